using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.UI;
using Language = Fernwork.Localization.LocalizationEngine.Language;

namespace Fernwork.Localization;

/// <summary>Keeps the text component on its object showing its text id in the active language.</summary>
public sealed class LocalizedText : Component
{
    string? m_TextID;
    string[]? m_Variables;

    [NonSerialized] bool m_Initialized;
    [NonSerialized] Language m_Language = Language.ENG;
    [NonSerialized] Text? m_Text;

    public string? TextID
    {
        get => m_TextID;
        set => m_TextID = value;
    }

    /// <summary>Placeholder pairs: key, value, key, value...</summary>
    public string[]? Variables
    {
        get => m_Variables;
        set => m_Variables = value;
    }

    Text? _Text => m_Text ??= GetComponent<Text>();

    protected override void Awake() => LocalizationEngine.OnLanguageChanged += OnLanguageChanged;

    protected override void Start() => RefreshTextIfNeeded();

    // A destroyed text must not be refreshed by a later language change.
    protected override void OnDestroy() => LocalizationEngine.OnLanguageChanged -= OnLanguageChanged;

    /// <summary>Fills the text unless it already shows the active language.</summary>
    public void RefreshTextIfNeeded()
    {
        if (m_Initialized && m_Language == LocalizationEngine.ActiveLanguage) return;
        m_Initialized = true;
        m_Language = LocalizationEngine.ActiveLanguage;
        RefreshText();
    }

    /// <summary>Puts the text of <see cref="TextID"/> with its variables into the text component, and lays out its group again.</summary>
    public void RefreshText()
    {
        if (_Text is not { } text)
        {
            Log.Warning($"[Localization] {ObjectPath.Of(Transform)} has no text component to localize.");
            return;
        }
        text.Value = LocalizationEngine.GetText(m_TextID ?? "", m_Variables);
        if (text.Value == LocalizationEngine.LOCALIZATION_ERROR)
            Log.Warning($"[Localization] {ObjectPath.Of(Transform)} has a localization error.");
        if (GetComponentInParent<LayoutGroup>() is { RectTransform: { } group })
            LayoutRebuilder.ForceRebuildLayoutImmediate(group);
    }

    void OnLanguageChanged(Language language) => RefreshTextIfNeeded();
}
