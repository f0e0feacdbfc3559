using System.Numerics;
using brackenfold.KLO.Art;
using Fernwork.Tweening;
using Fernwork.UIWidgets;
using Softfall.Engine;
using Softfall.Engine.Rendering;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;
using static brackenfold.KLO.UI.ScreenKit;

namespace brackenfold.KLO.UI;

/// <summary>
/// The win screen's layout: the arena stays in view; the title on a ribbon above the band kept for
/// the publisher's native advert, and under it a panel with the gift bar and the next button; the
/// challenge button sits under the panel; an opened gift rises over the arena with its rewards; two
/// confetti cannons fire in from the sides, behind the panel.
/// </summary>
public static class WinCanvasBuilder
{
    const float PANEL_HEIGHT = 474f;
    /// <summary>
    /// The panel's centre, half its height (237) below the advert band, so that its top edge
    /// touches the band's lower edge.
    /// </summary>
    const float PANEL_Y = NATIVE_BAND_BOTTOM - PANEL_HEIGHT / 2f;
    const float INNER_WIDTH = PANEL_WIDTH - 2f * 48f;
    const float TICK = 44f;
    /// <summary>
    /// Distance between tick centres; with ticks 44 wide it leaves gaps of 14.
    /// </summary>
    const float TICK_STEP = 58f;
    const float BAR_WIDTH = 600f;
    const float GIFT_BADGE = 150f;
    const int CONFETTI_PER_CANNON = 65;

    // Where an opened gift stands over the arena, its rewards rising beside and above it.
    const float OPEN_PLACE_Y = 460f;
    const float REWARD_SIDE_STEP = 250f;
    const float REWARD_RISE = 215f;

    static readonly Color s_Gold = Color.FromBytes(0xF5, 0xA6, 0x23);
    static readonly Color s_Cream = Color.FromBytes(0xFF, 0xF3, 0xD6);
    static readonly Color s_WarmDim = Color.FromBytes(0xFF, 0xE2, 0xA8).WithAlpha(0.42f);

    public static WinCanvas Build(Transform controller, bool challengeMenuAvailable)
    {
        var win = Screen<WinCanvas>("WinCanvas", controller);
        // A warm veil, hit: the won level stays in view, the HUD under it reads as asleep, and
        // nothing behind the win screen takes the pointer while it shows.
        Image("Dim", win.Transform, SpriteNames.WHITE_PIXEL, s_WarmDim, raycastTarget: true);
        var area = SafeArea(win.Transform);

        var openMarker = Rect("GiftOpenPlace", area, Centre, new Vector2(0f, OPEN_PLACE_Y), new Vector2(120f, 120f), Centre);
        openMarker.LocalScale = new Vector3(2f, 2f, 1f);
        win.m_GiftOpenTransform = openMarker;
        BuildOpenSection(win, area);

        Ribbon("Title", area, "UI/Win/Title", s_Gold, out win.m_TitleText);
        var panel = Panel("Panel", area, Centre, new Vector2(0f, PANEL_Y), new Vector2(PANEL_WIDTH, PANEL_HEIGHT));

        BuildGiftBar(win, panel);

        win.m_NextButton = PillButton("NextButton", panel, Top, new Vector2(0f, -258f), new Vector2(PILL_WIDTH, PILL_HEIGHT),
            Style.Primary, "UI/Win/Next", null, out _);
        AddShine(win.m_NextButton);
        win.m_ChallengeButton = PillButton("ChallengeButton", area, Centre, new Vector2(0f, PANEL_Y - PANEL_HEIGHT / 2f - 24f),
            new Vector2(PILL_WIDTH, 128f), Style.Secondary, "UI/Win/Challenge", SpriteNames.ICON_CHALLENGE, out _, Top);
        win.m_ChallengeMenuAvailable = challengeMenuAvailable;

        win.m_Confettis = [Cannon("ConfettiLeft", -1f), Cannon("ConfettiRight", 1f)];
        return win;
    }

    static void BuildGiftBar(WinCanvas win, RectTransform panel)
    {
        var container = Rect("GiftBar", panel, Top, new Vector2(0f, -133f), new Vector2(INNER_WIDTH, 170f), Centre);
        win.m_GiftBarContainer = container;
        var caption = Rect("Caption", container, Top, Vector2.Zero, new Vector2(INNER_WIDTH, 56f));
        Label("Text", caption, "UI/Win/GiftBar", CAPTION_SIZE, ScreenColors.SecondaryText, Softfall.Engine.Text.TextAnchor.MiddleLeft);

        var bar = Rect("ProgressBar", container, Left, new Vector2(0f, -20f), new Vector2(BAR_WIDTH, 72f));
        win.m_ProgressBar = bar;
        Rounded("Track", bar, ScreenColors.Track, 36f);
        var ticks = Stretched("Ticks", bar);
        win.m_TicksContainer = ticks;
        var first = (BAR_WIDTH - (WinCanvas.TICK_COUNT - 1) * TICK_STEP) / 2f;
        for (var i = 0; i < WinCanvas.TICK_COUNT; i++)
        {
            var tick = Rect("Tick" + i, ticks, Left, new Vector2(first + i * TICK_STEP, 0f), new Vector2(TICK, TICK), Centre);
            var image = tick.GameObject.AddComponent<Image>();
            image.Sprite = Sprite(SpriteNames.CIRCLE);
            image.RaycastTarget = false;
        }
        win.m_GiftTickInactiveColor = Color.White;
        win.m_GiftTickPendingColor = s_Gold.WithAlpha(0.45f);
        win.m_GiftTickActiveColor = s_Gold;

        var badge = Rect("ProgressGift", container, Right, new Vector2(0f, -20f), new Vector2(GIFT_BADGE, GIFT_BADGE));
        win.m_ProgressGift = badge;
        Image("Disc", badge, SpriteNames.CIRCLE, s_Cream);

        // Pivoted on its centre, so it grows about its middle and rises to the centre of the opening place.
        var gift = Rect("Gift", container, Right, new Vector2(-GIFT_BADGE / 2f, -20f), new Vector2(120f, 120f), Centre);
        var giftImage = gift.GameObject.AddComponent<Image>();
        win.m_GiftClosedSprite = Sprite(SpriteNames.GIFT_CLOSED);
        win.m_GiftOpenedSprite = Sprite(SpriteNames.GIFT_OPEN);
        giftImage.Sprite = win.m_GiftClosedSprite;
        giftImage.Color = s_Gold;
        giftImage.PreserveAspect = true;
        giftImage.RaycastTarget = false;
        win.m_Gift = gift;
    }

    /// <summary>What shows while a gift opens: a soft glow and the two rewards (the skin, then the keys).</summary>
    static void BuildOpenSection(WinCanvas win, RectTransform area)
    {
        var section = Rect("GiftOpenSection", area, Centre, new Vector2(0f, OPEN_PLACE_Y), Vector2.Zero, Centre);
        win.m_GiftOpenSection = section.GameObject;

        var glow = Rect("Glow", section, Centre, Vector2.Zero, new Vector2(460f, 460f), Centre);
        var glowImage = glow.GameObject.AddComponent<Image>();
        glowImage.Sprite = Sprite(SpriteNames.CIRCLE);
        glowImage.Color = s_Cream.WithAlpha(0.85f);
        glowImage.RaycastTarget = false;
        var pulse = glow.GameObject.AddComponent<TweenLoop>();
        pulse.m_AnimationType = TweenLoop.AnimationType.Scale;
        pulse.m_Amplitude = 0.08f;
        pulse.m_Duration = 0.9f;
        pulse.m_LoopType = LoopType.Yoyo;
        pulse.m_Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        win.m_SkinStandIn = Sprite(SpriteNames.ICON_SKINS);
        win.m_GiftRewards = [Reward(section, "SkinReward", null, null), Reward(section, "KeyReward", SpriteNames.KEY, "UI/Win/Keys")];
    }

    static GiftReward Reward(RectTransform section, string name, string? sprite, string? captionID)
    {
        var root = Rect(name, section, Centre, Vector2.Zero, new Vector2(190f, 190f), Centre);
        var picture = Rect("Picture", root, Centre, Vector2.Zero, new Vector2(190f, 190f), Centre);
        var disc = Image("Disc", picture, SpriteNames.CIRCLE, Color.White);
        var image = Image("Image", picture, sprite ?? SpriteNames.ICON_SKINS, sprite is null ? Color.White : s_Gold);
        image.PreserveAspect = true;
        image.RectTransform!.OffsetMin = new Vector2(28f, 28f);
        image.RectTransform.OffsetMax = new Vector2(-28f, -28f);
        var reward = root.GameObject.AddComponent<GiftReward>();
        reward.m_XOffset = REWARD_SIDE_STEP;
        reward.m_YOffset = REWARD_RISE;
        if (captionID is not null)
        {
            // Placed under or beside the picture as the reward pops.
            reward.m_Caption = Rect("Caption", picture, Bottom, Vector2.Zero, new Vector2(230f, 64f), Top);
            reward.m_CaptionText = Label("Text", reward.m_Caption, captionID, CAPTION_SIZE, ScreenColors.Ink);
        }
        reward.m_Image = image;
        reward.m_ImageTransform = picture;
        reward.m_Backdrop = disc;
        return reward;
    }

    /// <summary>A glint that sweeps over the button every few seconds, and a star that pops at its corner each time.</summary>
    static void AddShine(PointerUpDownButton button)
    {
        // The button must already have its moving face; glint and star are attached to it so that
        // they follow the face when it moves.
        var face = button.m_TransformToMove!;
        // Clipped to the straight middle of the pill, so the glint never crosses its round ends.
        var area = Stretched("Shine", face);
        area.OffsetMin = new Vector2(PILL_HEIGHT / 2f, 0f);
        area.OffsetMax = new Vector2(-PILL_HEIGHT / 2f, 0f);
        area.GameObject.AddComponent<RectMask2D>();
        area.SetSiblingIndex(2);
        var shine = area.GameObject.AddComponent<ShinyEffect>();
        shine.m_ShinySprite = Sprite(SpriteNames.GLINT);
        shine.m_SpriteAlpha = 0.35f;
        shine.m_SpriteRotation = -20f;
        shine.m_Duration = 0.8f;
        shine.m_Delay = 1.6f;
        shine.m_EndEventTrigger = 0.7f;
        shine.m_Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        var star = Image("Star", face, SpriteNames.ICON_STAR, Color.FromBytes(0xFF, 0xE0, 0x8A));
        star.RectTransform!.SetLayout(TopRight, TopRight, Centre, new Vector2(-40f, -30f), new Vector2(56f, 56f));
        // Invisible at first; ShinyStar is given the shine effect and a curve that grows to 1.25
        // at 0.6 and settles at 1.
        star.Transform.LocalScale = Vector3.Zero;
        var pop = star.GameObject.AddComponent<ShinyStar>();
        pop.m_ShinyEffect = shine;
        pop.m_ScaleCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.6f, 1.25f), new Keyframe(1f, 1f));
    }

    /// <summary>A confetti cannon at the side of the view (−1 left, +1 right), firing up and inwards.</summary>
    static ParticleSystem Cannon(string name, float side)
    {
        var camera = GameSceneBuilder.CameraPosition;
        // The camera size counts as half the view's height, so multiplying by the default width
        // over height gives half the width. The cannon then stands 0.3 beyond that edge, outside
        // the default view.
        var halfWidth = GameSceneBuilder.CAMERA_SIZE * Softfall.Engine.Rendering.Screen.DefaultWidth / Softfall.Engine.Rendering.Screen.DefaultHeight;
        var cannon = new GameObject(name);
        cannon.Transform.Position = new Vector3(camera.X + side * (halfWidth + 0.3f), camera.Y + 2.5f, -5f);
        var confetti = cannon.AddComponent<ParticleSystem>();
        confetti.BurstCount = CONFETTI_PER_CANNON;
        // The two angles mirror each other around straight up: 90 - 28 = 62 leans right from the
        // left side, 90 + 28 = 118 leans left from the right side.
        confetti.Direction = side < 0f ? 62f : 118f;
        confetti.Spread = 36f;
        confetti.Speed = new FloatRange(9f, 15f);
        confetti.Lifetime = new FloatRange(1.5f, 2.5f);
        confetti.Gravity = 9.81f;
        confetti.Drag = 1.2f;
        confetti.Width = new FloatRange(0.14f, 0.22f);
        confetti.Height = new FloatRange(0.24f, 0.38f);
        confetti.SortingOrder = 500;
        return confetti;
    }
}
