using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.Rendering;

namespace Softfall.Tools.UiDemo;

/// <summary>The demo's own white shapes, tinted by the images that show them: a sliced rounded panel, a disc and three icons.</summary>
static class DemoSprites
{
    const int IconPixels = 96;

    /// <summary>A rounded rectangle whose corners stay round at any size when sliced.</summary>
    public static Sprite RoundedPanel { get; } = Sprite.FromTexture(
        TextureShapes.RoundedRectangle(96, 96, radius: 34f, name: "DemoPanel"), pixelsPerUnit: 100f, border: new Vector4(40f));

    public static Sprite Disc { get; } = Sprite.FromTexture(TextureShapes.RoundedRectangle(96, 96, radius: 48f, name: "DemoDisc"));

    public static Sprite Play { get; } = Icon("DemoPlay", p => Triangle(p, new(-22, -28), new(-22, 28), new(30, 0)) - 6f);

    public static Sprite Star { get; } = Icon("DemoStar", StarDistance);

    public static Sprite Check { get; } = Icon("DemoCheck", p => MathF.Min(Segment(p, new(-26, 2), new(-8, -18)), Segment(p, new(-8, -18), new(28, 20))) - 8f);

    /// <summary>A white icon from a signed distance (negative inside) over pixels centred on the origin.</summary>
    static Sprite Icon(string name, Func<Vector2, float> distance)
    {
        var texture = new Texture(IconPixels, IconPixels, name);
        for (var y = 0; y < IconPixels; y++)
        {
            for (var x = 0; x < IconPixels; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - new Vector2(IconPixels / 2f);
                texture.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(0.5f - distance(p), 0f, 1f)));
            }
        }
        return Sprite.FromTexture(texture);
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var edge = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        return Inside(p, a, b, c) ? -edge : edge;
    }

    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        var d1 = Cross(b - a, p - a);
        var d2 = Cross(c - b, p - b);
        var d3 = Cross(a - c, p - c);
        return (d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0);
    }

    /// <summary>A five-pointed star as the union of its five point triangles and its inner pentagon, softened a little.</summary>
    static float StarDistance(Vector2 p)
    {
        const float outer = 40f, inner = 17f;
        var best = float.PositiveInfinity;
        for (var i = 0; i < 5; i++)
        {
            var tip = Polar(outer, 90f + 72f * i);
            var left = Polar(inner, 90f + 72f * i + 36f);
            var right = Polar(inner, 90f + 72f * i - 36f);
            best = MathF.Min(best, Triangle(p, tip, left, right));
            best = MathF.Min(best, Triangle(p, Vector2.Zero, left, right));
        }
        return best - 3f;
    }

    static Vector2 Polar(float radius, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(cos, sin) * radius;
    }
}
