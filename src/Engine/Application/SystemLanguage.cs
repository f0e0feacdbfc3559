namespace Softfall.Engine.Application;

/// <summary>The language of the player's device.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    French,
    Italian,
    Spanish,
    German,
    Portuguese,
    Dutch,
    Polish,
    Russian,
    Turkish,
    Japanese,
    Korean,
    /// <summary>Chinese with no script or region to tell which one.</summary>
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
}
