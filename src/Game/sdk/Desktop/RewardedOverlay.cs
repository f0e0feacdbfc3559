/*
 * Shows a rewarded advert that runs in two phases, split by m_HasEarned. Create builds the panel
 * and keeps references to the parts that change later; Tick then fills the ring and counts the
 * caption down until COUNTDOWN, when it reports the reward once and swaps the ring for the collect
 * button. After that, Tick only waits out LINGER before dismissing. The closed callback receives
 * the flag, so the caller learns from it whether the reward was earned.
 */
using System.Globalization;
using System.Numerics;
using brackenfold.KLO.Art;
using Fernwork.Localization;
using Softfall.Engine;
using Softfall.Engine.Text;
using Softfall.Engine.UI;

namespace SLGamesSdkTools.Desktop;

/// <summary>
/// A rewarded "video": a house advert for the skins with a short countdown ring. When the ring is
/// full the reward is earned and the advert closes by itself a moment later; closing it earlier
/// (button or Escape) earns nothing.
/// </summary>
sealed class RewardedOverlay : AdOverlay
{
    public const float COUNTDOWN = 3f;
    /// <summary>
    /// Counted from the end of the countdown, so the advert closes itself at 3 + 2 = 5 seconds.
    /// </summary>
    public const float LINGER = 2f;

    Action? m_Earned;
    Action<bool>? m_ClosedWithReward;
    Image? m_Ring;
    Text? m_Caption;
    Button? m_Collect;
    RectTransform? m_Pieces;
    /// <summary>
    /// The number last written to the caption, so the text is localized again only when the second
    /// changes. -1 equals no number shown, which makes the first Tick write it.
    /// </summary>
    int m_SecondsShown = -1;
    /// <summary>
    /// Goes from false to true once and is not reset; closing during the linger therefore still
    /// reports true.
    /// </summary>
    bool m_HasEarned;

    public override bool IsFullScreen => true;

    public bool HasEarned => m_HasEarned;

    public static RewardedOverlay Create(Transform parent, Action earned, Action<bool> closed)
    {
        var root = AdOverlayArt.Rect("Rewarded", parent);
        root.Stretch();
        var overlay = root.GameObject.AddComponent<RewardedOverlay>();
        overlay.m_Earned = earned;
        overlay.m_ClosedWithReward = closed;
        // The lambda reads the flag when the advert closes, not here, where it is still false.
        overlay.OnClosed(() => overlay.m_ClosedWithReward?.Invoke(overlay.m_HasEarned));
        AdOverlayArt.Dim(root, new Color(0.08f, 0.09f, 0.13f, 0.92f));

        var panel = AdOverlayArt.PanelAt(root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(AdOverlayArt.PANEL_WIDTH, 1100f));
        AdOverlayArt.Badge(panel, new Vector2(40f, -40f));
        AdOverlayArt.CloseButton(panel, new Vector2(28f, 28f), overlay.Dismiss);

        var title = AdOverlayArt.Label("Title", panel, AdTexts.SKINS_TITLE, 68, AdOverlayArt.Ink, TextAnchor.MiddleCenter);
        title.RectTransform!.SetLayout(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(-96f, 110f));
        var body = AdOverlayArt.Label("Body", panel, AdTexts.SKINS_BODY, 46, AdOverlayArt.SecondaryInk, TextAnchor.UpperCenter);
        body.RectTransform!.SetLayout(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(-120f, 160f));
        overlay.m_Pieces = AdOverlayArt.Pieces(panel, new Vector2(0f, 40f), 56f);

        var track = AdOverlayArt.Image("RingTrack", panel, SpriteNames.CIRCLE, new Color(0.9f, 0.91f, 0.94f));
        track.RectTransform!.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(200f, 200f));
        var ring = AdOverlayArt.Image("Ring", track.Transform, SpriteNames.CIRCLE, AdOverlayArt.Accent);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0f;
        ring.RectTransform!.Stretch();
        var hole = AdOverlayArt.Image("Hole", track.Transform, SpriteNames.CIRCLE, Color.White);
        // Drawn over the ring's centre: a 160 hole in a 200 disc leaves a band 20 wide.
        hole.RectTransform!.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 160f));
        var star = AdOverlayArt.Image("Star", hole.Transform, SpriteNames.ICON_STAR, AdOverlayArt.Gold);
        star.RectTransform!.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        overlay.m_Ring = ring;

        // The "3" is the starting text for a COUNTDOWN of 3; Tick replaces it with a computed
        // number, so change both together.
        var caption = AdOverlayArt.Label("Caption", panel, AdTexts.REWARD_IN, 46, AdOverlayArt.Ink, TextAnchor.MiddleCenter, "X", "3");
        caption.RectTransform!.SetLayout(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(-96f, 90f));
        overlay.m_Caption = caption;

        overlay.m_Collect = AdOverlayArt.PillButton("Collect", panel, new Vector2(0f, 56f), AdTexts.COLLECT, overlay.Dismiss);
        // Hidden until the reward is earned, since it only dismisses and an early press would earn
        // nothing.
        overlay.m_Collect.GameObject.SetActive(false);
        return overlay;
    }

    protected override void Tick()
    {
        var progress = Math.Clamp(Elapsed / COUNTDOWN, 0f, 1f);
        if (m_Ring is not null) m_Ring.FillAmount = progress;
        // The pieces bob gently, as the video would move.
        if (m_Pieces is not null) m_Pieces.LocalScale = new Vector3(1f + 0.04f * MathF.Sin(Elapsed * 5f), 1f - 0.04f * MathF.Sin(Elapsed * 5f), 1f);

        if (!m_HasEarned)
        {
            // Rounding up keeps each number for a full second: 0.2 s elapsed leaves 2.8 and shows
            // 3, 2.1 s leaves 0.9 and shows 1. At 3 s the result is 0, which the check below keeps
            // out of the caption.
            var secondsLeft = (int)MathF.Ceiling(COUNTDOWN - Elapsed);
            if (secondsLeft != m_SecondsShown && secondsLeft > 0 && m_Caption is not null)
            {
                m_SecondsShown = secondsLeft;
                m_Caption.Localize(AdTexts.REWARD_IN, ["X", secondsLeft.ToString(CultureInfo.InvariantCulture)]);
            }
            if (Elapsed < COUNTDOWN) return;
            // Set before m_Earned runs, so HasEarned is already true inside that callback and a
            // later Tick cannot enter this branch again.
            m_HasEarned = true;
            m_Caption?.Localize(AdTexts.REWARD_EARNED, []);
            m_Caption?.RectTransform!.SetLayout(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 460f), new Vector2(-96f, 90f));
            // The ring's parent is the track, which also holds the hole and star, so one call
            // hides the whole dial.
            m_Ring?.Transform.Parent?.GameObject.SetActive(false);
            m_Collect?.GameObject.SetActive(true);
            m_Earned?.Invoke();
        }
        else if (Elapsed >= COUNTDOWN + LINGER)
        {
            Dismiss();
        }
    }
}
