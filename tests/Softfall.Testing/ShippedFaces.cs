using Softfall.Engine.Text;

namespace Softfall.Testing;

/// <summary>The game's own text faces from the shipped content, so text tests measure what every player sees on every machine.</summary>
public static class ShippedFaces
{
    static readonly Lazy<OpenTypeFace> s_Latin = new(() => Load(ShippedFonts.LatinFile));
    static readonly Lazy<OpenTypeFace> s_Chinese = new(() => Load(ShippedFonts.ChineseFile));

    /// <summary>The Latin face: Latin letters, digits and punctuation, no Chinese and no box glyph.</summary>
    public static OpenTypeFace Latin => s_Latin.Value;

    /// <summary>The Chinese face: the ideographs of the texts, CJK punctuation and the box glyph, no Latin letters.</summary>
    public static OpenTypeFace Chinese => s_Chinese.Value;

    /// <summary>The shipped faces as the game finds them.</summary>
    public static IReadOnlyList<FontFile> Files => ShippedFonts.In(ContentFolders.Shipped);

    /// <summary>The font the game builds from them for its texts, no system font involved.</summary>
    public static Font GameFont() => new(Latin.FamilyName, Latin, Chinese);

    static OpenTypeFace Load(string fileName) => OpenTypeFace.Load(ShippedFonts.PathOf(ContentFolders.Shipped, fileName));
}
