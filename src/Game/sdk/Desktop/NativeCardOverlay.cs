using System.Numerics;
using brackenfold.KLO.Art;
using Softfall.Engine;
using Softfall.Engine.Rendering;
using Softfall.Engine.Text;
using Softfall.Engine.UI;

namespace SLGamesSdkTools.Desktop;

/// <summary>
/// A native advert card placed as its slot was loaded (centred or at the bottom, with its margins),
/// with a small close button: the centred card advertises the skins, the bottom one the challenge ladder.
/// </summary>
sealed class NativeCardOverlay : AdOverlay
{
    /// <summary>The card's height when the loader leaves it to the content, and the most it takes otherwise.</summary>
    public const float CARD_HEIGHT = 300f;

    /// <summary>
    /// A centred card sits in the band the screens keep for it between their title and panel: no
    /// wider than their panels and a little lower than the band, so it never touches either.
    /// </summary>
    public const float CENTRED_MAX_WIDTH = 880f;
    public const float CENTRED_MAX_HEIGHT = 264f;

    public override bool IsFullScreen => false;

    public static NativeCardOverlay Create(Transform parent, string tag, NativePlacement placement, Action clicked, Action closed)
    {
        var root = AdOverlayArt.Rect("Native " + tag, parent);
        root.Stretch();
        var overlay = root.GameObject.AddComponent<NativeCardOverlay>();
        overlay.OnClosed(closed);

        // Margins come in the phone's pixels; the overlay is laid out on the 1080-wide frame.
        var toFrame = 1080f / Math.Max(1, Screen.Width);
        var maxHeight = placement.AtBottom ? CARD_HEIGHT : CENTRED_MAX_HEIGHT;
        var height = placement.Height > 0 ? Math.Min(placement.Height * toFrame, maxHeight) : maxHeight;
        var left = placement.MarginLeft * toFrame;
        var right = placement.MarginRight * toFrame;
        var width = placement.Width > 0 ? placement.Width * toFrame : 1080f - left - right;
        if (!placement.AtBottom) width = Math.Min(width, CENTRED_MAX_WIDTH);
        var anchor = placement.AtBottom ? new Vector2(0.5f, 0f) : new Vector2(0.5f, 0.5f);
        var y = placement.AtBottom
            ? placement.MarginBottom * toFrame + height * 0.5f
            : (placement.MarginBottom - placement.MarginTop) * toFrame * 0.5f;
        var card = AdOverlayArt.PanelAt(root, anchor, new Vector2((left - right) * 0.5f, y), new Vector2(width, height));
        card.GameObject.AddComponent<Button>().OnClick += clicked;

        AdOverlayArt.Badge(card, new Vector2(24f, -24f));
        AdOverlayArt.CloseButton(card, new Vector2(20f, 20f), overlay.Dismiss).RectTransform!.SizeDelta = new Vector2(88f, 88f);
        var (sprite, colour, titleID, bodyID) = placement.AtBottom
            ? (SpriteNames.KEY, AdOverlayArt.Gold, AdTexts.CHALLENGE_TITLE, AdTexts.CHALLENGE_BODY)
            : (SpriteNames.GIFT_CLOSED, AdOverlayArt.PieceColours[0], AdTexts.SKINS_TITLE, AdTexts.SKINS_BODY);
        var picture = AdOverlayArt.Image("Picture", card, sprite, colour);
        picture.RectTransform!.SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(48f, -20f), new Vector2(180f, 180f));
        var title = AdOverlayArt.Label("Title", card, titleID, 56, AdOverlayArt.Ink, TextAnchor.MiddleLeft);
        title.RectTransform!.SetLayout(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(260f, -70f), new Vector2(-380f, 80f));
        var body = AdOverlayArt.Label("Body", card, bodyID, 38, AdOverlayArt.SecondaryInk, TextAnchor.UpperLeft);
        body.RectTransform!.SetLayout(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(260f, -160f), new Vector2(-300f, -180f));
        return overlay;
    }
}
