using System.Numerics;
using brackenfold.KLO.Art;
using Softfall.Engine;
using Softfall.Engine.Text;

namespace SLGamesSdkTools.Desktop;

/// <summary>
/// A banner strip along the bottom edge advertising the challenge ladder. Only its close button takes
/// the pointer: the strip lies over the bottom of the world, and a banner must never keep a piece or
/// its rotate button from being grabbed.
/// </summary>
sealed class StripOverlay : AdOverlay
{
    public const float HEIGHT = 104f;

    public override bool IsFullScreen => false;

    public static StripOverlay Create(Transform parent, string kind, Action closed)
    {
        var root = AdOverlayArt.Rect("Strip " + kind, parent);
        root.SetLayout(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, HEIGHT));
        var overlay = root.GameObject.AddComponent<StripOverlay>();
        overlay.OnClosed(closed);

        var shade = AdOverlayArt.Image("Shade", root, SpriteNames.WHITE_PIXEL, new Color(0f, 0f, 0f, 0.12f));
        shade.RectTransform!.SetLayout(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 6f));
        var face = AdOverlayArt.Image("Face", root, SpriteNames.WHITE_PIXEL, new Color(1f, 1f, 1f, 0.94f));
        face.RectTransform!.Stretch();
        AdOverlayArt.Badge(root, new Vector2(24f, -26f));
        var key = AdOverlayArt.Image("Key", root, SpriteNames.KEY, AdOverlayArt.Gold);
        key.RectTransform!.SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(76f, 76f));
        var text = AdOverlayArt.Label("Text", root, AdTexts.BANNER, 44, AdOverlayArt.Ink, TextAnchor.MiddleLeft);
        text.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(290f, 0f), new Vector2(-410f, -20f));
        AdOverlayArt.CloseButton(root, new Vector2(24f, 12f), overlay.Dismiss).RectTransform!.SizeDelta = new Vector2(80f, 80f);
        return overlay;
    }
}
