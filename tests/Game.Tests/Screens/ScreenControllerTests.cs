/*
 * Checks when the screens take input and when they are shown: named locks, fades, the settings
 * panel, the win screen and the keyboard shortcuts. Each test starts on level 4 once no lock is
 * held. The locks live on UIController as static state, and the tests use them both as the thing
 * checked and as a sign of how far an animation has come. Timed steps advance the host by the
 * screens' own duration constants where there are any.
 */
using brackenfold.KLO.UI;
using Softfall.Engine;
using Softfall.Engine.Input;
using Softfall.Game.Tests.Gameplay;

namespace Softfall.Game.Tests.Screens;

public sealed class ScreenControllerTests : IDisposable
{
    readonly GameplayFixture m_Game = new();

    public ScreenControllerTests()
    {
        m_Game.Controller.LoadLevel(4, isChallenge: false);
        m_Game.WaitForInput();
    }

    public void Dispose() => m_Game.Dispose();

    GameCanvas Hud => m_Game.Ui().m_GameCanvas!;

    /// <summary>Whether a click on the HUD's retry button gets through: a retry counts one.</summary>
    bool RetryClickGetsThrough()
    {
        var before = m_Game.Controller.RetriesInARow;
        // Clicks through the player directly, because the driver's own Click waits for the locks
        // to go and fails the test if one stays.
        m_Game.Player.Click((Softfall.Engine.UI.RectTransform)Hud.m_RetryButton!.Transform);
        m_Game.Host.Step(2);
        return m_Game.Controller.RetriesInARow > before;
    }

    [Fact]
    public void Locks_are_kept_by_name_and_any_held_name_stops_the_pointer()
    {
        UIController.AddLock("A");
        UIController.AddLock("B");
        UIController.RemoveLock("A");
        // A has been released but B is still held, and one name is enough to block the click.
        Assert.False(RetryClickGetsThrough());
        UIController.RemoveLock("B");
        Assert.True(RetryClickGetsThrough());
        // The retry that just got through may hold locks of its own; the InputEnabled check below
        // means something only once they are gone.
        m_Game.WaitForInput();

        // Names, not counts: one release frees a name taken twice.
        UIController.AddLock("A");
        UIController.AddLock("A");
        UIController.RemoveLock("A");
        Assert.True(UIController.InputEnabled);

        // Releasing a name that nobody holds must be harmless: no exception, and input stays on.
        UIController.RemoveLock("never taken");
        Assert.True(RetryClickGetsThrough());
    }

    [Fact]
    public void A_screen_with_its_inputs_off_stays_shown_but_lets_no_click_through()
    {
        Hud.EnableInputs(false);
        Assert.True(Hud.IsShown);
        Assert.False(RetryClickGetsThrough());
        Hud.EnableInputs(true);
        Assert.True(RetryClickGetsThrough());
    }

    [Fact]
    public void A_white_fade_with_no_action_runs_both_halves_with_input_off_and_lets_go_of_its_lock()
    {
        var ui = m_Game.Ui();
        var start = Time.Now;
        ui.StartCoroutine(ui.WhiteFadeInWithAction(null));
        m_Game.Host.Step();
        // One frame in, the overlay is already drawn and the lock already taken.
        Assert.True(ui.m_WhiteOverlay!.Enabled);
        Assert.Contains(UIController.FADE_LOCK, UIController.Locks);

        // Still locked shortly before the end of the fade, which takes about one second in all.
        m_Game.Host.Advance(0.9f);
        Assert.False(UIController.InputEnabled);

        m_Game.SecondsUntilReleased(UIController.FADE_LOCK);
        // The release is only noticed between frames, so up to two frames over one second are
        // accepted, and 0.02 seconds under it.
        Assert.InRange(Time.Now - start, 1f - 0.02f, 1f + 2 * m_Game.Host.FrameDelta);
        Assert.False(ui.m_WhiteOverlay.Enabled);
        Assert.True(UIController.InputEnabled);
    }

    [Fact]
    public void The_action_of_a_fade_runs_while_the_screen_is_fully_covered()
    {
        var ui = m_Game.Ui();
        // No alpha can be -1, so the last check also fails if the action never ran.
        var alphaWhenRun = -1f;
        ui.StartCoroutine(ui.WhiteFadeInWithAction(() => alphaWhenRun = ui.m_WhiteOverlay!.Color.A));
        m_Game.Host.Advance(1.2f);
        Assert.Equal(1f, alphaWhenRun, 2);
    }

    [Fact]
    public void Settings_hide_the_hud_only_once_slid_in_and_show_it_at_once_when_closing()
    {
        var settings = m_Game.Ui().m_SettingsCanvas!;
        // Read before the panel first moves, to be compared after it has slid in, out and in
        // again.
        var rest = settings.m_MainContainer!.AnchoredPosition;
        m_Game.Click(Hud.m_SettingsButton!);
        Assert.True(settings.IsShown);
        // The HUD stays visible behind the panel while it slides in, and the lock keeps its
        // buttons from answering.
        Assert.True(Hud.IsShown);
        Assert.Contains(SettingsCanvas.SHOW_LOCK, UIController.Locks);

        m_Game.Host.Advance(SettingsCanvas.APPEAR_DISAPPEAR_DURATION);
        Assert.False(Hud.IsShown);
        Assert.True(UIController.InputEnabled);

        m_Game.Click(settings.m_CloseButton!);
        // Closing goes the other way round: the HUD is back straight after the click, while the
        // panel is still sliding out.
        Assert.True(Hud.IsShown);
        Assert.True(settings.IsShown);
        m_Game.Host.Advance(SettingsCanvas.APPEAR_DISAPPEAR_DURATION);
        Assert.False(settings.IsShown);
        Assert.True(UIController.InputEnabled);
        // Put back at its resting place, ready to slide in again.
        m_Game.Click(Hud.m_SettingsButton!);
        m_Game.Host.Advance(SettingsCanvas.APPEAR_DISAPPEAR_DURATION);
        Assert.True(settings.m_MainContainer.GameObject.ActiveInHierarchy);
        Assert.Equal(rest, settings.m_MainContainer.AnchoredPosition);
    }

    [Fact]
    public void A_click_beside_the_settings_panel_closes_it_and_one_on_the_panel_does_not()
    {
        var settings = m_Game.Ui().m_SettingsCanvas!;
        m_Game.Click(Hud.m_SettingsButton!);
        m_Game.WaitForInput();
        // Points to click at: the middle of the panel, and near the bottom of the frame, below it.
        m_Game.Player.Click(ScreenKit.Stretched("OnThePanel", settings.m_MainContainer!));
        Assert.False(Hud.IsShown);
        Assert.True(settings.IsShown);

        // The target hangs from the settings screen and not from the panel, anchored at the
        // bottom, so the click lands on the screen around the panel.
        m_Game.Player.Click(ScreenKit.Rect("BelowThePanel", settings.Transform, ScreenKit.Bottom, new System.Numerics.Vector2(0f, 100f), new System.Numerics.Vector2(10f, 10f)));
        Assert.True(Hud.IsShown);
        m_Game.Host.Advance(SettingsCanvas.APPEAR_DISAPPEAR_DURATION);
        Assert.False(settings.IsShown);
    }

    [Fact]
    public void Initialize_hides_the_win_screen_through_its_own_hide_so_the_confetti_stops()
    {
        var ui = m_Game.Ui();
        ui.Win(4, isChallenge: false);
        // Far enough for confetti to be in the air, but before the win sequence has ended.
        m_Game.Host.Advance(0.3f);
        var win = ui.m_WinCanvas!;
        Assert.True(win.IsShown);
        Assert.Contains(win.m_Confettis, c => c.ParticleCount > 0);

        // Must go through the win screen's own hiding; switching its object off alone would leave
        // particles and the lock behind.
        ui.Initialize();
        Assert.False(win.IsShown);
        Assert.All(win.m_Confettis, c => Assert.Equal(0, c.ParticleCount));
        // Hidden in the middle of its sequence: the lock went with it.
        Assert.True(UIController.InputEnabled);
        Assert.True(Hud.IsShown);
    }

    static void Press(GameplayFixture game, Key key)
    {
        // Down and up each get a frame of their own, so two calls in a row count as two separate
        // presses.
        game.Keyboard.Press(key);
        game.Host.Step();
        game.Keyboard.Release(key);
        game.Host.Step();
    }

    [Fact]
    public void R_and_N_press_the_retry_and_next_buttons_only_where_they_are_shown()
    {
        var controller = m_Game.Controller;
        Press(m_Game, Key.R);
        Assert.Equal(1, controller.RetriesInARow);

        // No next button in a level: N does nothing.
        Press(m_Game, Key.N);
        Assert.Equal(4, controller.LevelIndex);

        // On the win screen R does nothing and N goes on, once.
        brackenfold.KLO.Data.DataManager.PlayerData.Level = 4;
        controller.WinGame();
        // Pressed straight after the win, while the screen does not take input yet, so the level
        // must not change.
        Press(m_Game, Key.N);
        Assert.Equal(4, controller.LevelIndex);
        m_Game.WaitForInput();
        Press(m_Game, Key.R);
        Assert.Equal(4, controller.LevelIndex);
        Assert.Equal(1, controller.RetriesInARow);
        Press(m_Game, Key.N);
        // The second press comes while the first is being carried out; if it counted too, the
        // level would be 6 and not 5.
        Press(m_Game, Key.N);
        Assert.Equal(5, controller.LevelIndex);

        // In minimal mode there is no retry button, and R does nothing.
        controller.LoadLevel(1, isChallenge: false);
        m_Game.WaitForInput();
        // Compared with its value just before the key, so the check does not depend on what
        // loading a level does to the count.
        var retries = controller.RetriesInARow;
        Press(m_Game, Key.R);
        Assert.Equal(retries, controller.RetriesInARow);
    }
}
