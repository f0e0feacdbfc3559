using System.Numerics;
using System.Runtime.CompilerServices;
using Softfall.Engine;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO.Art;

/// <summary>
/// A grey-and-alpha picture that shapes are painted onto, in design units scaled by
/// <see cref="PixelsPerUnit"/>. Edges get analytic anti-aliasing (coverage from the signed distance
/// at each pixel centre); the picture becomes a straight-alpha texture, white wherever it is empty.
/// </summary>
public sealed class ArtCanvas
{
    const int BLOCK = 32;
    const int SMALLEST_BLOCK = 4;

    readonly float[] m_Alpha;
    readonly float[] m_Tone;

    public ArtCanvas(int width, int height, float pixelsPerUnit = 1f)
    {
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        m_Alpha = new float[width * height];
        m_Tone = new float[width * height];
        Array.Fill(m_Tone, 1f);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels per design unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>
    /// Paints the shape over the picture in a grey tone (1 is white). A softness (design units) blurs the
    /// edge over that distance on each side, for shadows and glows.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Shape shape, float tone = 1f, float opacity = 1f, float softness = 0f)
    {
        var margin = softness + 1f / PixelsPerUnit;
        var bounds = shape.Bounds;
        var x0 = Math.Max(0, (int)MathF.Floor((bounds.XMin - margin) * PixelsPerUnit));
        var x1 = Math.Min(Width, (int)MathF.Ceiling((bounds.XMax + margin) * PixelsPerUnit));
        var y0 = Math.Max(0, (int)MathF.Floor((bounds.YMin - margin) * PixelsPerUnit));
        var y1 = Math.Min(Height, (int)MathF.Ceiling((bounds.YMax + margin) * PixelsPerUnit));
        for (var y = y0; y < y1; y += BLOCK)
            for (var x = x0; x < x1; x += BLOCK)
                Cover(shape, softness, tone, opacity, x, y, BLOCK);
    }

    /// <summary>A dark, blurred copy of the shape, painted before the shape itself.</summary>
    public void Shadow(Shape shape, Vector2 offset, float softness, float opacity) =>
        Fill(shape.Move(offset), tone: 0f, opacity, softness);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture ToTexture(string name, WrapMode wrap = WrapMode.Clamp)
    {
        var texture = new Texture(Width, Height, name) { Wrap = wrap };
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = y * Width + x;
                // Below half a step of a byte the pixel is stored empty, and empty pixels stay white.
                if (m_Alpha[i] < 0.5f / 255f) continue;
                var tone = m_Tone[i];
                texture.SetPixel(x, y, new Color(tone, tone, tone, m_Alpha[i]));
            }
        }
        return texture;
    }

    /// <summary>
    /// Paints a square block of pixels, halving it near the edge. A distance never changes faster than
    /// the point moves, so when the distance at a block's centre is further from the edge than the block's
    /// half diagonal plus the edge's blur, the block is plainly inside or outside and its pixels need no
    /// distance of their own.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Cover(Shape shape, float softness, float tone, float opacity, int x0, int y0, int size)
    {
        var scale = PixelsPerUnit;
        var reach = size * MathF.Sqrt(0.5f) / scale + MathF.Max(softness, 0.5f / scale);
        var d = shape.DistanceAt(new Vector2(x0 + size * 0.5f, y0 + size * 0.5f) / scale);
        if (d > reach) return;
        var inside = d < -reach;
        if (!inside && size > SMALLEST_BLOCK)
        {
            var half = size / 2;
            Cover(shape, softness, tone, opacity, x0, y0, half);
            Cover(shape, softness, tone, opacity, x0 + half, y0, half);
            Cover(shape, softness, tone, opacity, x0, y0 + half, half);
            Cover(shape, softness, tone, opacity, x0 + half, y0 + half, half);
            return;
        }
        var x1 = Math.Min(Width, x0 + size);
        var y1 = Math.Min(Height, y0 + size);
        for (var y = y0; y < y1; y++)
        {
            var py = (y + 0.5f) / scale;
            for (var x = x0; x < x1; x++)
            {
                var coverage = inside ? 1f : Coverage(shape.DistanceAt(new Vector2((x + 0.5f) / scale, py)), softness, scale);
                if (coverage > 0f) Blend(y * Width + x, coverage * opacity, tone);
            }
        }
    }

    /// <summary>Straight-alpha "over": the tone is the alpha-weighted mean of what lies on top and below.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Blend(int i, float alpha, float tone)
    {
        var below = m_Alpha[i] * (1f - alpha);
        var total = alpha + below;
        m_Tone[i] = total > 0f ? (tone * alpha + m_Tone[i] * below) / total : 1f;
        m_Alpha[i] = total;
    }

    /// <summary>Analytic anti-aliasing: the share of a pixel-wide box filter inside the edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Coverage(float distance, float softness, float pixelsPerUnit) =>
        softness > 0f ? 1f - SmoothStep(-softness, softness, distance) : Math.Clamp(0.5f - distance * pixelsPerUnit, 0f, 1f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
