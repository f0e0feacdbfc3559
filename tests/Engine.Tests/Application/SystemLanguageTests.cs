/*
 * Covers three ways a language is worked out: from a locale name, from the device and from a code
 * on the command line. The resolver methods get their inputs as arguments, so those theories don't
 * depend on the machine's settings. The last test goes through ApplicationInfo, where
 * LanguageOverride is static and the device's real language isn't known in advance, so it reads
 * that language first and resets the override at the end.
 */
using Softfall.Testing;
using System.Globalization;
using Softfall.Engine.Application;
using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Tests.Application;

public sealed class SystemLanguageTests : HeadlessFixture
{
    // A game's own names of its languages, as a host hands them over.
    static readonly Dictionary<string, SystemLanguage> s_GameNames = new()
    {
        ["ENG"] = SystemLanguage.English,
        ["FRA"] = SystemLanguage.French,
        ["ITA"] = SystemLanguage.Italian,
        ["SPA"] = SystemLanguage.Spanish,
        ["GER"] = SystemLanguage.German,
        ["CHI"] = SystemLanguage.Chinese,
    };

    /// <summary>
    /// The encoding after the dot and the modifier after the at sign don't change the result. For
    /// Chinese the script or region picks the variant, and a script outranks a region: zh_HK is
    /// Traditional, but zh-Hans-HK is Simplified.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", SystemLanguage.French)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("it_IT", SystemLanguage.Italian)]
    [InlineData("es", SystemLanguage.Spanish)]
    [InlineData("en_GB.UTF-8", SystemLanguage.English)]
    [InlineData("ja_JP.eucJP", SystemLanguage.Japanese)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("POSIX", SystemLanguage.English)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG.GB2312", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("xx_YY.UTF-8", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void Locale_names_map_to_languages(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, SystemLanguageResolver.FromLocale(locale));

    /// <summary>
    /// LC_ALL beats LC_MESSAGES, which beats LANG, and the culture counts when none of them is set.
    /// On Windows the variables are passed over: with fr_FR.UTF-8 in two of them and a de-DE
    /// culture, the answer is German.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "it_IT", "de_DE", HostPlatform.Linux, "es-ES", SystemLanguage.French)]
    [InlineData("", "it_IT", "de_DE", HostPlatform.Linux, "es-ES", SystemLanguage.Italian)]
    [InlineData(null, null, "zh_TW.UTF-8", HostPlatform.Linux, "es-ES", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, "ja_JP.UTF-8", HostPlatform.MacOS, "es-ES", SystemLanguage.Japanese)]
    [InlineData(null, null, null, HostPlatform.Linux, "es-ES", SystemLanguage.Spanish)]
    [InlineData(null, null, null, HostPlatform.Linux, "zh-Hant-TW", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, null, HostPlatform.Linux, "", SystemLanguage.English)]
    [InlineData("fr_FR.UTF-8", null, "fr_FR.UTF-8", HostPlatform.Windows, "de-DE", SystemLanguage.German)]
    public void Device_language_comes_from_the_locale_variables_then_the_ui_culture(
        string? lcAll, string? lcMessages, string? lang, HostPlatform platform, string culture, SystemLanguage expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        var language = SystemLanguageResolver.FromDevice(name => variables.GetValueOrDefault(name), platform, CultureInfo.GetCultureInfo(culture));

        Assert.Equal(expected, language);
    }

    /// <summary>
    /// The game's own names and locale codes are both accepted, whatever their case: Ger finds the
    /// key GER although the dictionary itself compares case, and de, which is no key, is read as a
    /// locale. An unknown code gives null, not Unknown.
    /// </summary>
    [Theory]
    [InlineData("en", SystemLanguage.English)]
    [InlineData("FR", SystemLanguage.French)]
    [InlineData("ita", SystemLanguage.Italian)]
    [InlineData("SPA", SystemLanguage.Spanish)]
    [InlineData("Ger", SystemLanguage.German)]
    [InlineData("de", SystemLanguage.German)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("CHI", SystemLanguage.Chinese)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("klingon", null)]
    [InlineData("", null)]
    public void Command_line_codes_map_to_languages(string code, SystemLanguage? expected) =>
        Assert.Equal(expected, SystemLanguageResolver.FromCommandLine(code, s_GameNames));

    [Fact]
    public void The_override_wins_and_an_unknown_one_falls_back_to_the_device()
    {
        var log = Logged;
        try
        {
            ApplicationInfo.LanguageOverride = null;
            var device = ApplicationInfo.SystemLanguage;
            // Must differ from the device's language, or the override could be ignored and the
            // test would still pass.
            var other = device == SystemLanguage.Italian ? "fr" : "it";

            ApplicationInfo.LanguageOverride = other;
            Assert.Equal(SystemLanguageResolver.FromLocale(other), ApplicationInfo.SystemLanguage);

            ApplicationInfo.LanguageOverride = "klingon";
            Assert.Equal(device, ApplicationInfo.SystemLanguage);
            // Single also proves that the valid override before it logged no warning.
            Assert.Contains("klingon", Assert.Single(log.Messages(LogLevel.Warning)));
        }
        finally
        {
            ApplicationInfo.LanguageOverride = null;
        }
    }
}
