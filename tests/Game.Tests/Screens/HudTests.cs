/*
 * Checks the in-game HUD: the buttons and title it shows for a kind of level, the skip offer after
 * a retry, and its colours when a skin is equipped. The tests set a level up, either on the UI
 * directly or through the controller, and wait until input is free before they read or click.
 * Slides take time, so the clock is advanced by SLIDE_DURATION before positions and visible
 * buttons are read.
 */
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Softfall.Engine.UI;
using Softfall.Game.Tests.Gameplay;

namespace Softfall.Game.Tests.Screens;

public sealed class HudTests : IDisposable
{
    readonly GameplayFixture m_Game = new();

    public void Dispose() => m_Game.Dispose();

    GameCanvas Hud => m_Game.Ui().m_GameCanvas!;

    /// <summary>
    /// Lists the visible buttons in a fixed order. The skip button goes in by its caption, so the
    /// result tells a "Skip" from a "Hint".
    /// </summary>
    string ShownButtons()
    {
        var shown = new List<string>();
        if (ScreenDriver.Shown(Hud.m_RetryButton)) shown.Add("retry");
        if (ScreenDriver.Shown(Hud.m_SettingsButton)) shown.Add("settings");
        if (ScreenDriver.Shown(Hud.m_HomeButton)) shown.Add("home");
        if (ScreenDriver.Shown(Hud.m_SkinsButton)) shown.Add("skins");
        if (ScreenDriver.Shown(Hud.m_ChallengeButton)) shown.Add("challenge");
        if (ScreenDriver.Shown(Hud.m_SkipButton)) shown.Add(Hud.m_SkipButtonText!.Value);
        return string.Join(" ", shown);
    }

    /// <summary>
    /// Levels 1 and 2 run in minimal mode and show no button, even after a retry. Level 4 offers
    /// Skip once there has been a retry, while a challenge offers Hint from the first try unless
    /// the hint is owned.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0, false, "", "Level 1")]
    [InlineData(2, false, 1, false, "", "Level 2")]
    [InlineData(4, false, 0, false, "retry settings skins challenge", "Level 4")]
    [InlineData(4, false, 1, false, "retry settings skins challenge Skip", "Level 4")]
    [InlineData(3, true, 0, false, "retry home Hint", "Challenge 3")]
    [InlineData(3, true, 0, true, "retry home", "Challenge 3")]
    public void The_hud_offers_the_buttons_of_the_level_kind(int level, bool isChallenge, int retries, bool hintOwned, string buttons, string title)
    {
        if (hintOwned) DataManager.PlayerData.AddChallengeHint(level);
        m_Game.Ui().SetupLevel(level, retries > 0, isChallenge, hintOwned, minimalMode: !isChallenge && level < 3);
        Assert.True(m_Game.WaitForInput(1f));
        m_Game.Host.Advance(GameCanvas.SLIDE_DURATION);
        Assert.Equal(buttons, ShownButtons());
        Assert.Equal(title, Hud.m_LevelText!.Value);
        // The first levels and the challenge levels keep the side menus away.
        Assert.Equal(isChallenge || level < 3, Hud.SideButtonsOff);
    }

    [Fact]
    public void After_a_retry_the_skip_offer_shows_a_moment_later_and_glides_into_the_challenge_place_on_the_first_move()
    {
        m_Game.Controller.LoadLevel(4, isChallenge: false);
        m_Game.WaitForInput();
        m_Game.Click(Hud.m_RetryButton!);
        Assert.False(Hud.m_SkipButton!.GameObject.ActiveSelf);
        Assert.Contains(GameCanvas.SETUP_LOCK, UIController.Locks);
        // The offer is held back at first and the setup lock covers the wait; two frames are
        // allowed on top of the delay, since time moves in whole frames.
        Assert.InRange(m_Game.SecondsUntilReleased(GameCanvas.SETUP_LOCK), 0.1f, GameCanvas.SKIP_BUTTON_DELAY + 2 * m_Game.Host.FrameDelta);
        m_Game.Host.Advance(GameCanvas.SLIDE_DURATION);
        var skip = (RectTransform)Hud.m_SkipButton.Transform;
        var rest = skip.Position;

        // Dropping a first piece is the move that sends the skip button to the right, into the
        // place of the challenge button.
        var holder = m_Game.Level.WorldUI.PieceHolders[0];
        m_Game.Player.DragAndRelease(holder, 0f);
        m_Game.Host.Advance(GameCanvas.SLIDE_DURATION);
        Assert.Equal(Hud.m_ChallengeButtonIGTransform!.Position.X, skip.Position.X, 1);
        Assert.True(skip.Position.X > rest.X);
        Assert.True(ScreenDriver.Shown(Hud.m_SkipButton));
    }

    [Fact]
    public void Equipping_a_skin_retints_the_hud_at_once()
    {
        m_Game.Controller.LoadLevel(4, isChallenge: false);
        m_Game.WaitForInput();
        var skin = DataManager.GetSkinsByUnlockMethod(PaletteUnlockMethod.Gift)[1];
        // Makes sure the skin differs from the current colour, or the checks below would pass
        // without any retint.
        Assert.NotEqual(skin.HUDColor, Hud.m_LevelText!.Color);
        DataManager.UnlockAndEquipSkin(skin);
        Assert.Equal(skin.HUDColor, Hud.m_LevelText.Color);
        Assert.Equal(skin.HUDColor, Hud.m_RetryButtonImage!.Color);
    }
}
