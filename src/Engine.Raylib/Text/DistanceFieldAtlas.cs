using Softfall.Engine.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Softfall.Engine.Raylib.Text;

/// <summary>A <see cref="DistanceFieldImage"/> on the GPU: the atlas text meshes sample, drawn with the distance-field shader.</summary>
internal sealed unsafe class DistanceFieldAtlas : GlyphAtlas, IDisposable
{
    readonly IReadOnlyDictionary<int, AtlasGlyph> m_Glyphs;
    bool m_Disposed;

    /// <summary>Uploads the image; call on the thread that owns the window.</summary>
    public DistanceFieldAtlas(DistanceFieldImage image)
    {
        m_Glyphs = image.Glyphs;
        fixed (byte* pixels = image.Pixels)
        {
            var id = Rlgl.LoadTexture(pixels, image.AtlasWidth, image.Height, PixelFormat.UncompressedGrayscale, 1);
            Texture = new Texture2D { Id = id, Width = image.AtlasWidth, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        }
        RL.SetTextureFilter(Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(Texture, TextureWrap.Clamp);
    }

    public Texture2D Texture { get; }

    public int GlyphCount => m_Glyphs.Count;

    public override bool TryGetGlyph(int codepoint, out AtlasGlyph glyph) => m_Glyphs.TryGetValue(codepoint, out glyph);

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        RL.UnloadTexture(Texture);
    }
}
