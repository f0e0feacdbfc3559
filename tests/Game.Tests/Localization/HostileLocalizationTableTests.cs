using System.Text;
using Fernwork.Localization;
using Softfall.Engine;
using Softfall.Engine.Application;
using Softfall.Engine.Assets;
using Softfall.Engine.UI;
using Softfall.Game.Tests.Gameplay;
using Softfall.Game.Tests.Screens;
using Softfall.Testing;

namespace Softfall.Game.Tests.Localization;

/// <summary>
/// A localization table that is missing, cut short or mangled: one error line naming the file,
/// every line that reads still gives its text, and the texts lost with the rest show their ids.
/// </summary>
public sealed class HostileLocalizationTableTests : HeadlessFixture
{
    const string HEADER = "ID;ENG;FRA";
    const string SKIP = "UI/Game/Skip;Skip;Passer";
    const string LEVEL = "Generic/LevelX;Level #X#;Niveau #X#";

    readonly TempFolder m_Folder = new();

    protected override void OnDisposing() => m_Folder.Dispose();

    static void Start(string path)
    {
        ApplicationInfo.LanguageOverride = "fr_FR";
        var holder = new GameObject("Localization");
        holder.SetActive(false);
        holder.AddComponent<LocalizationEngine>().LocalizationCSV = new AssetFile("Localization", path);
        holder.SetActive(true);
    }

    static string Lines(params string[] lines) => string.Join("\n", lines);

    /// <param name="table">The table's text, or one of the named files made by <see cref="Write"/>.</param>
    /// <param name="problem">What the one error line says is wrong.</param>
    /// <param name="skip">What the skip button then shows in French.</param>
    /// <param name="level">What the level title then shows in French for level 5.</param>
    [Theory]
    [InlineData("missing file", "Could not find file", "UI/Game/Skip", "Generic/LevelX")]
    [InlineData("a folder", "denied", "UI/Game/Skip", "Generic/LevelX")]
    [InlineData("", "The table is empty", "UI/Game/Skip", "Generic/LevelX")]
    [InlineData(" \r\n \t\n", "The table is empty", "UI/Game/Skip", "Generic/LevelX")]
    [InlineData(HEADER + "\nUI/Game/Skip;Skip\n" + LEVEL, "Line 2 has an inconsistent number of arguments (expected 3 got 2)", "UI/Game/Skip", "Niveau 5")]
    [InlineData(HEADER + "\n" + SKIP + ";Saltar\n" + LEVEL, "Line 2 has an inconsistent number of arguments (expected 3 got 4)", "UI/Game/Skip", "Niveau 5")]
    [InlineData("ID;ENG\n" + SKIP + "\n" + LEVEL, "Line 2 has an inconsistent number of arguments (expected 2 got 3), and 1 more", "UI/Game/Skip", "Generic/LevelX")]
    [InlineData(HEADER + "\n" + SKIP + "\nUI/Game/Skip;Jump;Sauter\n" + LEVEL, "The line name \"UI/Game/Skip\" is repeated; its first line is kept", "Passer", "Niveau 5")]
    [InlineData("a huge line", "Line 2 is 1000024 characters long (at most 4096)", "UI/Game/Skip", "Niveau 5")]
    [InlineData("bytes that are not UTF-8", "it holds bytes that are not UTF-8", "Pa\uFFFD(er", "Niveau 5")]
    public void A_damaged_table_gives_one_line_keeps_what_reads_and_shows_ids_for_the_rest(string table, string problem, string skip, string level)
    {
        var path = Write(table);

        Start(path);

        var line = AssertError("[Localization] The localization table");
        Assert.Contains(path, line);
        Assert.Contains(problem, line);
        Assert.Equal(skip, LocalizationEngine.GetText("UI/Game/Skip", []));
        Assert.Equal(level, LocalizationEngine.GetText("Generic/LevelX", ["X", "5"]));
    }

    /// <summary>The table has no quoting: a quote that is never closed is only a character of its cell.</summary>
    [Fact]
    public void An_unclosed_quote_is_part_of_its_text_and_no_fault()
    {
        Start(Write(Lines(HEADER, "UI/Game/Skip;\"Skip;\"Passer", LEVEL)));

        Assert.Empty(Errors);
        Assert.Equal("\"Passer", LocalizationEngine.GetText("UI/Game/Skip", []));
        Assert.Equal("Niveau 5", LocalizationEngine.GetText("Generic/LevelX", ["X", "5"]));
    }

    [Fact]
    public void With_the_table_gone_every_screen_of_the_game_still_shows_a_text_on_each_label()
    {
        using var game = new GameplayFixture(content => File.Delete(Path.Combine(content, "localization", "Localization.csv")));
        // This fixture hears the game's lines too.
        ExpectError("[Localization] The localization table");
        game.ExpectError("[Localization] The localization table");
        var ui = game.Ui();
        game.ShowEveryScreen();

        var texts = new List<Text>();
        ui.GameObject.GetComponentsInChildren(texts, includeInactive: true);
        var localized = texts.Where(t => t.GetComponent<LocalizedText>()?.TextID is not null).ToList();
        Assert.True(localized.Count >= 20, $"only {localized.Count} localized texts were found on the screens");
        Assert.All(localized, text => Assert.Equal(text.GetComponent<LocalizedText>()!.TextID, text.Value));
        Assert.Single(game.Errors);
    }

    string Write(string table)
    {
        var path = m_Folder.File("Localization.csv");
        switch (table)
        {
            case "missing file":
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a huge line":
                File.WriteAllText(path, Lines(HEADER, SKIP + new string('!', 1_000_000), LEVEL));
                break;
            case "bytes that are not UTF-8":
                File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes(Lines(HEADER, "UI/Game/Skip;Skip;Pa")), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("er\n" + LEVEL)]);
                break;
            default:
                File.WriteAllText(path, table);
                break;
        }
        return path;
    }
}
