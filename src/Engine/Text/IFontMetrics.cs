namespace Softfall.Engine.Text;

/// <summary>
/// The measures of one font face, in em (multiply by the font size): how far its lines reach above
/// and below the baseline, and how far each glyph advances the pen.
/// </summary>
public interface IFontMetrics
{
    /// <summary>A name for log lines: the family and where it came from.</summary>
    string Name { get; }

    /// <summary>Height above the baseline, positive.</summary>
    float Ascent { get; }

    /// <summary>Depth below the baseline, positive.</summary>
    float Descent { get; }

    /// <summary>Extra room between one line's descent and the next line's ascent.</summary>
    float LineGap { get; }

    bool HasGlyph(int codepoint);

    /// <summary>The pen advance of a glyph the face has.</summary>
    float GetAdvance(int codepoint);
}
