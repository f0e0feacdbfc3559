using Softfall.Engine.Text;

namespace Softfall.Testing;

/// <summary>Font faces of this machine that the text tests need, found once through the game's own search.</summary>
public static class InstalledFonts
{
    static readonly Lazy<OpenTypeFace?> s_Chinese = new(() => Find(face => face.HasGlyph('第') && face.HasGlyph('关') && face.HasGlyph('A')));
    static readonly Lazy<OpenTypeFace?> s_LatinOnly = new(() => Find(face => face.HasGlyph('A') && face.HasGlyph(Font.BoxCodepoint) && !face.HasGlyph('第')));

    /// <summary>A face with Chinese and Latin letters, or null when no CJK font is installed.</summary>
    public static OpenTypeFace? Chinese => s_Chinese.Value;

    /// <summary>A face with Latin letters and the box glyph but no Chinese, or null.</summary>
    public static OpenTypeFace? LatinOnly => s_LatinOnly.Value;

    /// <summary>Why a test needing these fonts cannot run here, or null when they are installed.</summary>
    public static string? Lacking(bool chinese, bool latinOnly)
    {
        if (chinese && Chinese is null)
            return "no font with Chinese glyphs is installed (apt-get install -y fonts-noto-cjk fontconfig)";
        if (latinOnly && LatinOnly is null)
            return "no Latin-only font with a box glyph is installed (apt-get install -y fonts-dejavu-core)";
        return null;
    }

    static OpenTypeFace? Find(Func<OpenTypeFace, bool> wanted)
    {
        foreach (var file in SystemFonts.FindCandidates())
        {
            IReadOnlyList<OpenTypeFace> faces;
            try { faces = file.FaceIndex >= 0 ? [OpenTypeFace.Load(file.Path, file.FaceIndex)] : OpenTypeFace.LoadAll(file.Path); }
            catch (Exception ex) when (ex is IOException or InvalidDataException) { continue; }
            var match = faces.FirstOrDefault(wanted);
            if (match is not null) return match;
        }
        return null;
    }
}
