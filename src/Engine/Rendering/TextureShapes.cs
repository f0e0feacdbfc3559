using System.Numerics;

namespace Softfall.Engine.Rendering;

/// <summary>
/// White shapes with smooth, anti-aliased edges, to be tinted by a renderer's colour: the game
/// draws its own sprites instead of shipping images. Transparent pixels stay white, so filtering
/// never darkens an edge.
/// </summary>
public static class TextureShapes
{
    /// <summary>
    /// A rectangle with corners rounded by <paramref name="radius"/> pixels (half the short side
    /// makes a pill or a disc), inside a clear margin of <paramref name="margin"/> pixels: the
    /// straight edges then blend too, instead of ending in the hard, stair-stepped edge of the quad
    /// when the sprite is turned.
    /// </summary>
    public static Texture RoundedRectangle(int width, int height, float radius, int margin = 2, string name = "RoundedRectangle")
    {
        var texture = new Texture(width, height, name);
        var half = new Vector2(width, height) * 0.5f;
        var shapeHalf = Vector2.Max(half - new Vector2(margin), Vector2.Zero);
        radius = Math.Clamp(radius, 0f, Math.Min(shapeHalf.X, shapeHalf.Y));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - half;
                var alpha = Coverage(RoundedBoxDistance(p, shapeHalf, radius));
                texture.SetPixel(x, y, Color.White.WithAlpha(alpha));
            }
        }
        return texture;
    }

    /// <summary>
    /// One dot in a tile twice as long as it is high, repeating: drawn on a line in tile mode with
    /// one tile per two line widths, the dots come out round.
    /// </summary>
    public static Texture DottedLine(int height, string name = "DottedLine")
    {
        var texture = new Texture(2 * height, height, name) { Wrap = WrapMode.Repeat };
        var centre = new Vector2(height * 0.5f);
        var radius = height * 0.4f;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < 2 * height; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) - radius;
                texture.SetPixel(x, y, Color.White.WithAlpha(Coverage(d)));
            }
        }
        return texture;
    }

    /// <summary>Signed distance from a point to a rounded box centred at the origin: negative inside.</summary>
    static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return outside + inside - radius;
    }

    /// <summary>How much of a pixel a shape covers when its edge is <paramref name="distance"/> pixels away.</summary>
    static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);
}
