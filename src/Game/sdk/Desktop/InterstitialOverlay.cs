/*
 * Builds a full-screen house advert in code and takes it down again. Create makes a stretched
 * root, puts the overlay component on it, registers the caller's closed callback and then adds the
 * dimmed backdrop and a centred panel with its pictures, texts and buttons. Both buttons call
 * Dismiss, while Tick calls Lapse once the time is up.
 */
using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.Text;

namespace SLGamesSdkTools.Desktop;

/// <summary>A full-screen house advert for the challenge ladder, closed by its button, the Escape key or after a few seconds.</summary>
sealed class InterstitialOverlay : AdOverlay
{
    public const float DURATION = 6f;

    public override bool IsFullScreen => true;

    public static InterstitialOverlay Create(Transform parent, Action closed)
    {
        var root = AdOverlayArt.Rect("Interstitial", parent);
        root.Stretch();
        var overlay = root.GameObject.AddComponent<InterstitialOverlay>();
        // The callback is registered before any button that can dismiss the overlay exists.
        overlay.OnClosed(closed);
        AdOverlayArt.Dim(root, AdOverlayArt.DimColor);

        var panel = AdOverlayArt.PanelAt(root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(AdOverlayArt.PANEL_WIDTH, 1100f));
        AdOverlayArt.Badge(panel, new Vector2(40f, -40f));
        AdOverlayArt.CloseButton(panel, new Vector2(28f, 28f), overlay.Dismiss);

        var lockIcon = AdOverlayArt.Image("Padlock", panel, brackenfold.KLO.Art.SpriteNames.PADLOCK_CLOSED, AdOverlayArt.SecondaryInk);
        lockIcon.RectTransform!.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-70f, -150f), new Vector2(260f, 260f));
        var key = AdOverlayArt.Image("Key", panel, brackenfold.KLO.Art.SpriteNames.KEY, AdOverlayArt.Gold);
        key.RectTransform!.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(110f, -260f), new Vector2(200f, 200f));

        var title = AdOverlayArt.Label("Title", panel, AdTexts.CHALLENGE_TITLE, 68, AdOverlayArt.Ink, TextAnchor.MiddleCenter);
        // The anchors span the panel's width, so the x size is a difference: -96 leaves 48 units
        // free at each side, and the body's -120 leaves 60.
        title.RectTransform!.SetLayout(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(-96f, 110f));
        var body = AdOverlayArt.Label("Body", panel, AdTexts.CHALLENGE_BODY, 46, AdOverlayArt.SecondaryInk, TextAnchor.UpperCenter);
        body.RectTransform!.SetLayout(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -600f), new Vector2(-120f, 160f));
        AdOverlayArt.Pieces(panel, new Vector2(0f, -280f), 44f);
        // Play now runs the same Dismiss as the close button, so the two presses are handled
        // alike.
        AdOverlayArt.PillButton("PlayNow", panel, new Vector2(0f, 56f), AdTexts.PLAY_NOW, overlay.Dismiss);
        return overlay;
    }

    protected override void Tick()
    {
        if (Elapsed >= DURATION) Lapse();
    }
}
