using Softfall.Engine.Rendering;
using Softfall.Engine.Text;

namespace Softfall.Engine.UI;

/// <summary>
/// A run of triangles of a <see cref="UIDrawList"/> drawn with one texture (or one glyph atlas,
/// for text) and one clip rectangle in frame pixels (none: the whole frame).
/// </summary>
public readonly record struct UIDrawBatch(Texture Texture, GlyphAtlas? Atlas, Rect? Clip, int FirstIndex, int IndexCount);
