using Softfall.Engine.Assets;

namespace Softfall.Engine.Text;

/// <summary>The characters the game's text can show: ASCII, Latin-1, common typographic marks and everything the localization table holds.</summary>
public static class CharacterSet
{
    public const string LocalizationAsset = "Localization";

    const string Typographic = "‘’‚“”„–—…•€™";

    /// <summary>Printable ASCII, the printable Latin-1 supplement and a few quotes and dashes.</summary>
    public static IEnumerable<int> Basic()
    {
        for (var c = 0x20; c <= 0x7E; c++) yield return c;
        for (var c = 0xA0; c <= 0xFF; c++) yield return c;
        foreach (var c in Typographic) yield return c;
    }

    /// <summary>The basic set and every printable character of <paramref name="texts"/>.</summary>
    public static HashSet<int> For(IEnumerable<string> texts)
    {
        var set = new HashSet<int>(Basic());
        foreach (var text in texts)
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 0x20 && !System.Text.Rune.IsControl(rune)) set.Add(rune.Value);
        return set;
    }

    /// <summary>The basic set and the characters of the localization table, when the content has one.</summary>
    public static HashSet<int> ForGame() => WithTable(AssetLibrary.LoadText(LocalizationAsset));

    /// <summary>The same for the content folder <paramref name="root"/>, read without a runtime: a worker can ask before the game's runtime exists.</summary>
    public static HashSet<int> ForContent(string root) => WithTable(new AssetCatalog { Root = root }.LoadText(LocalizationAsset));

    static HashSet<int> WithTable(string? table) => For(table is null ? [] : [table]);
}
