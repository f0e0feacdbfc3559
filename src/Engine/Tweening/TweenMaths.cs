using System.Numerics;

namespace Softfall.Engine.Tweening;

/// <summary>The value types tweens know.</summary>
internal static class TweenMaths
{
    public static readonly TweenMath<float> Float = new(
        static (a, b) => a + b, static (a, b) => a - b, static (a, k) => a * k, MathF.Round);

    /// <summary>Degrees; a start read from the target moves by whole turns to lie within 180 of the end.</summary>
    public static readonly TweenMath<float> ShortestAngle = new(
        static (a, b) => a + b, static (a, b) => a - b, static (a, k) => a * k, MathF.Round,
        static (start, end) => end - DeltaAngle(start, end));

    public static readonly TweenMath<Vector2> Vector2 = new(
        static (a, b) => a + b, static (a, b) => a - b, static (a, k) => a * k,
        static v => new Vector2(MathF.Round(v.X), MathF.Round(v.Y)));

    public static readonly TweenMath<Vector3> Vector3 = new(
        static (a, b) => a + b, static (a, b) => a - b, static (a, k) => a * k,
        static v => new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)));

    // Channels live in [0, 1]; rounding them would only flip colours, so colours never snap.
    public static readonly TweenMath<Color> Color = new(
        static (a, b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A),
        static (a, b) => new Color(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A),
        static (a, k) => a * k,
        static c => c);

    /// <summary>The signed turn from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
