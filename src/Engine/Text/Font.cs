namespace Softfall.Engine.Text;

/// <summary>
/// What text is measured and drawn with: a chain of faces (the first that has a character gives its
/// glyph, the first face gives the line metrics) and, once a backend has made one, the atlas of its
/// glyph pictures. A character no face has is shown as <see cref="FallbackCodepoint"/>.
/// </summary>
public sealed class Font
{
    /// <summary>A white square: a visible stand-in for characters no face has.</summary>
    public const int BoxCodepoint = 0x25A1;

    static Font? s_Default;

    readonly IFontMetrics[] m_Faces;

    public Font(string name, params IFontMetrics[] faces)
    {
        if (faces.Length == 0) throw new ArgumentException("A font needs at least one face.", nameof(faces));
        Name = name;
        m_Faces = faces;
        FallbackCodepoint = HasGlyph(BoxCodepoint) ? BoxCodepoint : '?';
    }

    /// <summary>The fixed-advance font of runs with no window.</summary>
    public static Font Headless { get; } = new("Headless", new FixedAdvanceMetrics());

    /// <summary>The font texts use unless they name one: the game's faces once the backend has read them.</summary>
    public static Font Default
    {
        get => s_Default ?? Headless;
        set => s_Default = value;
    }

    public string Name { get; }

    public IReadOnlyList<IFontMetrics> Faces => m_Faces;

    public float Ascent => m_Faces[0].Ascent;

    public float Descent => m_Faces[0].Descent;

    public float LineGap => m_Faces[0].LineGap;

    /// <summary>Baseline to baseline, in em.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    /// <summary>Drawn in place of characters that no face has.</summary>
    public int FallbackCodepoint { get; }

    /// <summary>The glyph pictures, made by the backend; null in runs with no window.</summary>
    public GlyphAtlas? Atlas { get; set; }

    public bool HasGlyph(int codepoint) => FaceFor(codepoint) >= 0;

    /// <summary>The index of the first face that has the character, or −1.</summary>
    public int FaceFor(int codepoint)
    {
        for (var i = 0; i < m_Faces.Length; i++)
            if (m_Faces[i].HasGlyph(codepoint)) return i;
        return -1;
    }

    /// <summary>The character drawn for <paramref name="codepoint"/>: itself, or the fallback.</summary>
    public int Resolve(int codepoint) => FaceFor(codepoint) >= 0 ? codepoint : FallbackCodepoint;

    /// <summary>The pen advance in em of the glyph drawn for the character.</summary>
    public float GetAdvance(int codepoint)
    {
        var face = FaceFor(codepoint);
        if (face >= 0) return m_Faces[face].GetAdvance(codepoint);
        var fallback = FaceFor(FallbackCodepoint);
        return fallback >= 0 ? m_Faces[fallback].GetAdvance(FallbackCodepoint) : 0.5f;
    }

    public override string ToString() => Name;
}
