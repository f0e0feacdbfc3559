using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Text;

/// <summary>
/// The text faces the game brings in its content folder, so every system draws the same letters:
/// a Latin face that sets Latin text, digits and punctuation, then a Chinese face for what it lacks.
/// Both are cut to the game's characters by tools/fonts/subset-fonts.sh.
/// </summary>
public static class ShippedFonts
{
    public const string Folder = "fonts";

    public const string LatinFile = "NotoSans-Bold.ttf";

    public const string ChineseFile = "NotoSansCJKsc-Bold.otf";

    static readonly string[] s_Files = [LatinFile, ChineseFile];

    /// <summary>The shipped faces of the content folder <paramref name="contentRoot"/>, Latin first; each one missing is logged and left out.</summary>
    public static IReadOnlyList<FontFile> In(string contentRoot)
    {
        var found = new List<FontFile>(s_Files.Length);
        foreach (var name in s_Files)
        {
            var path = PathOf(contentRoot, name);
            if (File.Exists(path)) found.Add(new FontFile(path, 0));
            else Log.Warning($"[Font] The game's text face {LogText.Quote(path)} is missing; system fonts stand in for it.");
        }
        return found;
    }

    /// <summary>Where the face <paramref name="fileName"/> lies in the content folder <paramref name="contentRoot"/>.</summary>
    public static string PathOf(string contentRoot, string fileName) => Path.GetFullPath(Path.Combine(contentRoot, Folder, fileName));
}
