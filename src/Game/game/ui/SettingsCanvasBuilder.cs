/*
 * Builds the settings panel's object tree in code and hands the finished parts to SettingsCanvas
 * and its SettingsItem switches. Build lays out the fixed parts from the top of the panel
 * downwards and calls Row once per preference; Row returns the switch that Build adds to the
 * canvas's list. UIControllerBuilder calls Build while the root object is inactive, so the fields
 * assigned here after AddComponent are in place before the components' Awake methods read them.
 */
using System.Numerics;
using brackenfold.KLO.Art;
using SLGamesSdkTools;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Rendering;
using Softfall.Engine.Text;
using Softfall.Engine.UI;
using static brackenfold.KLO.UI.ScreenKit;

namespace brackenfold.KLO.UI;

/// <summary>
/// The settings panel's layout: the title with the close button, one row per switch (icon, name,
/// switch), the two about links and the version line.
/// </summary>
public static class SettingsCanvasBuilder
{
    /// <summary>
    /// Holds everything down to the version line, which ends at 672 + 284 + 40 + 56 = 1052 and
    /// leaves 48 below it.
    /// </summary>
    const float PANEL_HEIGHT = 1100f;
    /// <summary>
    /// 216 + 3 * 144 + 24 = 672. The 3 is the number of switch rows in Build and has to change with
    /// it: a fourth row would start at 648 and run into the about box.
    /// </summary>
    const float ABOUT_TOP = 216f + 3f * ROW_STEP + 24f;
    const float ABOUT_HEIGHT = 284f;
    const float VERSION_HEIGHT = 56f;
    const float INNER_WIDTH = PANEL_WIDTH - 96f;
    const float ROW_HEIGHT = 120f;
    const float ROW_STEP = 144f;
    static readonly Vector2 s_SwitchSize = new(176f, 92f);
    static readonly Color s_SwitchOn = Color.FromBytes(0x1E, 0x7F, 0x5C);

    public static SettingsCanvas Build(Transform controller)
    {
        var settings = Screen<SettingsCanvas>("SettingsCanvas", controller);
        // Created before the panel so that it lies behind it, and hung on the canvas itself rather
        // than on the safe area.
        var dim = Image("Dim", settings.Transform, SpriteNames.WHITE_PIXEL, ScreenColors.Dim, raycastTarget: true);
        settings.m_BackdropButton = dim.GameObject.AddComponent<PointerUpDownButton>();
        settings.m_BackdropButton.m_PointerDownSound = Audio.KLOSoundEvents.None;
        var area = SafeArea(settings.Transform);

        // High on the frame: the publisher's native advert of this screen sits near the bottom.
        var panel = Panel("Panel", area, Top, new Vector2(0f, -160f), new Vector2(PANEL_WIDTH, PANEL_HEIGHT));
        settings.m_MainContainer = panel;
        // The title is centred, so the 136 kept free for the close button on the right is taken
        // off on both sides.
        var title = Rect("Title", panel, Top, new Vector2(0f, -48f), new Vector2(INNER_WIDTH - 2f * 136f, 120f));
        Label("Text", title, "UI/Settings/Title", HEADING_SIZE, ScreenColors.Ink);
        settings.m_CloseButton = RoundButton("CloseButton", panel, TopRight, new Vector2(-32f, -32f), 120f,
            SpriteNames.ICON_CLOSE, ScreenColors.Track, ScreenColors.Ink, out _, out _);

        (string Icon, string TextID, SettingsItem.SettingsEndPoint EndPoint)[] rows =
        [
            (SpriteNames.ICON_SOUND, "UI/Settings/Sound", SettingsItem.SettingsEndPoint.Sound),
            (SpriteNames.ICON_VIBRATION, "UI/Settings/Vibration", SettingsItem.SettingsEndPoint.Vibration),
            (SpriteNames.ICON_HINT, "UI/Settings/Hints", SettingsItem.SettingsEndPoint.Hints),
        ];
        // The tops fall at -216, -360 and -504; a row is 120 high, so 24 stays free between two
        // rows.
        for (var i = 0; i < rows.Length; i++)
            settings.m_SettingsItems.Add(Row(panel, -216f - i * ROW_STEP, rows[i].Icon, rows[i].TextID, rows[i].EndPoint));

        // The publisher's about rows: user agreement and privacy policy (and more games on the channel that has it).
        var about = Rect("About", panel, Top, new Vector2(0f, -ABOUT_TOP), new Vector2(INNER_WIDTH, ABOUT_HEIGHT));
        AboutBoxBuilder.Build(about);

        // A footnote set apart from the about rows, with the panel's margin under it.
        var version = Rect("Version", panel, Top, new Vector2(0f, -ABOUT_TOP - ABOUT_HEIGHT - 40f), new Vector2(INNER_WIDTH, VERSION_HEIGHT));
        settings.m_VersionText = Label("Text", version, null, CAPTION_SIZE, ScreenColors.SecondaryText);
        return settings;
    }

    /// <summary>
    /// The switch is built in its "on" pose, with the knob on the right and the label on the left.
    /// SettingsItem takes these positions as its defaults and mirrors them for "off", so both must
    /// be laid out from the centre of the switch.
    /// </summary>
    static SettingsItem Row(RectTransform panel, float top, string icon, string textID, SettingsItem.SettingsEndPoint endPoint)
    {
        var row = Rect(endPoint + "Row", panel, Top, new Vector2(0f, top), new Vector2(INNER_WIDTH, ROW_HEIGHT));
        var picture = Image("Icon", row, icon, ScreenColors.Ink);
        picture.PreserveAspect = true;
        picture.RectTransform!.SetLayout(Left, Left, Left, Vector2.Zero, new Vector2(72f, 72f));
        picture.GameObject.AddComponent<PaletteAccent>().m_Graphic = picture;
        // Starts 96 from the left, past the 72 wide icon, and stops 24 short of the 176 wide
        // switch.
        var name = Rect("Name", row, Left, new Vector2(96f, 0f), new Vector2(INNER_WIDTH - 96f - s_SwitchSize.X - 24f, ROW_HEIGHT));
        Label("Text", name, textID, BODY_SIZE, ScreenColors.Ink, TextAnchor.MiddleLeft);

        var toggle = Rect("Switch", row, Right, Vector2.Zero, s_SwitchSize);
        var track = Rounded("Track", toggle, s_SwitchOn, s_SwitchSize.Y / 2f, raycastTarget: true);
        // 176 / 2 - 92 / 2 = 42 puts the knob in the middle of the track's round right end; being
        // 76 across, it keeps 8 clear of the edge.
        var knob = Rect("Knob", toggle, Centre, new Vector2(s_SwitchSize.X / 2f - s_SwitchSize.Y / 2f, 0f), new Vector2(76f, 76f), Centre);
        Image("Disc", knob, SpriteNames.CIRCLE, Color.White);
        // The label's own rectangle moves: it rests on the side away from the knob.
        var label = Label("OnOff", toggle, null, 32, Color.White);
        var labelRect = label.RectTransform!;
        labelRect.SetLayout(Centre, Centre, Centre, new Vector2(-38f, 0f), new Vector2(92f, 64f));

        var item = toggle.GameObject.AddComponent<SettingsItem>();
        item.m_Background = track;
        item.m_Circle = knob;
        item.m_OnOffText = label;
        item.m_TextLayout = labelRect;
        item.m_BackgroundOnColor = s_SwitchOn;
        item.m_BackgroundOffColor = ScreenColors.SecondaryText;
        item.m_EndPoint = endPoint;
        item.m_Icon = picture;
        // Only the sound row gets a second picture; the other rows leave m_OffIcon null and keep
        // one icon in both states.
        if (endPoint == SettingsItem.SettingsEndPoint.Sound) item.m_OffIcon = AssetLibrary.Load<Sprite>(SpriteNames.ICON_SOUND_OFF);
        var button = toggle.GameObject.AddComponent<PointerUpDownButton>();
        button.m_Translation = 0f;
        item.m_Button = button;
        return item;
    }
}
