namespace Softfall.Engine.Text;

/// <summary>A character placed by layout: its pen position on its baseline, measured from the top-left corner of the text box (y up, so baselines are negative).</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Baseline, float Advance);
