using System.Numerics;
using brackenfold.KLO.Art;
using Softfall.Engine;
using static brackenfold.KLO.UI.ScreenKit;

namespace brackenfold.KLO.UI;

/// <summary>
/// The lose screen's layout over the dimmed level: the level-lost banner above the band kept for the
/// publisher's native advert, a calm panel under it with the rule that was broken and the retry button
/// (the primary action), and the skip or hint offer under that, sliding in from the right.
/// </summary>
public static class LoseCanvasBuilder
{
    public const string RULE_TEXT_ID = "UI/Lose/Rule";

    const float RULE_HEIGHT = 128f;
    const float PANEL_HEIGHT = 40f + RULE_HEIGHT + 16f + PILL_HEIGHT + 48f;
    const float PANEL_Y = NATIVE_BAND_BOTTOM - PANEL_HEIGHT / 2f;

    public static LoseCanvas Build(Transform controller)
    {
        var lose = Screen<LoseCanvas>("LoseCanvas", controller);
        Image("Dim", lose.Transform, SpriteNames.WHITE_PIXEL, ScreenColors.Dim, raycastTarget: true);
        var area = SafeArea(lose.Transform);

        var panel = Panel("Panel", area, Centre, new Vector2(0f, PANEL_Y), new Vector2(PANEL_WIDTH, PANEL_HEIGHT));
        lose.m_LevelLost = Ribbon("LevelLost", area, "UI/Lose/Title", out _);

        // Two lines at most in every language: the longest runs to two.
        var rule = Rect("Rule", panel, Top, new Vector2(0f, -40f), new Vector2(PANEL_WIDTH - 2f * MARGIN, RULE_HEIGHT));
        lose.m_RuleText = Label("Text", rule, RULE_TEXT_ID, BODY_SIZE, ScreenColors.SecondaryText);

        lose.m_RetryButton = PillButton("RetryButton", panel, Top, new Vector2(0f, -40f - RULE_HEIGHT - 16f), new Vector2(PILL_WIDTH, PILL_HEIGHT),
            Style.Primary, "UI/Lose/Retry", SpriteNames.ICON_RETRY, out _);
        lose.m_SkipButton = PillButton("SkipButton", area, Centre, new Vector2(0f, PANEL_Y - PANEL_HEIGHT / 2f - 32f),
            new Vector2(PILL_WIDTH, 136f), Style.Reward, GameCanvas.SKIP_TEXT_ID, SpriteNames.ICON_AD, out lose.m_SkipButtonText, Top);
        return lose;
    }
}
