namespace Softfall.Engine.Text;

/// <summary>One laid-out line: its glyphs, its width without trailing blanks, and its baseline from the top of the box.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float Width, float Baseline);
