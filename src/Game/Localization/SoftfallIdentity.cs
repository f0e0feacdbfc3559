using Softfall.Engine.Application;

namespace Fernwork.Localization;

/// <summary>What every host of the game hands the engine: the game's name and the names of its languages (the table's column headers).</summary>
public static class SoftfallIdentity
{
    public static GameIdentity Value { get; } = new("Softfall", new Dictionary<string, SystemLanguage>
    {
        [nameof(LocalizationEngine.Language.ENG)] = SystemLanguage.English,
        [nameof(LocalizationEngine.Language.FRA)] = SystemLanguage.French,
        [nameof(LocalizationEngine.Language.ITA)] = SystemLanguage.Italian,
        [nameof(LocalizationEngine.Language.SPA)] = SystemLanguage.Spanish,
        [nameof(LocalizationEngine.Language.GER)] = SystemLanguage.German,
        [nameof(LocalizationEngine.Language.CHI)] = SystemLanguage.Chinese,
    });
}
