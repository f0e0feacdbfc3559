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
    const int BLOCK = 8;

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

    public float AlphaAt(int x, int y) => m_Alpha[y * Width + x];

    /// <summary>
    /// Paints the shape over the picture in a grey tone (1 is white). A softness (design units) blurs the
    /// edge over that distance on each side, for shadows and glows.
    /// </summary>
    public void Fill(Shape shape, float tone = 1f, float opacity = 1f, float softness = 0f) =>
        Rasterise(shape, softness, erase: false, tone, opacity);

    /// <summary>Erases the shape: holes, gaps and cut-outs.</summary>
    public void Cut(Shape shape, float softness = 0f) => Rasterise(shape, softness, erase: true, 1f, 1f);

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
    /// Works in square blocks of pixels. A distance never changes faster than the point moves, so when
    /// the distance at a block's centre is further from the edge than the block's half diagonal plus the
    /// edge's blur, the whole block is plainly inside or outside and its pixels need no distance of their own.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Rasterise(Shape shape, float softness, bool erase, float tone, float opacity)
    {
        var scale = PixelsPerUnit;
        var margin = softness + 1f / scale;
        var bounds = shape.Bounds;
        var x0 = Math.Max(0, (int)MathF.Floor((bounds.XMin - margin) * scale));
        var x1 = Math.Min(Width, (int)MathF.Ceiling((bounds.XMax + margin) * scale));
        var y0 = Math.Max(0, (int)MathF.Floor((bounds.YMin - margin) * scale));
        var y1 = Math.Min(Height, (int)MathF.Ceiling((bounds.YMax + margin) * scale));
        var reach = BLOCK * MathF.Sqrt(0.5f) / scale + MathF.Max(softness, 0.5f / scale);

        for (var by0 = y0; by0 < y1; by0 += BLOCK)
        {
            var by1 = Math.Min(y1, by0 + BLOCK);
            for (var bx0 = x0; bx0 < x1; bx0 += BLOCK)
            {
                var bx1 = Math.Min(x1, bx0 + BLOCK);
                var d = shape.DistanceAt(new Vector2(bx0 + BLOCK * 0.5f, by0 + BLOCK * 0.5f) / scale);
                if (d > reach) continue;
                var inside = d < -reach;
                for (var y = by0; y < by1; y++)
                {
                    var py = (y + 0.5f) / scale;
                    for (var x = bx0; x < bx1; x++)
                    {
                        var coverage = inside ? 1f : Coverage(shape.DistanceAt(new Vector2((x + 0.5f) / scale, py)), softness, scale);
                        if (coverage <= 0f) continue;
                        var i = y * Width + x;
                        if (erase) m_Alpha[i] *= 1f - coverage;
                        else Blend(i, coverage * opacity, tone);
                    }
                }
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
