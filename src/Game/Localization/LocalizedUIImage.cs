/*
 * Awake remembers the image's own sprite, indexes m_Data by language and subscribes to language
 * changes. Both Awake and the change event go through RefreshImageIfNeeded, which records the
 * active language and lets RefreshImage swap the sprite. The list is read only in Awake, so later
 * changes to it have no effect.
 */
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Rendering;
using Softfall.Engine.UI;
using Language = Fernwork.Localization.LocalizationEngine.Language;

namespace Fernwork.Localization;

/// <summary>
/// Shows the picture of the active language in the image on its object; languages without one show
/// the image's own picture.
/// </summary>
public sealed class LocalizedUIImage : Component
{
    /// <summary>The picture for one language.</summary>
    public readonly record struct LocalizationData(Language Language, Sprite? Sprite);

    public List<LocalizationData> m_Data = [];

    /// <summary>
    /// Needed because m_Language starts as ENG: without it, the first refresh in English would be
    /// skipped.
    /// </summary>
    [NonSerialized] bool m_Initialized;
    [NonSerialized] Language m_Language = Language.ENG;
    [NonSerialized] Image? m_ImageComponent;
    [NonSerialized] readonly Dictionary<Language, Sprite?> m_Sprites = [];
    [NonSerialized] Sprite? m_DefaultSprite;

    protected override void Awake()
    {
        m_ImageComponent = GetComponent<Image>();
        // Must be read before the first refresh replaces the sprite.
        m_DefaultSprite = m_ImageComponent?.Sprite;
        foreach (var data in m_Data)
        {
            if (!m_Sprites.TryAdd(data.Language, data.Sprite))
                Log.Error($"[Localization] {ObjectPath.Of(Transform)} has more than one sprite for language {data.Language}. Using the first one.");
        }
        LocalizationEngine.OnLanguageChanged += OnLanguageChanged;
        // Catches up with a language that was chosen before this component subscribed.
        RefreshImageIfNeeded();
    }

    /// <summary>
    /// The event is static and would otherwise keep calling a destroyed component.
    /// </summary>
    protected override void OnDestroy() => LocalizationEngine.OnLanguageChanged -= OnLanguageChanged;

    /// <summary>Shows the picture unless the active language's is already shown.</summary>
    public void RefreshImageIfNeeded()
    {
        if (m_Initialized && m_Language == LocalizationEngine.ActiveLanguage) return;
        m_Initialized = true;
        m_Language = LocalizationEngine.ActiveLanguage;
        RefreshImage();
    }

    /// <summary>
    /// Uses the language recorded by RefreshImageIfNeeded, not the engine's current one.
    /// </summary>
    public void RefreshImage()
    {
        if (m_ImageComponent is null)
        {
            Log.Warning($"[Localization] {ObjectPath.Of(Transform)} has no image to localize.");
            return;
        }
        if (m_Sprites.TryGetValue(m_Language, out var sprite))
        {
            m_ImageComponent.Sprite = sprite;
            return;
        }
        Log.Warning($"[Localization] {ObjectPath.Of(Transform)} has no sprite for language {m_Language}. Using default one instead.");
        m_ImageComponent.Sprite = m_DefaultSprite;
    }

    void OnLanguageChanged(Language language) => RefreshImageIfNeeded();
}
