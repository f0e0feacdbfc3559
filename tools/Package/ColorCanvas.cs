using System.Numerics;
using brackenfold.KLO.Art;
using Softfall.Engine;

namespace Softfall.Tools.Package;

/// <summary>
/// A colour picture, top row first, that shapes are painted onto in design units scaled by
/// <see cref="PixelsPerUnit"/>, with the same analytic edge as the game's sprites: each pixel is
/// covered by the share of a pixel-wide box inside the shape, or blurred over a softness.
/// </summary>
public sealed class ColorCanvas
{
    // Premultiplied red, green, blue and alpha of each pixel.
    readonly Vector4[] m_Pixels;

    public ColorCanvas(int size, float pixelsPerUnit)
    {
        Size = size;
        PixelsPerUnit = pixelsPerUnit;
        m_Pixels = new Vector4[size * size];
    }

    public int Size { get; }

    public float PixelsPerUnit { get; }

    public void Fill(Shape shape, Color color, float softness = 0f) => Fill(shape, _ => color, softness);

    /// <summary>Paints the shape over the picture, each point in the colour <paramref name="paint"/> gives it (design units).</summary>
    public void Fill(Shape shape, Func<Vector2, Color> paint, float softness = 0f)
    {
        var margin = softness + 1f / PixelsPerUnit;
        var bounds = shape.Bounds;
        var x0 = Math.Max(0, (int)MathF.Floor((bounds.XMin - margin) * PixelsPerUnit));
        var x1 = Math.Min(Size, (int)MathF.Ceiling((bounds.XMax + margin) * PixelsPerUnit));
        var y0 = Math.Max(0, (int)MathF.Floor((bounds.YMin - margin) * PixelsPerUnit));
        var y1 = Math.Min(Size, (int)MathF.Ceiling((bounds.YMax + margin) * PixelsPerUnit));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var point = new Vector2(x + 0.5f, y + 0.5f) / PixelsPerUnit;
                var coverage = Coverage(shape.DistanceAt(point), softness);
                if (coverage <= 0f) continue;
                var color = paint(point);
                var alpha = color.A * coverage;
                var over = new Vector4(color.R * alpha, color.G * alpha, color.B * alpha, alpha);
                m_Pixels[y * Size + x] = over + m_Pixels[y * Size + x] * (1f - alpha);
            }
        }
    }

    /// <summary>Straight-alpha bytes, four a pixel, rows top first.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[m_Pixels.Length * 4];
        for (var i = 0; i < m_Pixels.Length; i++)
        {
            var p = m_Pixels[i];
            var alpha = ToByte(p.W);
            if (alpha == 0) continue;
            bytes[4 * i] = ToByte(p.X / p.W);
            bytes[4 * i + 1] = ToByte(p.Y / p.W);
            bytes[4 * i + 2] = ToByte(p.Z / p.W);
            bytes[4 * i + 3] = alpha;
        }
        return bytes;
    }

    float Coverage(float distance, float softness)
    {
        if (softness * PixelsPerUnit < 0.5f) return Math.Clamp(0.5f - distance * PixelsPerUnit, 0f, 1f);
        var t = Math.Clamp((distance + softness) / (2f * softness), 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    }

    static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
