using Softfall.Engine.Text;

namespace Softfall.Engine.Raylib.Text;

/// <summary>
/// The measures of a face as the atlas cache kept them: its line metrics and the advance of every
/// character of the game's set the face has, so a later start lays out text without reading the font file.
/// </summary>
internal sealed class StoredFaceMetrics(string name, float ascent, float descent, float lineGap, Dictionary<int, float> advances) : IFontMetrics
{
    public string Name { get; } = name;

    public float Ascent { get; } = ascent;

    public float Descent { get; } = descent;

    public float LineGap { get; } = lineGap;

    /// <summary>Every character the face was asked for and has, with its advance.</summary>
    public IReadOnlyDictionary<int, float> Advances => advances;

    public bool HasGlyph(int codepoint) => advances.ContainsKey(codepoint);

    public float GetAdvance(int codepoint) => advances.TryGetValue(codepoint, out var advance) ? advance : 0f;
}
