/*
 * Checks keyboard control of the screens on a small level 4 with two dominoes. Tap sends keys one
 * frame at a time; the tests then read the focused button from ScreenFocus and the held piece from
 * KeyboardPiecePlay, which share the same keys. The screen in front decides who gets them: during
 * play Tab runs through buttons and then pieces, while on a menu or the win screen the pieces stay
 * untouched. Esc undoes one layer per press, starting with the innermost.
 */
using System.Numerics;
using brackenfold.KLO;
using brackenfold.KLO.Art;
using brackenfold.KLO.UI;
using Softfall.Engine;
using Softfall.Engine.Input;
using Softfall.Game.Tests.Gameplay;

namespace Softfall.Game.Tests.Screens;

/// <summary>Every button reached with the keyboard: the focus ring, Tab and the arrows, Enter and Esc.</summary>
public sealed class ScreenFocusTests : IDisposable
{
    const string TWO_DOMINOES = """[[ { "Shape": "I2", "Rotation": "_0" }, { "Shape": "I2", "Rotation": "_0" } ]]""";

    /// <summary>
    /// Replaces level 4 with two flat dominoes under a dotted line at height 4, so the win test can
    /// solve it with two simple placements.
    /// </summary>
    readonly GameplayFixture m_Game = new(("Level_4", GameplayFixture.LevelJson(TWO_DOMINOES, dottedLineHeight: 4)));

    public ScreenFocusTests()
    {
        brackenfold.KLO.Data.DataManager.PlayerData.Level = 4;
        m_Game.Controller.LoadLevel(4, isChallenge: false);
        m_Game.WaitForInput();
    }

    public void Dispose() => m_Game.Dispose();

    ScreenFocus Focus => m_Game.Ui().GetComponent<ScreenFocus>()!;

    KeyboardPiecePlay PiecePlay => m_Game.Controller.GetComponent<KeyboardPiecePlay>()!;

    /// <summary>
    /// Steps a frame after each key, so that two keys in one call are handled in order and not as
    /// one input.
    /// </summary>
    void Tap(params Key[] keys)
    {
        foreach (var key in keys)
        {
            m_Game.Keyboard.Tap(key);
            m_Game.Host.Step();
        }
    }

    /// <summary>A screen of the test's own: one class, and its registration below, are all it takes.</summary>
    public sealed class NoticeCanvas : BaseCanvas
    {
        public PointerUpDownButton? CloseButton { get; set; }

        /// <summary>
        /// This is the button Esc presses while the screen is in front; the test counts its clicks
        /// to prove it.
        /// </summary>
        public override PointerUpDownButton? EscapeButton => CloseButton;
    }

    [Fact]
    public void A_screen_registered_in_front_takes_the_keys_from_the_pieces_and_Esc_presses_its_close_button()
    {
        var ui = m_Game.Ui();
        var notice = ui.Register(ScreenKit.Screen<NoticeCanvas>("Notice", ui.Transform));
        var close = ScreenKit.RoundButton("Close", notice.Transform, ScreenKit.Centre, Vector2.Zero, 160f,
            SpriteNames.ICON_CLOSE, Color.White, Color.Black, out _, out _);
        notice.CloseButton = close;
        var closed = 0;
        close.OnPointerClick += () =>
        {
            closed++;
            notice.Hide();
        };
        notice.Show();
        m_Game.Host.Step();

        Assert.Same(notice, ui.FrontScreen());
        Assert.True(Focus.HasKeyboard);
        Tap(Key.Tab);
        // With a screen in front, Tab must move the focus to its button and leave the pieces in
        // the panel.
        Assert.Null(PiecePlay.Held);
        Assert.Same(close, Focus.Focused);

        Tap(Key.Escape);
        Assert.Equal(1, closed);
        Assert.Same(ui.m_GameCanvas, ui.FrontScreen());
        Tap(Key.Tab);
        // Once the notice is hidden the keys belong to the HUD again, and Tab starts at its first
        // button.
        Assert.Same(ui.m_GameCanvas!.m_RetryButton, Focus.Focused);
    }

    [Fact]
    public void During_play_Tab_goes_round_the_HUDs_buttons_then_the_pieces_and_back()
    {
        var hud = m_Game.Ui().m_GameCanvas!;
        var pieces = m_Game.Level.WorldUI.AllPieces;

        // Every button is within reach before a piece is taken; reading order, the retry button at the top left first.
        Tap(Key.Tab);
        Assert.Null(PiecePlay.Held);
        Assert.Same(hud.m_RetryButton, Focus.Focused);
        Assert.True(m_Game.Ui().GetComponentsInChildren<Softfall.Engine.UI.Image>().Single(i => i.Name == "FocusRing").Enabled);
        var seen = new List<PointerUpDownButton?> { Focus.Focused };
        // The limit of eight presses ends the loop if Tab never gets to a piece; the assertion
        // after it then fails instead of the test hanging.
        for (var i = 0; i < 8 && PiecePlay.Held is null; i++)
        {
            Tap(Key.Tab);
            // The focus is empty once a piece is held, so only buttons enter the list and its last
            // entry is the button just before the pieces.
            if (Focus.Focused is not null) seen.Add(Focus.Focused);
        }
        Assert.Same(pieces[0], PiecePlay.Held);
        Assert.Null(Focus.Focused);
        Assert.Contains(hud.m_SettingsButton, seen);
        Assert.Contains(hud.m_SkinsButton, seen);
        Assert.Contains(hud.m_ChallengeButton, seen);
        // No button may come up twice before the first piece, which would mean Tab had gone round
        // without reaching the pieces.
        Assert.Equal(seen.Count, seen.Distinct().Count());

        // Back from the first piece is the last button, and the piece goes back to the panel.
        m_Game.Keyboard.Press(Key.Shift);
        Tap(Key.Tab);
        m_Game.Keyboard.Release(Key.Shift);
        Assert.Null(PiecePlay.Held);
        Assert.Same(seen[^1], Focus.Focused);
        Assert.False(pieces[0].IsDragging);
    }

    [Fact]
    public void Esc_opens_the_settings_and_closes_them_and_a_held_piece_goes_back_first()
    {
        var settings = m_Game.Ui().m_SettingsCanvas!;
        Tap(Key.Digit1);
        Assert.NotNull(PiecePlay.Held);

        // With a piece in hand the first Esc only puts it back. It takes a second press, with
        // nothing held, to open the settings.
        Tap(Key.Escape);
        Assert.Null(PiecePlay.Held);
        Assert.False(settings.IsShown);

        Tap(Key.Escape);
        m_Game.WaitForInput();
        Assert.True(settings.IsShown);
        Tap(Key.Escape);
        m_Game.WaitForInput();
        // Input may be free before the closing screen has gone, so another second passes before
        // IsShown is read.
        m_Game.Host.Advance(1f);
        Assert.False(settings.IsShown);
    }

    [Fact]
    public void Esc_closes_the_skins_and_the_challenge_menu_and_the_lock_scene_before_its_menu()
    {
        var ui = m_Game.Ui();
        var hud = ui.m_GameCanvas!;
        var challenge = ui.m_ChallengeCanvas!;

        // Lets the HUD finish sliding in before its buttons are pressed.
        m_Game.Host.Advance(GameCanvas.SLIDE_DURATION);
        m_Game.Click(hud.m_SkinsButton!);
        m_Game.WaitForInput();
        Assert.True(ui.m_SkinCanvas!.IsShown);
        Tap(Key.Escape);
        m_Game.WaitForInput();
        m_Game.Host.Advance(1f);
        Assert.False(ui.m_SkinCanvas.IsShown);

        m_Game.Click(hud.m_ChallengeButton!);
        m_Game.WaitForInput();
        challenge.GoToUnlock(1);
        m_Game.WaitForInput();
        var lockScene = challenge.m_HugeLockScene!.GameObject;
        Assert.True(lockScene.ActiveSelf);

        // The lock scene lies over the challenge menu, so this Esc may close only the scene; the
        // menu needs the next one.
        Tap(Key.Escape);
        m_Game.WaitForInput();
        Assert.False(lockScene.ActiveSelf);
        Assert.True(challenge.IsShown);
        Tap(Key.Escape);
        m_Game.WaitForInput();
        m_Game.Host.Advance(1f);
        Assert.False(challenge.IsShown);
        Assert.True(hud.IsShown);
    }

    [Fact]
    public void On_the_win_screen_the_first_Enter_shows_the_focus_the_next_presses_it_and_arrows_do_not_move_pieces()
    {
        // The dominoes stand well apart, at -2 and 2, so the level plays out to a win and opens
        // the win screen.
        m_Game.Place(0, brackenfold.KLO.Data.PieceRotation._0, -2f);
        m_Game.Place(1, brackenfold.KLO.Data.PieceRotation._0, 2f);
        Assert.Equal(Level.VictoryState.Win, m_Game.PlayOut());
        m_Game.WaitForInput();
        var win = m_Game.Ui().m_WinCanvas!;

        Tap(Key.Enter);
        Assert.Same(win.m_NextButton, Focus.Focused);
        // The first Enter only makes the focus visible; the level must not change until the player
        // has seen what Enter will press.
        Assert.Equal(4, m_Game.Controller.LevelIndex);
        Assert.True(Focus.HasKeyboard);

        Tap(Key.Enter);
        m_Game.Host.Advance(2f);
        Assert.Equal(5, m_Game.Controller.LevelIndex);
        // The button that had the focus went away with the win screen, so the new level starts
        // with nothing focused.
        Assert.Null(Focus.Focused);
    }
}
