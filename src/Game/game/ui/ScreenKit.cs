using System.Numerics;
using brackenfold.KLO.Art;
using Fernwork.Localization;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Rendering;
using Softfall.Engine.Text;
using Softfall.Engine.UI;

namespace brackenfold.KLO.UI;

/// <summary>
/// The parts every screen builder puts together, in the game's one look: rounded panels with soft
/// shadows, pill and round buttons whose face sinks and shrinks while pressed, and the type scale.
/// Sizes are units of the 1080 × 1920 frame.
/// </summary>
public static class ScreenKit
{
    public const float MARGIN = 48f;
    public const float PANEL_WIDTH = 880f;
    public const float PANEL_RADIUS = 40f;
    public const float PILL_HEIGHT = 168f;
    public const float PILL_WIDTH = 600f;
    public const float ROUND_BUTTON = 152f;

    public const int TITLE_SIZE = 104;
    public const int HEADING_SIZE = 68;
    public const int BODY_SIZE = 46;
    public const int CAPTION_SIZE = 34;
    public const int HUD_LEVEL_SIZE = 64;

    /// <summary>
    /// The band across the middle of the frame (canvas y from the centre, up) where the publisher's
    /// native advert of the win and lose screens is placed: those screens keep it free.
    /// </summary>
    public const float NATIVE_BAND_TOP = 150f;
    public const float NATIVE_BAND_BOTTOM = -170f;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    // The sliced pictures' corner radius is their border: the multiplier draws it at the radius wanted.
    const float PANEL_SPRITE_BORDER = 33f;
    const float PILL_SPRITE_BORDER = 65f;

    public enum Style
    {
        /// <summary>The one main action of a screen: accent fill, white label.</summary>
        Primary,
        /// <summary>White fill, accent label.</summary>
        Secondary,
        /// <summary>A rewarded-video offer: its own green fill, white label, the video badge.</summary>
        Reward,
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, worldPositionStays: false);
        rect.SetLayout(anchor, anchor, pivot ?? anchor, position, size);
        return rect;
    }

    public static RectTransform Stretched(string name, Transform parent)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, worldPositionStays: false);
        rect.Stretch();
        return rect;
    }

    /// <summary>The sprite of that name; a missing one is said once and drawn as a plain tinted shape by its image.</summary>
    public static Sprite? Sprite(string name)
    {
        var sprite = AssetLibrary.Load<Sprite>(name);
        if (sprite is null) Softfall.Engine.Diagnostics.Log.Warning($"[Screens] There is no sprite '{name}'; a plain shape stands in for it.");
        return sprite;
    }

    public static Image Image(string name, Transform parent, string sprite, Color color, bool raycastTarget = false)
    {
        var rect = Stretched(name, parent);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Sprite(sprite);
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>An image filling <paramref name="parent"/>, a sliced rounded rectangle of the given corner radius.</summary>
    public static Image Rounded(string name, Transform parent, Color color, float radius, bool raycastTarget = false)
    {
        var pill = radius > 48f;
        var image = Image(name, parent, pill ? SpriteNames.ROUNDED_RECT_64 : SpriteNames.ROUNDED_RECT_32, color, raycastTarget);
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = (pill ? PILL_SPRITE_BORDER : PANEL_SPRITE_BORDER) / (radius + 1f);
        return image;
    }

    /// <summary>A soft shadow under a rectangle of <paramref name="parent"/>'s size, dropped 10 units.</summary>
    public static Image Shadow(Transform parent, float spread = 28f)
    {
        var image = Image("Shadow", parent, SpriteNames.SOFT_SHADOW, ScreenColors.Shadow);
        image.Type = ImageType.Sliced;
        var rect = image.RectTransform!;
        var grow = PanelArt.SHADOW_SOFTNESS + spread * 0.5f;
        rect.OffsetMin = new Vector2(-grow, -grow - 10f);
        rect.OffsetMax = new Vector2(grow, grow - 10f);
        return image;
    }

    /// <summary>The white rounded panel of a screen with its shadow; children go into the returned rectangle.</summary>
    public static RectTransform Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(name, parent, anchor, position, size);
        Shadow(rect);
        var fill = Rounded("Fill", rect, ScreenColors.Panel, PANEL_RADIUS, raycastTarget: true);
        fill.RectTransform!.Stretch();
        return rect;
    }

    /// <summary>A screen's title on a white ribbon with a shadow, above the native advert's band.</summary>
    public static RectTransform Ribbon(string name, Transform parent, string textID, out Text title) => Ribbon(name, parent, textID, ScreenColors.Panel, out title);

    /// <summary>A title ribbon in <paramref name="fill"/> (the win's is warm); the title stays ink, which reads on light fills.</summary>
    public static RectTransform Ribbon(string name, Transform parent, string textID, Color fill, out Text title)
    {
        var rect = Rect(name, parent, Centre, new Vector2(0f, NATIVE_BAND_TOP + 24f + 65f), new Vector2(1080f - 2f * MARGIN, 130f), Centre);
        Shadow(rect);
        Rounded("Fill", rect, fill, 65f);
        title = Label("Text", rect, textID, HEADING_SIZE - 8, ScreenColors.Ink);
        title.RectTransform!.OffsetMin = new Vector2(MARGIN, 0f);
        title.RectTransform.OffsetMax = new Vector2(-MARGIN, 0f);
        return rect;
    }

    /// <summary>A text box; localized from <paramref name="textID"/> when one is given.</summary>
    public static Text Label(string name, Transform parent, string? textID, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = Stretched(name, parent);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        if (textID is not null) text.Localize(textID, []);
        return text;
    }

    /// <summary>A pill button with a label and, optionally, an icon before it.</summary>
    public static PointerUpDownButton PillButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Style style, string textID, string? icon, out Text label, Vector2? pivot = null)
    {
        var root = Rect(name, parent, anchor, position, size, pivot);
        var face = Stretched("Face", root);
        Shadow(face, spread: 12f).Color = ScreenColors.Shadow.WithAlpha(0.14f);
        var fill = Rounded("Fill", face, style == Style.Secondary ? Color.White : ScreenColors.Reward, size.Y / 2f, raycastTarget: true);
        if (style == Style.Primary) fill.GameObject.AddComponent<PaletteAccent>().m_Graphic = fill;

        var ink = style == Style.Secondary ? ScreenColors.Ink : Color.White;
        var iconSize = size.Y * 0.42f;
        var padding = size.Y * 0.3f;
        if (icon is not null)
        {
            var badge = Image("Icon", face, icon, ink);
            badge.PreserveAspect = true;
            badge.RectTransform!.SetLayout(Left, Left, Left, new Vector2(padding, 0f), new Vector2(iconSize, iconSize));
            if (style == Style.Secondary) badge.GameObject.AddComponent<PaletteAccent>().m_Graphic = badge;
        }
        label = Label("Label", face, textID, size.Y >= PILL_HEIGHT ? HEADING_SIZE - 8 : BODY_SIZE, ink);
        // A label longer in some language shrinks a little rather than cut a word.
        label.BestFit = true;
        label.MinSize = label.FontSize * 3 / 4;
        label.MaxSize = label.FontSize;
        var rect = label.RectTransform!;
        var start = icon is null ? padding : padding + iconSize + 16f;
        rect.OffsetMin = new Vector2(start, 0f);
        rect.OffsetMax = new Vector2(-padding, 0f);
        if (style == Style.Secondary) label.GameObject.AddComponent<PaletteAccent>().m_Graphic = label;

        return PressButton(root, face);
    }

    /// <summary>A round icon button: a disc and the icon on it.</summary>
    public static PointerUpDownButton RoundButton(string name, Transform parent, Vector2 anchor, Vector2 position, float diameter,
        string icon, Color disc, Color iconColor, out Image discImage, out Image iconImage)
    {
        var root = Rect(name, parent, anchor, position, new Vector2(diameter, diameter));
        var face = Stretched("Face", root);
        discImage = Image("Disc", face, SpriteNames.CIRCLE, disc, raycastTarget: true);
        iconImage = Image("Icon", face, icon, iconColor);
        iconImage.PreserveAspect = true;
        var inset = diameter * 0.22f;
        iconImage.RectTransform!.OffsetMin = new Vector2(inset, inset);
        iconImage.RectTransform.OffsetMax = new Vector2(-inset, -inset);
        return PressButton(root, face);
    }

    static PointerUpDownButton PressButton(RectTransform root, RectTransform face)
    {
        var button = root.GameObject.AddComponent<PointerUpDownButton>();
        button.m_TransformToMove = face;
        button.m_Translation = 10f;
        button.m_Scale = 0.1f;
        return button;
    }

    /// <summary>A full-screen child of a screen that keeps its content inside the safe area.</summary>
    public static RectTransform SafeArea(Transform screen)
    {
        var rect = Stretched("SafeArea", screen);
        rect.GameObject.AddComponent<Fernwork.UIWidgets.SafeZoneUIContainer>();
        return rect;
    }

    /// <summary>A screen: a child canvas of the controller's canvas, with its own hit-tester and group.</summary>
    public static T Screen<T>(string name, Transform controller) where T : BaseCanvas, new()
    {
        var rect = Stretched(name, controller);
        var go = rect.GameObject;
        go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        go.AddComponent<CanvasGroup>();
        return go.AddComponent<T>();
    }
}
