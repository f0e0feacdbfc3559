using System.Numerics;
using brackenfold.KLO.Art;
using Fernwork.Localization;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Rendering;
using Softfall.Engine.Text;
using Softfall.Engine.UI;

namespace SLGamesSdkTools.Desktop;

/// <summary>The pieces the desktop SDK's overlays are drawn from: the game's own panels, icons and localized texts.</summary>
static class AdOverlayArt
{
    public const float PANEL_WIDTH = 880f;
    public const float CLOSE_SIZE = 120f;
    public static readonly Color Ink = Color.FromBytes(0x2B, 0x2F, 0x3A);
    public static readonly Color SecondaryInk = Color.FromBytes(0x6B, 0x72, 0x80);
    public static readonly Color Accent = Color.FromBytes(0x4F, 0x8D, 0xF5);
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC7, 0x38);
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Panel = new(1f, 1f, 1f, 0.97f);

    /// <summary>The piece colours of the house adverts' little pictures.</summary>
    public static readonly Color[] PieceColours =
        [Color.FromBytes(0xFF, 0x7A, 0x6B), Color.FromBytes(0x43, 0xC5, 0x9E), Color.FromBytes(0xFF, 0xB5, 0x47), Color.FromBytes(0x8E, 0x7C, 0xF0)];

    public static RectTransform Rect(string name, Transform parent)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, worldPositionStays: false);
        return rect;
    }

    public static Image Image(string name, Transform parent, string sprite, Color color, bool raycast = false)
    {
        var image = Rect(name, parent).GameObject.AddComponent<Image>();
        image.Sprite = AssetLibrary.Load<Sprite>(sprite);
        image.Color = color;
        image.RaycastTarget = raycast;
        if (sprite.StartsWith("RoundedRect", StringComparison.Ordinal) || sprite == SpriteNames.SOFT_SHADOW) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A full-screen dim that takes the pointer, so the game under a full-screen advert is not touched through it.</summary>
    public static Image Dim(Transform parent, Color color)
    {
        var dim = Image("Dim", parent, SpriteNames.WHITE_PIXEL, color, raycast: true);
        dim.RectTransform!.Stretch();
        return dim;
    }

    /// <summary>A white rounded panel with a soft shadow, centred at <paramref name="position"/>.</summary>
    public static RectTransform PanelAt(Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var shadow = Image("Shadow", parent, SpriteNames.SOFT_SHADOW, new Color(0f, 0f, 0f, 0.18f));
        shadow.RectTransform!.SetLayout(anchor, anchor, new Vector2(0.5f, 0.5f), position + new Vector2(0f, -10f), size + new Vector2(56f, 56f));
        var panel = Image("Panel", parent, SpriteNames.ROUNDED_RECT_32, Panel, raycast: true);
        panel.RectTransform!.SetLayout(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        return panel.RectTransform!;
    }

    /// <summary>A localized text that shrinks, down to two thirds of its size, to fit the longest language in its box.</summary>
    public static Text Label(string name, Transform parent, string textID, int size, Color color, TextAnchor alignment, params string[] variables)
    {
        var text = Rect(name, parent).GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.BestFit = true;
        text.MaxSize = size;
        text.MinSize = size * 2 / 3;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        text.Localize(textID, variables);
        return text;
    }

    /// <summary>The small "Ad" mark every advert carries.</summary>
    public static void Badge(Transform parent, Vector2 topLeft)
    {
        var badge = Image("Badge", parent, SpriteNames.ROUNDED_RECT_16, Gold);
        badge.RectTransform!.SetLayout(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), topLeft, new Vector2(150f, 52f));
        var label = Label("Text", badge.Transform, AdTexts.BADGE, 32, Ink, TextAnchor.MiddleCenter);
        label.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-16f, 0f));
    }

    /// <summary>A round close button at the top-right corner of <paramref name="parent"/>.</summary>
    public static Button CloseButton(Transform parent, Vector2 inset, Action onClick)
    {
        var face = Image("Close", parent, SpriteNames.CIRCLE, new Color(0.16f, 0.18f, 0.22f, 0.85f), raycast: true);
        face.RectTransform!.SetLayout(Vector2.One, Vector2.One, Vector2.One, -inset, new Vector2(CLOSE_SIZE, CLOSE_SIZE));
        var icon = Image("Icon", face.Transform, SpriteNames.ICON_CLOSE, Color.White);
        icon.RectTransform!.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
        var button = face.GameObject.AddComponent<Button>();
        button.OnClick += onClick;
        return button;
    }

    /// <summary>A pill-shaped primary button with a label.</summary>
    public static Button PillButton(string name, Transform parent, Vector2 position, string textID, Action onClick)
    {
        var face = Image(name, parent, SpriteNames.ROUNDED_RECT_64, Accent, raycast: true);
        face.RectTransform!.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), position, new Vector2(560f, 150f));
        var label = Label("Label", face.Transform, textID, 52, Color.White, TextAnchor.MiddleCenter);
        label.RectTransform!.Stretch();
        var button = face.GameObject.AddComponent<Button>();
        button.OnClick += onClick;
        return button;
    }

    /// <summary>A small picture of the game: a few soft pieces in a row.</summary>
    public static RectTransform Pieces(Transform parent, Vector2 position, float block)
    {
        var row = Rect("Pieces", parent);
        row.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(block * 8f, block * 2f));
        // An L, a square and an S, each block its own rounded square like the pieces in play.
        (int X, int Y, int Colour)[] blocks = [(0, 0, 0), (0, 1, 0), (1, 0, 0), (3, 0, 1), (3, 1, 1), (4, 0, 1), (4, 1, 1), (6, 0, 2), (7, 0, 2), (7, 1, 2), (8, 1, 2)];
        foreach (var (x, y, colour) in blocks)
        {
            var image = Image("Block", row, SpriteNames.ROUNDED_RECT_16, PieceColours[colour]);
            image.RectTransform!.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2((x - 0.5f) * block, y * block), new Vector2(block * 0.94f, block * 0.94f));
        }
        return row;
    }
}
