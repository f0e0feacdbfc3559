using System.Numerics;
using brackenfold.KLO.Art;
using Softfall.Engine;
using Softfall.Engine.UI;
using static brackenfold.KLO.UI.ScreenKit;

namespace brackenfold.KLO.UI;

/// <summary>
/// The HUD's layout: retry, the level title and settings (or home) along the top; the skins and
/// challenge side buttons below them at the edges; the skip offer between them, which glides into
/// the challenge button's place once the side buttons have gone.
/// </summary>
public static class GameCanvasBuilder
{
    const float ROW_TWO = -(MARGIN + ROUND_BUTTON + MARGIN);
    static readonly Vector2 s_SkipSize = new(500f, 128f);
    static readonly Color s_HudDisc = Color.Black.WithAlpha(0.12f);

    public static GameCanvas Build(Transform controller, Canvas? keysWidget, bool sideMenusAvailable)
    {
        var hud = Screen<GameCanvas>("GameCanvas", controller);
        var area = SafeArea(hud.Transform);

        var title = Rect("LevelTitle", area, Top, new Vector2(0f, -(MARGIN + ROUND_BUTTON / 2f)), new Vector2(640f, 120f), Centre);
        hud.m_LevelText = Label("Text", title, null, HUD_LEVEL_SIZE, ScreenColors.Ink);
        // A long title ("Herausforderung 20") shrinks to one line between the round buttons rather than wrap out of its row.
        hud.m_LevelText.BestFit = true;
        hud.m_LevelText.MinSize = HUD_LEVEL_SIZE * 3 / 4;
        hud.m_LevelText.MaxSize = HUD_LEVEL_SIZE;

        hud.m_RetryButton = RoundButton("RetryButton", area, TopLeft, new Vector2(MARGIN, -MARGIN), ROUND_BUTTON,
            SpriteNames.ICON_RETRY, s_HudDisc, Color.White, out _, out hud.m_RetryButtonImage);
        hud.m_SettingsButton = RoundButton("SettingsButton", area, TopRight, new Vector2(-MARGIN, -MARGIN), ROUND_BUTTON,
            SpriteNames.ICON_SETTINGS, s_HudDisc, Color.White, out _, out hud.m_SettingsButtonImage);
        hud.m_HomeButton = RoundButton("HomeButton", area, TopRight, new Vector2(-MARGIN, -MARGIN), ROUND_BUTTON,
            SpriteNames.ICON_HOME, ScreenColors.Ink, Color.White, out _, out _);

        hud.m_SkinsButton = RoundButton("SkinsButton", area, TopLeft, new Vector2(MARGIN, ROW_TWO), ROUND_BUTTON,
            SpriteNames.ICON_SKINS, Color.White, Color.White, out hud.m_SkinsButtonImage, out _);
        hud.m_ChallengeButton = RoundButton("ChallengeButton", area, TopRight, new Vector2(-MARGIN, ROW_TWO), ROUND_BUTTON,
            SpriteNames.ICON_CHALLENGE, Color.White, Color.White, out hud.m_ChallengeButtonImage, out _);

        // The skip offer and the place it takes after the first move share their anchor and pivot,
        // so one anchored position means the same spot for both.
        var pivot = new Vector2(1f, 0.5f);
        var rowTwoMiddle = ROW_TWO - ROUND_BUTTON / 2f;
        hud.m_ChallengeButtonIGTransform = Rect("SkipPlace", area, TopRight, new Vector2(-MARGIN, rowTwoMiddle), s_SkipSize, pivot);
        hud.m_SkipButton = PillButton("SkipButton", area, TopRight, new Vector2(-(540f - s_SkipSize.X / 2f), rowTwoMiddle), s_SkipSize,
            Style.Reward, GameCanvas.SKIP_TEXT_ID, SpriteNames.ICON_AD, out hud.m_SkipButtonText, pivot);

        hud.m_KeysWidget = keysWidget;
        hud.m_SideMenusAvailable = sideMenusAvailable;
        return hud;
    }
}
