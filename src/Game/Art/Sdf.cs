using System.Numerics;
using System.Runtime.CompilerServices;

namespace brackenfold.KLO.Art;

/// <summary>
/// Signed distances to simple figures: negative inside, positive outside, in the units of the point.
/// </summary>
static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Box(Vector2 p, Vector2 centre, Vector2 halfSize, float cornerRadius)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(cornerRadius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - cornerRadius;
    }

    /// <summary>Unsigned distance to the segment from a to b.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var lengthSquared = ba.LengthSquared();
        var h = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(pa, ba) / lengthSquared, 0f, 1f) : 0f;
        return (pa - ba * h).Length();
    }

    /// <summary>Unsigned distance to the circular arc of the given radius from angle a0 to a1 (radians, a0 &lt; a1, counter-clockwise).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Arc(Vector2 p, Vector2 centre, float radius, float a0, float a1)
    {
        var q = p - centre;
        var middle = (a0 + a1) * 0.5f;
        var half = (a1 - a0) * 0.5f;
        var angle = MathF.Atan2(q.Y, q.X) - middle;
        angle -= MathF.Tau * MathF.Round(angle / MathF.Tau);
        if (MathF.Abs(angle) <= half) return MathF.Abs(q.Length() - radius);
        var start = new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
        var end = new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius;
        return MathF.Min(Vector2.Distance(q, start), Vector2.Distance(q, end));
    }

    /// <summary>Signed distance to a simple polygon (either winding): nearest edge, sign by crossings.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var above = p.Y >= v[i].Y;
            var below = p.Y < v[j].Y;
            var left = e.X * w.Y > e.Y * w.X;
            if ((above && below && left) || (!above && !below && !left)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }
}
