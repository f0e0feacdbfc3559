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

    public static event Action<Language>? OnLanguageChanged;

    readonly Dictionary<Language, bool> m_SupportsLanguage = [];
    CSVFileWithLineAndColumnHeaders? m_ParsedCSV;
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
            return LOCALIZATION_ERROR;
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
    /// <exception cref="FormatException">The table is missing or cannot be parsed.</exception>
    public void Initialize()
    {
        if (m_ParsedCSV is not null)
            return;

        var table = LocalizationCSV ?? AssetLibrary.FindFile(DEFAULT_TABLE_ASSET)
            ?? throw new FormatException($"[Localization] There is no localization table {DEFAULT_TABLE_ASSET}");
        m_ParsedCSV = CSVParser.ParseCSVFileWithLineAndColumnHeaders(table);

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
        OnLanguageChanged?.Invoke(m_ActiveLanguage);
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
}
