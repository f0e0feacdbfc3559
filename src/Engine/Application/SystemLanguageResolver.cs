using System.Globalization;

namespace Softfall.Engine.Application;

/// <summary>Turns locale names, command-line codes and the device's settings into a <see cref="SystemLanguage"/>.</summary>
public static class SystemLanguageResolver
{
    // Checked in the order POSIX gives them precedence.
    static readonly string[] s_LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    static readonly Dictionary<string, SystemLanguage> s_ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = SystemLanguage.English,
        ["fr"] = SystemLanguage.French,
        ["it"] = SystemLanguage.Italian,
        ["es"] = SystemLanguage.Spanish,
        ["de"] = SystemLanguage.German,
        ["pt"] = SystemLanguage.Portuguese,
        ["nl"] = SystemLanguage.Dutch,
        ["pl"] = SystemLanguage.Polish,
        ["ru"] = SystemLanguage.Russian,
        ["tr"] = SystemLanguage.Turkish,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["zh"] = SystemLanguage.Chinese,
    };

    /// <summary>
    /// The language the device is set to: on Linux and macOS the first set locale variable of
    /// LC_ALL, LC_MESSAGES and LANG, otherwise (and on Windows always) the UI culture.
    /// </summary>
    public static SystemLanguage FromDevice(Func<string, string?> environment, HostPlatform platform, CultureInfo uiCulture)
    {
        if (platform != HostPlatform.Windows)
        {
            foreach (var variable in s_LocaleVariables)
            {
                if (environment(variable) is { Length: > 0 } locale)
                    return FromLocale(locale);
            }
        }
        return uiCulture.Equals(CultureInfo.InvariantCulture) ? SystemLanguage.English : FromLocale(uiCulture.Name);
    }

    /// <summary>
    /// A POSIX locale ("zh_TW.UTF-8", "de_DE@euro", "C") or a culture name ("zh-Hant-HK").
    /// Chinese is told apart by script first, then by region.
    /// </summary>
    public static SystemLanguage FromLocale(string locale)
    {
        var name = locale.Split('.', '@')[0];
        if (name is "C" or "POSIX")
            return SystemLanguage.English;

        var parts = name.Split('_', '-');
        if (!s_ByIsoCode.TryGetValue(parts[0], out var language))
            return SystemLanguage.Unknown;
        return language == SystemLanguage.Chinese ? ChineseVariant(parts.AsSpan(1)) : language;
    }

    /// <summary>
    /// The value of --lang: one of the game's own names of its languages (see <see cref="GameIdentity"/>),
    /// in any case, or a locale ("fr", "zh_TW"); null when it names no language.
    /// </summary>
    public static SystemLanguage? FromCommandLine(string code, IReadOnlyDictionary<string, SystemLanguage> gameNames)
    {
        foreach (var (name, language) in gameNames)
        {
            if (string.Equals(name, code, StringComparison.OrdinalIgnoreCase))
                return language;
        }
        return FromLocale(code) is var fromLocale and not SystemLanguage.Unknown ? fromLocale : null;
    }

    static SystemLanguage ChineseVariant(ReadOnlySpan<string> subtags)
    {
        foreach (var subtag in subtags)
        {
            switch (subtag.ToUpperInvariant())
            {
                case "HANS" or "CN" or "SG":
                    return SystemLanguage.ChineseSimplified;
                case "HANT" or "TW" or "HK" or "MO":
                    return SystemLanguage.ChineseTraditional;
            }
        }
        return SystemLanguage.Chinese;
    }
}
