namespace Softfall.Engine.Text;

/// <summary>The result of laying out a string: placed glyphs by line, and the size the lines take.</summary>
public sealed class TextLayout
{
    internal readonly List<PlacedGlyph> GlyphList = [];
    internal readonly List<TextLine> LineList = [];

    public IReadOnlyList<PlacedGlyph> Glyphs => GlyphList;

    public IReadOnlyList<TextLine> Lines => LineList;

    /// <summary>The font size used: the asked size, or the one best fit chose.</summary>
    public float FontSize { get; internal set; }

    /// <summary>The widest line.</summary>
    public float Width { get; internal set; }

    /// <summary>From the first line's ascent to the last line's descent.</summary>
    public float Height { get; internal set; }

    /// <summary>Whether a word wider than the box was cut across two lines.</summary>
    public bool BreaksInsideWord { get; internal set; }

    internal void Clear()
    {
        GlyphList.Clear();
        LineList.Clear();
        Width = 0f;
        Height = 0f;
        BreaksInsideWord = false;
    }
}
