namespace Softfall.Engine.Text;

/// <summary>
/// The glyph pictures of a font, made by the backend at start-up. Text meshes take their quads'
/// texture coordinates and placement from it; the backend knows how to draw its texture.
/// </summary>
public abstract class GlyphAtlas
{
    /// <summary>The picture of a character; false when the atlas has none (a blank character or one never rasterized).</summary>
    public abstract bool TryGetGlyph(int codepoint, out AtlasGlyph glyph);
}
