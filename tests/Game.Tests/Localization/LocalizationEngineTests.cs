/*
 * Runs the localization engine against small tables written to a temporary folder and checks which
 * language it picks, which text it returns and what it logs. Each test that needs an engine calls
 * Start with a table and a device language, then asks through the static members of
 * LocalizationEngine, which answer for the engine just started. Log lines are compared whole and
 * in order, so rewording a message or adding a lookup to a test changes the expected lists.
 */
using Softfall.Testing;
using Fernwork.Localization;
using Softfall.Engine;
using Softfall.Engine.Application;
using Softfall.Engine.Assets;
using Softfall.Engine.Diagnostics;
using Language = Fernwork.Localization.LocalizationEngine.Language;

namespace Softfall.Game.Tests.Localization;

public sealed class LocalizationEngineTests : HeadlessFixture
{
    /// <summary>
    /// Two rows have holes on purpose: UI/Game/Skip lacks only its Italian cell, and UI/Empty has
    /// no text in any language, English included. The doubled backslash puts a backslash and an n
    /// into the file, not a line break, so the row stays on one line.
    /// </summary>
    const string TABLE =
        "ID;ENG;FRA;ITA;SPA;GER;CHI\n" +
        "Generic/LevelX;Level #X#;Niveau #X#;Livello #X#;Nivel #X#;Level #X#;第#X#关\n" +
        "UI/Game/Skip;Skip;Passer;;Saltar;Überspringen;跳过\n" +
        "UI/Win/Title;Well done！\\nNext?;Bravo !;Bravo!;¡Bien!;Super!;太棒了！\n" +
        "UI/Empty;;;;;;\n";

    readonly TempFolder m_Folder = new();

    protected override void OnDisposing() => m_Folder.Dispose();

    /// <summary>
    /// Builds the engine on an inactive object, so that the table and whatever configure sets are
    /// in place before activation starts it. Setting them after SetActive(true) would be too late
    /// for the language choice made at start-up.
    /// </summary>
    LocalizationEngine Start(string table = TABLE, string device = "en_GB", Action<LocalizationEngine>? configure = null)
    {
        ApplicationInfo.LanguageOverride = device;
        var holder = new GameObject("Localization");
        holder.SetActive(false);
        var engine = holder.AddComponent<LocalizationEngine>();
        engine.LocalizationCSV = new AssetFile("Localization", m_Folder.Write("Localization.csv", table));
        configure?.Invoke(engine);
        holder.SetActive(true);
        return engine;
    }

    /// <summary>
    /// Region and encoding do not change the result: zh_TW and zh_CN.UTF-8 both give CHI. The
    /// table's own code, GER, is accepted as a device language too. For ja_JP the answer is ENG
    /// although that header has no ENG column, so English is the last resort whether or not the
    /// table holds it.
    /// </summary>
    [Theory]
    [InlineData("zh_TW", "ID;ENG;CHI", Language.CHI)]
    [InlineData("zh_CN.UTF-8", "ID;ENG;CHI", Language.CHI)]
    [InlineData("zh", "ID;ENG", Language.ENG)]
    [InlineData("fr_FR", "ID;ENG;FRA", Language.FRA)]
    [InlineData("fr_FR", "ID;ENG;GER", Language.ENG)]
    [InlineData("de_AT", "ID;GER", Language.GER)]
    [InlineData("it", "ID;ITA", Language.ITA)]
    [InlineData("es_MX", "ID;SPA", Language.SPA)]
    [InlineData("ja_JP", "ID;CHI;FRA", Language.ENG)]
    [InlineData("GER", "ID;ENG;GER", Language.GER)]
    public void The_device_language_is_used_when_the_table_has_it_and_English_otherwise(string device, string header, Language expected)
    {
        Start(header + "\n", device);

        Assert.Equal(expected, LocalizationEngine.ActiveLanguage);
        Assert.Equal(expected, LocalizationEngine.GetSystemLanguageIfAvailable());
    }

    [Fact]
    public void Start_up_reports_each_language_and_the_one_chosen_and_tells_the_listeners()
    {
        var told = new List<Language>();
        Action<Language> listener = told.Add;
        // The event is static, so the listener can be added before an engine exists; added after
        // Start it would miss the choice made at start-up.
        LocalizationEngine.OnLanguageChanged += listener;
        Start("ID;ENG;GER\n", "de_DE");

        Assert.Equal([Language.GER], told);
        Assert.Equal(
            [
                "[Localization] Language ENG is supported", "[Localization] Language FRA is unsupported",
                "[Localization] Language ITA is unsupported", "[Localization] Language SPA is unsupported",
                "[Localization] Language GER is supported", "[Localization] Language CHI is unsupported",
                "[Localization] Active Language is GER",
            ],
            Logged.Messages(LogLevel.Info).Where(line => line.StartsWith("[Localization]", StringComparison.Ordinal)));
        Assert.True(LocalizationEngine.SupportsLanguage(Language.ENG));
        Assert.False(LocalizationEngine.SupportsLanguage(Language.CHI));
    }

    [Fact]
    public void A_missing_translation_falls_back_to_English_and_an_unknown_id_to_the_error_marker()
    {
        // The active language is Italian, whose cells are empty in the two rows asked for first.
        Start(device: "it_IT");

        Assert.Equal("Skip", LocalizationEngine.GetRawText("UI/Game/Skip"));
        // The fallback goes one step only: the English cell is empty as well, and that empty text
        // is returned rather than the error marker.
        Assert.Equal("", LocalizationEngine.GetRawText("UI/Empty"));
        Assert.Equal("LOC_ERROR", LocalizationEngine.GetRawText("UI/Nowhere"));
        Assert.Equal("LOC_ERROR", LocalizationEngine.GetText("UI/Nowhere", []));
        // Asking for a language by name bypasses the active one; the German cell is filled, so
        // this call adds no warning to the list below.
        Assert.Equal("Überspringen", LocalizationEngine.GetRawText("UI/Game/Skip", Language.GER));
        Assert.Equal(
            [
                "[Localization] Text with id UI/Game/Skip has no value for language ITA. Using ENG text instead.",
                "[Localization] Text with id UI/Empty has no value for language ITA. Using ENG text instead.",
                "[Localization] Trying to get unknown text with id UI/Nowhere",
                "[Localization] Trying to get unknown text with id UI/Nowhere",
            ],
            Logged.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Without_an_English_column_every_text_a_device_in_another_language_asks_for_is_the_error_marker()
    {
        // Japanese is not offered, so the active language becomes ENG, which this table lacks. The
        // French cell is not used in its place.
        Start("ID;FRA\nUI/Game/Skip;Passer\n", "ja_JP");

        Assert.Equal("LOC_ERROR", LocalizationEngine.GetRawText("UI/Game/Skip"));
    }

    [Theory]
    [InlineData("UI/Win/Title", Language.ENG, "Well done!\nNext?")]
    [InlineData("UI/Win/Title", Language.CHI, "太棒了!")]
    [InlineData("UI/Win/Title", Language.FRA, "Bravo !")]
    public void A_written_line_break_becomes_a_line_feed_and_a_full_width_exclamation_mark_the_ASCII_one(string id, Language language, string expected)
    {
        Start();

        Assert.Equal(expected, LocalizationEngine.GetRawText(id, language));
    }

    /// <summary>
    /// Pairs are applied one after another to the result so far: with A = #B# and B = 2, "#A#"
    /// becomes "#B#" and then "2". Keys match by case, and an array of odd length leaves the text
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData("Level #X#", new[] { "X", "5" }, "Level 5")]
    [InlineData("Level #X#", new[] { "X" }, "Level #X#")]
    [InlineData("Level #X#", null, "Level #X#")]
    [InlineData("#A# and #A#", new[] { "A", "1" }, "1 and 1")]
    [InlineData("v#X.Y#", new[] { "X.Y", "0.1.0" }, "v0.1.0")]
    [InlineData("#A#", new[] { "A", "#B#", "B", "2" }, "2")]
    [InlineData("#x#", new[] { "X", "5" }, "#x#")]
    public void Variables_fill_their_placeholders_pair_by_pair_in_order(string text, string[]? variables, string expected)
    {
        // Declared for every row, though only the one-element array logs it; the last assertion
        // checks exactly which rows do. A null array counts as no variables and is no error.
        ExpectError("should be even (key/value)");
        Start($"ID;ENG\nT;{text}\n");

        Assert.Equal(expected, LocalizationEngine.GetText("T", variables));
        Assert.Equal(variables is { Length: 1 } ? ["[Localization] Variables parameter for text T should be even (key/value)"] : [],
            Logged.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_forced_language_is_taken_as_it_is_and_choosing_again_tells_the_listeners()
    {
        // The device is French, so Spanish can only come from the forced setting, which configure
        // applies before the engine starts.
        var engine = Start(device: "fr_FR", configure: e => (e.ForceDebugLanguage, e.DebugLanguage) = (true, Language.SPA));
        Assert.Equal(Language.SPA, LocalizationEngine.ActiveLanguage);

        var told = new List<Language>();
        Action<Language> listener = told.Add;
        // Added after start-up, so the list holds only what ReevaluateLanguage announces: FRA, the
        // device's language, once forcing is off.
        LocalizationEngine.OnLanguageChanged += listener;
        engine.ForceDebugLanguage = false;
        engine.ReevaluateLanguage();

        Assert.Equal([Language.FRA], told);
        Assert.Equal("Passer", LocalizationEngine.GetText("UI/Game/Skip", []));
    }

    [Fact]
    public void Every_id_is_listed_in_table_order()
    {
        Start();

        Assert.Equal(["Generic/LevelX", "UI/Game/Skip", "UI/Win/Title", "UI/Empty"], LocalizationEngine.GetAllIDs());
    }

    /// <summary>
    /// Start is not called here: the static members must answer without an engine, with ENG as the
    /// language.
    /// </summary>
    [Fact]
    public void With_no_engine_in_the_scene_texts_are_the_error_marker()
    {
        Assert.Equal("LOC_ERROR", LocalizationEngine.GetText("UI/Game/Skip", []));
        Assert.Equal(Language.ENG, LocalizationEngine.ActiveLanguage);
    }
}
