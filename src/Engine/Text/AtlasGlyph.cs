namespace Softfall.Engine.Text;

/// <summary>
/// Where a glyph's picture lies in an atlas (texture coordinates, 0..1, origin bottom left) and
/// where it goes relative to the pen on the baseline, in em: its left edge, its top edge above the
/// baseline, its width and height.
/// </summary>
public readonly record struct AtlasGlyph(Rect Uv, float Left, float Top, float Width, float Height);
