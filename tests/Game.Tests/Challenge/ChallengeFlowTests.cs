/*
 * Runs the challenge mode through the game's own screens: the menu sliding in and out, a challenge
 * level started, won and replayed, and the gift for level four. Progress is written straight into
 * DataManager.PlayerData before the menu opens, then buttons are clicked and the menu, HUD,
 * controller and save are checked. xUnit builds a new instance of the class for each test, so each
 * gets its own GameplayFixture, which Dispose ends. Transitions hold named locks in
 * UIController.Locks, so a test either looks at a lock right after the click or calls WaitForInput
 * before going on.
 */
using brackenfold.KLO;
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Softfall.Engine;
using Softfall.Game.Tests.Gameplay;
using Softfall.Game.Tests.Screens;

namespace Softfall.Game.Tests.Challenge;

public sealed class ChallengeFlowTests : IDisposable
{
    // A one-piece level stands in for challenge level 4, which the gift test only wins.
    readonly GameplayFixture m_Game = new(("Challenge_4", GameplayFixture.LevelJson("""[[ { "Shape": "I1", "Rotation": "_0" } ]]""")));

    public void Dispose() => m_Game.Dispose();

    ChallengeCanvas Menu => m_Game.Menu();

    GameCanvas Hud => m_Game.Ui().m_GameCanvas!;

    [Fact]
    public void The_menu_slides_in_over_the_hud_under_its_lock_and_out_again_back_to_the_normal_level()
    {
        DataManager.PlayerData.Level = 4;
        // The HUD button is clicked here by hand because ChallengeDriver.OpenMenuFromHud waits for
        // input before returning, by which time the slide and its lock would be over.
        m_Game.Controller.LoadLastPlayerNormalLevel();
        m_Game.Click(Hud.m_ChallengeButton!);
        Assert.True(Menu.IsShown);
        Assert.Contains(SettingsCanvas.SHOW_LOCK, UIController.Locks);
        // The HUD stays under the panel until it is fully in.
        Assert.True(Hud.IsShown);
        // The lock has to last as long as the slide, to within 0.05 seconds either way. The wait
        // also brings the menu fully in, which the next check on the HUD depends on.
        Assert.InRange(m_Game.SecondsUntilReleased(SettingsCanvas.SHOW_LOCK), ChallengeCanvas.APPEAR_DISAPPEAR_DURATION - 0.05f, ChallengeCanvas.APPEAR_DISAPPEAR_DURATION + 0.05f);
        Assert.False(Hud.IsShown);

        m_Game.Click(Menu.m_CloseButton!);
        Assert.Contains(SettingsCanvas.HIDE_LOCK, UIController.Locks);
        // The HUD is back as soon as the menu starts to leave, so no empty screen shows behind the
        // sliding panel.
        Assert.True(Hud.IsShown);
        Assert.True(m_Game.WaitForInput());
        Assert.False(Menu.IsShown);
        Assert.False(m_Game.Controller.IsChallenge);
        Assert.Equal(4, m_Game.Controller.LevelIndex);

        // A click beside the panel closes it as the cross does.
        m_Game.Click(Hud.m_ChallengeButton!);
        m_Game.ClickBeside();
        Assert.True(m_Game.WaitForInput());
        Assert.False(Menu.IsShown);
        Assert.True(Hud.IsShown);
    }

    [Fact]
    public void A_level_paid_for_is_played_on_the_challenge_palette_and_sky_and_home_leads_back_to_the_menu()
    {
        var saved = DataManager.PlayerData;
        saved.EquipPalette("02_Mint");
        // The key counts as already paid towards level 1. Without it the cell would show its
        // locked face, and m_PlayableButton could not be pressed.
        saved.KeysSpentOnLastChallengeLevel = 1;
        m_Game.OpenMenuFromHud();
        var sky = EngineObject.FindFirstObjectByType<ChallengeBackground>();
        Assert.Null(sky);

        m_Game.Click(m_Game.Cell(1).m_PlayableButton!);
        Assert.Contains(UIController.FADE_LOCK, UIController.Locks);
        Assert.True(m_Game.WaitForInput());
        Assert.True(m_Game.Controller.IsChallenge);
        Assert.Equal(1, m_Game.Controller.LevelIndex);
        Assert.False(Menu.IsShown);
        Assert.True(Hud.IsShown);
        Assert.Equal("99_Challenge", DataManager.EquippedArtPalette.Name);
        // The challenge palette only overrides what is drawn. The player's own choice stays in the
        // save, which is how Mint can come back when the menu is closed.
        Assert.Equal("02_Mint", saved.EquippedPalette);
        Assert.NotNull(EngineObject.FindFirstObjectByType<ChallengeBackground>());

        m_Game.Click(Hud.m_HomeButton!);
        Assert.True(m_Game.WaitForInput());
        Assert.True(Menu.IsShown);
        Assert.False(Hud.IsShown);

        m_Game.Click(Menu.m_CloseButton!);
        Assert.True(m_Game.WaitForInput());
        Assert.False(m_Game.Controller.IsChallenge);
        Assert.Equal("02_Mint", DataManager.EquippedArtPalette.Name);
        // One more frame is stepped after the level change before the scene is searched for the
        // sky again.
        m_Game.Host.Step();
        Assert.Null(EngineObject.FindFirstObjectByType<ChallengeBackground>());
    }

    [Fact]
    public void Winning_a_challenge_level_moves_the_ladder_on_and_a_replay_moves_nothing()
    {
        var saved = DataManager.PlayerData;
        saved.KeysSpentOnLastChallengeLevel = 1;
        m_Game.OpenMenuFromHud();
        m_Game.Click(m_Game.Cell(1).m_PlayableButton!);
        Assert.True(m_Game.WaitForInput());
        // The win is called directly, so no pieces need placing. It advances the ladder and resets
        // the keys paid to 0, since that count belongs to the next level from here on.
        m_Game.Controller.WinGame();
        Assert.Equal(1, saved.LastCompletedChallengeLevel);
        Assert.Equal(0, saved.KeysSpentOnLastChallengeLevel);

        m_Game.Click(m_Game.Ui().m_WinCanvas!.m_NextButton!);
        Assert.True(m_Game.WaitForInput());
        Assert.True(Menu.IsShown);
        // Level 1 is completed, level 2 is locked because nothing is paid towards it, and levels 3
        // and 4 must wait for level 2.
        Assert.Equal("CLUU", m_Game.Ladder()[..4]);

        m_Game.Click(m_Game.Cell(1).m_CompletedButton!);
        Assert.True(m_Game.WaitForInput());
        Assert.Equal(1, m_Game.Controller.LevelIndex);
        m_Game.Controller.WinGame();
        // The count stays at 1: replaying a level already completed must not count as a further
        // step up the ladder.
        Assert.Equal(1, saved.LastCompletedChallengeLevel);
    }

    [Fact]
    public void The_gift_of_challenge_level_four_hands_out_the_first_challenge_skin_worn_and_kept_over_a_restart()
    {
        var saved = DataManager.PlayerData;
        saved.LastCompletedChallengeLevel = 3;
        // The price comes from DataManager rather than a fixed number, so level 4 is fully paid
        // whatever the registry asks.
        saved.KeysSpentOnLastChallengeLevel = DataManager.GetKeysForChallenge(4);
        m_Game.OpenMenuFromHud();
        Assert.Equal("CCCP", m_Game.Ladder()[..4]);
        m_Game.Click(m_Game.Cell(4).m_PlayableButton!);
        Assert.True(m_Game.WaitForInput());
        m_Game.Controller.WinGame();
        Assert.True(m_Game.WaitForInput());

        Assert.Equal("09_Candy", saved.EquippedPalette);
        Assert.True(DataManager.GetSkinByName("09_Candy").Unlocked);
        m_Game.Click(m_Game.Ui().m_WinCanvas!.m_NextButton!);
        Assert.True(m_Game.WaitForInput());
        // Four levels make a row, so winning level 4 completes the first row and makes the second
        // the current one.
        Assert.Equal("D N U U U", m_Game.Rows());

        m_Game.Restart();
        // Progress is read through DataManager.PlayerData again, not through the reference taken
        // before the restart.
        Assert.Equal((4, "09_Candy"), (DataManager.PlayerData.LastCompletedChallengeLevel, DataManager.PlayerData.EquippedPalette));
        var candy = m_Game.Ui().m_SkinCanvas!.Pages.SelectMany(p => p.Buttons).Single(b => b.Skin!.Name == "09_Candy");
        Assert.True(candy.IsEquipped);
        Assert.True(candy.m_UnlockedPreview!.GameObject.ActiveSelf);
    }
}
