using Softfall.Engine.UI;

namespace Fernwork.Localization;

/// <summary>The one call screens use to show a localized text.</summary>
public static class LocalizationTools
{
    /// <summary>
    /// Shows the text of <paramref name="textID"/> with its #key# <paramref name="variables"/> (key,
    /// value pairs; empty for none) in <paramref name="text"/>, and keeps it in the active language.
    /// </summary>
    public static void Localize(this Text text, string textID, string[] variables)
    {
        var localized = text.GetComponent<LocalizedText>() ?? text.GameObject.AddComponent<LocalizedText>();
        localized.TextID = textID;
        localized.Variables = variables;
        localized.RefreshText();
    }
}
