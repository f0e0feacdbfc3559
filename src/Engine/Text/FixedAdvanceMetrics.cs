namespace Softfall.Engine.Text;

/// <summary>
/// A face without a file for runs with no window: every glyph exists, narrow ones advance half an
/// em and wide (CJK) ones a whole em, so headless layout is exact and the same on every machine.
/// </summary>
public sealed class FixedAdvanceMetrics : IFontMetrics
{
    public const float NarrowAdvance = 0.5f;
    public const float WideAdvance = 1f;

    public string Name => "fixed-advance";

    public float Ascent => 0.8f;

    public float Descent => 0.2f;

    public float LineGap => 0f;

    public bool HasGlyph(int codepoint) => true;

    public float GetAdvance(int codepoint) => CharacterClass.IsWide(codepoint) ? WideAdvance : NarrowAdvance;
}
