/*
 * Keeps one switch's look and the saved preference behind it in step. Awake records the layout as
 * built, which is the "on" pose; Start then reads the preference chosen by m_EndPoint and applies
 * it through Setup without animation. From then on each click runs Toggle, which animates the
 * switch, flips the saved value and tells the sound or haptics engine where one is concerned.
 * SettingsCanvas calls ForceLayoutRefresh whenever it is shown.
 */
using System.Numerics;
using brackenfold.KLO.Data;
using Fernwork.Haptics;
using Fernwork.Localization;
using Fernwork.Sound;
using Softfall.Engine;
using Softfall.Engine.Rendering;
using Softfall.Engine.UI;

namespace brackenfold.KLO.UI;

/// <summary>An on/off switch of the settings panel, bound to one preference of the player's save.</summary>
public sealed class SettingsItem : Component
{
    public enum SettingsEndPoint
    {
        Sound = 0,
        Vibration = 1,
        Hints = 2,
    }

    public const float FADE_DURATION = 0.3f;
    public const string TEXT_ON = "UI/Settings/On";
    public const string TEXT_OFF = "UI/Settings/Off";

    public Image? m_Background;
    public RectTransform? m_Circle;
    public Text? m_OnOffText;
    public PointerUpDownButton? m_Button;
    public RectTransform? m_TextLayout;
    public Color m_BackgroundOnColor = Color.White;
    public Color m_BackgroundOffColor = Color.White;
    /// <summary>
    /// Left unset, this is Sound, the enum's zero value, so whoever creates the switch has to
    /// assign it before Start.
    /// </summary>
    public SettingsEndPoint m_EndPoint;

    /// <summary>The row's picture and, when the setting has one, the picture it shows while off.</summary>
    public Image? m_Icon;
    public Sprite? m_OffIcon;

    /// <summary>
    /// Both are the "on" positions, and their X is measured from the centre of the switch: negating
    /// it gives the "off" place, for example 42 to -42 for the knob and -38 to 38 for the label.
    /// </summary>
    [NonSerialized] Vector2 m_CircleDefaultPosition;
    [NonSerialized] Vector2 m_TextDefaultPosition;
    [NonSerialized] bool m_On;
    [NonSerialized] Sprite? m_OnIcon;

    public bool IsOn => m_On;

    protected override void Awake()
    {
        if (m_Circle is not null) m_CircleDefaultPosition = m_Circle.AnchoredPosition;
        if (m_OnOffText?.RectTransform is { } label) m_TextDefaultPosition = label.AnchoredPosition;
        if (m_Button is not null) m_Button.OnPointerClick += Toggle;
        // Taken before ShowIcon can swap the sprite, as this is the only record of the "on"
        // picture.
        m_OnIcon = m_Icon?.Sprite;
    }

    void ShowIcon()
    {
        // Reads m_On, so callers set that first. Without an "off" picture the icon is left alone.
        if (m_Icon is not null && m_OffIcon is not null) m_Icon.Sprite = m_On ? m_OnIcon : m_OffIcon;
    }

    protected override void Start()
    {
        var saved = DataManager.PlayerData;
        Setup(m_EndPoint switch
        {
            SettingsEndPoint.Sound => saved.SoundEnabled,
            SettingsEndPoint.Vibration => saved.HapticsEnabled,
            SettingsEndPoint.Hints => saved.HintsEnabled,
            _ => throw new ArgumentOutOfRangeException(nameof(m_EndPoint), m_EndPoint, "No such setting."),
        });
    }

    /// <summary>Shows the state at once, without animation.</summary>
    public void Setup(bool on)
    {
        // Changes the display only: neither the save nor an engine is touched, so Start can use it
        // to show what is already stored.
        m_On = on;
        ShowIcon();
        m_OnOffText?.Localize(on ? TEXT_ON : TEXT_OFF, []);
        if (m_Background is not null) m_Background.Color = on ? m_BackgroundOnColor : m_BackgroundOffColor;
        var s = on ? 1f : -1f;
        if (m_Circle is not null) m_Circle.AnchoredPosition = m_CircleDefaultPosition with { X = s * m_CircleDefaultPosition.X };
        if (m_OnOffText?.RectTransform is { } label) label.AnchoredPosition = m_TextDefaultPosition with { X = s * m_TextDefaultPosition.X };
    }

    /// <summary>
    /// Flips m_On and the saved value separately, so the two agree only as long as m_On was loaded
    /// from the save first, as Start does. Icon and text change at once; colour, knob and label
    /// take FADE_DURATION.
    /// </summary>
    public void Toggle()
    {
        m_On = !m_On;
        ShowIcon();
        m_OnOffText?.Localize(m_On ? TEXT_ON : TEXT_OFF, []);
        var s = m_On ? 1f : -1f;
        m_Background?.DOColor(m_On ? m_BackgroundOnColor : m_BackgroundOffColor, FADE_DURATION);
        // The target comes from the recorded default, not from where the knob is now, so a click
        // in mid-animation cannot make it drift.
        m_Circle?.DOAnchorPos(m_CircleDefaultPosition with { X = s * m_CircleDefaultPosition.X }, FADE_DURATION);
        m_OnOffText?.RectTransform?.DOAnchorPos(m_TextDefaultPosition with { X = s * m_TextDefaultPosition.X }, FADE_DURATION);

        var saved = DataManager.PlayerData;
        switch (m_EndPoint)
        {
            case SettingsEndPoint.Sound:
                saved.ToggleSound();
                // The engine is given the value read back after the flip, so it follows the save
                // rather than m_On.
                SoundEngine.EnableSound(saved.SoundEnabled);
                break;
            case SettingsEndPoint.Vibration:
                saved.ToggleHaptics();
                HapticsEngine.EnableHaptics(saved.HapticsEnabled);
                break;
            // Hints have no engine to inform; only the saved value changes.
            case SettingsEndPoint.Hints:
                saved.ToggleHints();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(m_EndPoint), m_EndPoint, "No such setting.");
        }
    }

    /// <summary>Lays the label out again at once: its length differs from language to language.</summary>
    public void ForceLayoutRefresh()
    {
        if (m_TextLayout is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(m_TextLayout);
    }
}
