/*
 * Holds a canvas of float colours that rectangles and textures are painted onto, then turned into
 * bytes for an image encoder. Draw maps each target pixel back to an area of the texture, takes
 * several Sample readings there and blends their average over what is already in m_Pixels, so the
 * order of calls decides what ends up on top. ToRgba reads the result without changing it.
 */
using Softfall.Engine;
using Softfall.Engine.Rendering;

namespace Softfall.Tools.SpriteSheet;

/// <summary>An opaque picture, top row first, that textures are drawn onto.</summary>
public sealed class SheetImage
{
    readonly Color[] m_Pixels;

    public SheetImage(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        m_Pixels = new Color[width * height];
        Array.Fill(m_Pixels, background);
    }

    public int Width { get; }

    public int Height { get; }

    public void FillRect(int x, int y, int width, int height, Color color)
    {
        // The loop bounds are clipped to the picture, so a rectangle partly or wholly outside
        // paints only its visible part.
        for (var row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
            for (var column = Math.Max(0, x); column < Math.Min(Width, x + width); column++)
                m_Pixels[row * Width + column] = color;
    }

    /// <summary>
    /// Draws the part <paramref name="source"/> of a texture (texture pixels, origin bottom left) into the
    /// rectangle at (x, y) (origin top left), tinted. Each target pixel averages the texture pixels it covers.
    /// </summary>
    public void Draw(Texture texture, Rect source, int x, int y, int width, int height, Color tint)
    {
        if (width <= 0 || height <= 0 || source.Width <= 0 || source.Height <= 0) return;
        // Texture pixels per target pixel. Shrinking 256 to 100 gives 2.56, so 3 samples across;
        // enlarging gives less than 1, so a single sample.
        var stepX = source.Width / width;
        var stepY = source.Height / height;
        var samplesX = Math.Max(1, (int)MathF.Ceiling(stepX));
        var samplesY = Math.Max(1, (int)MathF.Ceiling(stepY));
        for (var row = 0; row < height; row++)
        {
            if (y + row < 0 || y + row >= Height) continue;
            for (var column = 0; column < width; column++)
            {
                if (x + column < 0 || x + column >= Width) continue;
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var sy = 0; sy < samplesY; sy++)
                {
                    // The picture's top row is the texture's last.
                    var v = source.YMax - (row + (sy + 0.5f) / samplesY) * stepY;
                    for (var sx = 0; sx < samplesX; sx++)
                    {
                        var u = source.X + (column + (sx + 0.5f) / samplesX) * stepX;
                        var texel = Sample(texture, u, v) * tint;
                        // Colours are summed weighted by alpha, so transparent samples add no
                        // colour.
                        r += texel.R * texel.A;
                        g += texel.G * texel.A;
                        b += texel.B * texel.A;
                        a += texel.A;
                    }
                }
                var n = samplesX * samplesY;
                var i = (y + row) * Width + x + column;
                var under = m_Pixels[i];
                // The sums are already alpha-weighted, so only the old pixel is scaled: an average
                // alpha of 0.25 keeps 0.75 of it.
                var keep = 1f - a / n;
                m_Pixels[i] = new Color(r / n + under.R * keep, g / n + under.G * keep, b / n + under.B * keep);
            }
        }
    }

    /// <summary>Bilinear, as the game's textures are sampled, clamped at the texture's edge.</summary>
    static Color Sample(Texture texture, float u, float v)
    {
        // Pixel centres lie at halves: u = 2.5 gives fx = 2 and tx = 0, which is exactly pixel 2.
        var fx = u - 0.5f;
        var fy = v - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        Color At(int x, int y)
        {
            var c = texture.GetPixel(Math.Clamp(x, 0, texture.Width - 1), Math.Clamp(y, 0, texture.Height - 1));
            // Weighting by alpha before interpolating stops the hidden colour of transparent
            // pixels from bleeding into edges.
            return new Color(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
        }
        var bottom = Color.LerpUnclamped(At(x0, y0), At(x0 + 1, y0), tx);
        var top = Color.LerpUnclamped(At(x0, y0 + 1), At(x0 + 1, y0 + 1), tx);
        var p = Color.LerpUnclamped(bottom, top, ty);
        // Undoes the weighting; zero alpha would divide by zero, so it returns clear white
        // instead.
        return p.A > 0f ? new Color(p.R / p.A, p.G / p.A, p.B / p.A, p.A) : new Color(1f, 1f, 1f, 0f);
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[m_Pixels.Length * 4];
        for (var i = 0; i < m_Pixels.Length; i++)
        {
            var c = m_Pixels[i];
            bytes[4 * i] = ToByte(c.R);
            bytes[4 * i + 1] = ToByte(c.G);
            bytes[4 * i + 2] = ToByte(c.B);
            bytes[4 * i + 3] = 255;
        }
        return bytes;
    }

    /// <summary>
    /// Blended channels can leave 0 to 1, and the cast needs a value within a byte.
    /// </summary>
    static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
