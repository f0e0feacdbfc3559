using Softfall.Engine;
using System.Text;
using System.Text.Unicode;
using Fernwork.IO;
using Fernwork.Patterns;
using Softfall.Engine.Application;
using Softfall.Engine.Assets;
using Softfall.Engine.Diagnostics;

namespace Fernwork.Localization;

/// <summary>
/// Every text the player sees, looked up by id in the localization table, in the language of the
/// device when the table has it. Lookups never fail: a missing translation falls back to English,
/// an unknown id gives <see cref="LOCALIZATION_ERROR"/>.
/// </summary>
public sealed class LocalizationEngine : ProtectedSingletonComponent<LocalizationEngine>
{
    /// <summary>The languages, in table order; the names are the table's column headers.</summary>
    public enum Language
    {
        ENG = 0,
        FRA = 1,
        ITA = 2,
        SPA = 3,
        GER = 4,
        CHI = 5,
    }

    public const string LOCALIZATION_ERROR = "LOC_ERROR";
    public const string DEFAULT_TABLE_ASSET = "Localization";

    /// <summary>A line of the table longer than this is left out: no text of the game comes near it.</summary>
    public const int MAX_LINE_LENGTH = 4096;

    public static event Action<Language>? OnLanguageChanged { add => Handlers.OnLanguageChanged += value; remove => Handlers.OnLanguageChanged -= value; }

    readonly Dictionary<Language, bool> m_SupportsLanguage = [];
    CSVFileWithLineAndColumnHeaders? m_ParsedCSV;
    bool m_TableDamaged;
    Language m_ActiveLanguage = Language.ENG;
    bool m_Quitting;

    /// <summary>The table; when left unset, the content asset <see cref="DEFAULT_TABLE_ASSET"/>.</summary>
    public AssetFile? LocalizationCSV { get; set; }

    /// <summary>Use <see cref="DebugLanguage"/> instead of the device's language.</summary>
    public bool ForceDebugLanguage { get; set; }

    public Language DebugLanguage { get; set; } = Language.ENG;

    public static Language ActiveLanguage => _Instance?.m_ActiveLanguage ?? Language.ENG;

    public static bool SupportsLanguage(Language language) =>
        _Instance is { } engine && engine.m_SupportsLanguage.GetValueOrDefault(language);

    /// <summary>The table's language for the device's language; English when the table lacks it.</summary>
    public static Language GetSystemLanguageIfAvailable() => _Instance?.LanguageForDevice() ?? Language.ENG;

    public static string GetRawText(string id) => GetRawText(id, ActiveLanguage);

    public static string GetRawText(string id, Language language)
    {
        try
        {
            var table = _Instance?.m_ParsedCSV ?? throw new KeyNotFoundException("No localization table is loaded.");
            var text = EscapeCharacters(table[id, language.ToString()].StringValue);
            if (text.Length > 0)
                return text;
            Log.Warning($"[Localization] Text with id {id} has no value for language {language}. Using ENG text instead.");
            return EscapeCharacters(table[id, nameof(Language.ENG)].StringValue);
        }
        catch (Exception e) when (e is KeyNotFoundException or ArgumentNullException)
        {
            Log.Warning("[Localization] Trying to get unknown text with id " + id);
            // A text lost with a damaged table shows its id, which says more to the player than the marker.
            return _Instance is { m_TableDamaged: true } && id is not null ? id : LOCALIZATION_ERROR;
        }
    }

    /// <summary>
    /// The text in the active language with its #key# placeholders filled from pairs of
    /// <paramref name="variables"/> (key, value, key, value...), in order.
    /// </summary>
    public static string GetText(string id, string[]? variables)
    {
        var text = GetRawText(id);
        if (variables is null)
            return text;
        if (variables.Length % 2 != 0)
        {
            Log.Error($"[Localization] Variables parameter for text {id} should be even (key/value)");
            return text;
        }
        for (var k = 0; k < variables.Length; k += 2)
            text = text.Replace("#" + variables[k] + "#", variables[k + 1], StringComparison.Ordinal);
        return text;
    }

    /// <summary>Every text id, in table order.</summary>
    public static List<string> GetAllIDs()
    {
        var engine = _Instance ?? throw new InvalidOperationException("There is no LocalizationEngine in the scene.");
        engine.Initialize();
        return engine.m_ParsedCSV!.GetLineHeaders();
    }

    /// <summary>The table writes a line break as the two characters \n, and the full-width ! shows as the ASCII one.</summary>
    public static string EscapeCharacters(string text) => text.Replace("\\n", "\n").Replace('\uFF01', '!');

    protected override void Awake()
    {
        ApplicationLifetime.Quitting += OnQuitting;
        Initialize();
    }

    protected override void OnDestroy() => ApplicationLifetime.Quitting -= OnQuitting;

    /// <summary>Parses the table and picks the language, once.</summary>
    public void Initialize()
    {
        if (m_ParsedCSV is not null)
            return;

        m_ParsedCSV = ReadTable(LocalizationCSV ?? AssetLibrary.FindFile(DEFAULT_TABLE_ASSET));

        var columns = m_ParsedCSV.GetColumnHeaders();
        foreach (var language in Enum.GetValues<Language>())
        {
            var supported = columns.Contains(language.ToString(), StringComparer.Ordinal);
            m_SupportsLanguage[language] = supported;
            Log.Info($"[Localization] Language {language} is {(supported ? "supported" : "unsupported")}");
        }
        ChooseLanguage();
    }

    /// <summary>Chooses the language again after <see cref="ForceDebugLanguage"/> or <see cref="DebugLanguage"/> changed.</summary>
    public void ReevaluateLanguage()
    {
        if (m_ParsedCSV is not null && !m_Quitting)
            ChooseLanguage();
    }

    void ChooseLanguage()
    {
        // The forced language is taken as it is, so a missing column shows up as LOC_ERROR texts.
        m_ActiveLanguage = ForceDebugLanguage ? DebugLanguage : LanguageForDevice();
        Handlers.OnLanguageChanged?.Invoke(m_ActiveLanguage);
        Log.Info($"[Localization] Active Language is {m_ActiveLanguage}");
    }

    Language LanguageForDevice()
    {
        var wanted = ApplicationInfo.SystemLanguage switch
        {
            SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => Language.CHI,
            SystemLanguage.French => Language.FRA,
            SystemLanguage.German => Language.GER,
            SystemLanguage.Italian => Language.ITA,
            SystemLanguage.Spanish => Language.SPA,
            _ => Language.ENG,
        };
        return wanted == Language.ENG || m_SupportsLanguage.GetValueOrDefault(wanted) ? wanted : Language.ENG;
    }

    void OnQuitting() => m_Quitting = true;

    /// <summary>
    /// The table with every line that can be read. A missing, unreadable or damaged table is told in
    /// one error line; the texts it cannot give then show their ids.
    /// </summary>
    CSVFileWithLineAndColumnHeaders ReadTable(AssetFile? file)
    {
        var problems = new List<string>();
        var table = new CSVFileWithLineAndColumnHeaders([[new CSVEntry("")]], []);
        try
        {
            if (file is null)
                problems.Add("there is no such file");
            else
                table = CSVParser.ParseCSVStringWithLineAndColumnHeaders(ReadText(file, problems), problems.Add, MAX_LINE_LENGTH);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            problems.Insert(0, e.Message);
        }
        m_TableDamaged = problems.Count > 0;
        if (m_TableDamaged)
        {
            var more = problems.Count > 1 ? $", and {problems.Count - 1} more" : "";
            Log.Error($"[Localization] The localization table {file?.Path ?? DEFAULT_TABLE_ASSET} is missing or damaged ({problems[0]}{more}); " +
                      $"{table.LineCount} texts are read, the others show their ids.");
        }
        return table;
    }

    /// <summary>The file as UTF-8 text; bytes that are not UTF-8 are read as replacement characters, and said so.</summary>
    static string ReadText(AssetFile file, List<string> problems)
    {
        var bytes = file.ReadBytes();
        if (!Utf8.IsValid(bytes))
            problems.Add("it holds bytes that are not UTF-8");
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    sealed class Subscribers
    {
        public Action<Language>? OnLanguageChanged;
    }
}
