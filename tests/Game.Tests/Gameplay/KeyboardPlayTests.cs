/*
 * Plays small levels through simulated keys and pointer input and checks how pieces are taken,
 * moved, turned, dropped and put back. Each test builds its own two-domino game with TwoDominoes
 * and disposes it at the end. Tap sends keys one frame apart, and Keys reaches the component whose
 * Held piece, with its DragTargetX, shows what the keys did. A released piece passes through the
 * drop queue, so tests that need it fallen wait for that queue before they go on.
 */
using brackenfold.KLO;
using brackenfold.KLO.Data;
using Softfall.Engine.Input;

namespace Softfall.Game.Tests.Gameplay;

/// <summary>A level played with the keyboard alone, and pieces turned while they are held.</summary>
public class KeyboardPlayTests
{
    const string TWO_DOMINOES = """[[ { "Shape": "I2", "Rotation": "_0" }, { "Shape": "I2", "Rotation": "_0" } ]]""";

    static GameplayFixture TwoDominoes() => new(("Level_1", GameplayFixture.LevelJson(TWO_DOMINOES, dottedLineHeight: 4)));

    /// <summary>
    /// Steps a frame after each key, so the game meets the keys in order; keys tapped without a
    /// step between them would share a frame.
    /// </summary>
    static void Tap(GameplayFixture game, params Key[] keys)
    {
        foreach (var key in keys)
        {
            game.Keyboard.Tap(key);
            game.Host.Step();
        }
    }

    static KeyboardPiecePlay Keys(GameplayFixture game) => game.Controller.GetComponent<KeyboardPiecePlay>()!;

    [Fact]
    public void A_level_is_won_with_the_keyboard_alone_each_piece_where_the_keys_moved_it()
    {
        using var game = TwoDominoes();
        var pieces = game.Level.WorldUI.AllPieces;

        // Digit1 takes the first piece at x 0, two Left and one A are three steps of 0.5 to -1.5,
        // Space turns it and Enter lets it go.
        Tap(game, Key.Digit1, Key.Left, Key.Left, Key.A, Key.Space, Key.Enter);
        game.Player.WaitForDropQueue();
        Tap(game, Key.Tab, Key.Right, Key.D, Key.Right);
        game.Keyboard.Press(Key.Shift);
        // Shift shortens the step: three full steps reach 1.5, and a fourth would reach 2.0,
        // outside the 1.4 to 1.8 checked below.
        Tap(game, Key.Right);
        game.Keyboard.Release(Key.Shift);
        Tap(game, Key.W, Key.Down);
        game.Player.WaitForDropQueue();

        Assert.Equal(Level.VictoryState.Win, game.PlayOut());
        Assert.Equal(PieceRotation._270, pieces[0].Rotation);
        Assert.Equal(PieceRotation._270, pieces[1].Rotation);
        Assert.InRange(pieces[0].GetCenter().X, -1.7f, -1.3f);
        Assert.InRange(pieces[1].GetCenter().X, 1.4f, 1.8f);
        Assert.Equal(2, DataManager.PlayerData.Level);
    }

    [Fact]
    public void Moves_stop_at_the_wall_and_the_way_back_starts_at_once()
    {
        using var game = TwoDominoes();
        // Enter with nothing held takes a piece, so Held is set from here on.
        Tap(game, Key.Enter);
        var held = Keys(game).Held!;

        // Twenty steps of 0.5 ask for x 10, far past the stop at 3. Presses beyond the wall must
        // not add up, or the single Left after them would not show at 2.5.
        for (var i = 0; i < 20; i++) Tap(game, Key.Right);
        var atWall = held.DragTargetX;
        Tap(game, Key.Left);

        // Arena half-width 4, a lying domino is 2 wide: its centre stops at 3.
        Assert.Equal(3f, atWall, 3);
        Assert.Equal(2.5f, held.DragTargetX, 3);
    }

    [Fact]
    public void Holding_a_move_key_repeats_the_step_after_a_pause()
    {
        using var game = TwoDominoes();
        Tap(game, Key.Digit2);
        var held = Keys(game).Held!;

        game.Keyboard.Press(Key.Left);
        // Half the delay is too short for a repeat, so only the step of the press itself may have
        // happened.
        game.Host.Advance(KeyboardPiecePlay.REPEAT_DELAY * 0.5f);
        var afterPress = held.DragTargetX;
        game.Host.Advance(KeyboardPiecePlay.REPEAT_DELAY + 0.2f);
        game.Keyboard.Release(Key.Left);

        Assert.Equal(-KeyboardPiecePlay.STEP, afterPress, 3);
        // One repeat would only equal this bound, at -1.0 for a step of 0.5; the target must lie
        // beyond it.
        Assert.True(held.DragTargetX < afterPress - KeyboardPiecePlay.STEP, $"held left only reached {held.DragTargetX}");
    }

    [Fact]
    public void Tab_goes_round_the_batch_escape_puts_the_piece_back_and_a_queued_piece_is_never_taken_again()
    {
        using var game = TwoDominoes();
        var pieces = game.Level.WorldUI.AllPieces;

        Tap(game, Key.Tab);
        Assert.Same(pieces[0], Keys(game).Held);
        Tap(game, Key.Tab);
        Assert.Same(pieces[1], Keys(game).Held);
        Assert.False(pieces[0].IsDragging);
        Tap(game, Key.Tab);
        Assert.Same(pieces[0], Keys(game).Held);

        Tap(game, Key.Escape);
        Assert.Null(Keys(game).Held);
        Assert.False(pieces[0].IsDragging);
        Assert.False(pieces[0].IsInScene);

        // The second Digit2 asks for a piece already let go, so nothing may be held afterwards,
        // and the next Tab must pass over it to the first piece.
        Tap(game, Key.Digit2, Key.Enter, Key.Digit2);
        Assert.True(pieces[1].IsQueued || pieces[1].IsDropped);
        Assert.Null(Keys(game).Held);
        Tap(game, Key.Tab);
        Assert.Same(pieces[0], Keys(game).Held);
    }

    [Fact]
    public void A_piece_held_with_the_mouse_turns_with_a_right_click_the_wheel_and_the_turn_keys_but_not_once_let_go()
    {
        using var game = TwoDominoes();
        var holder = game.Level.WorldUI.PieceHolders[0];
        var piece = holder.Piece!;
        game.Player.Press(holder.Piece!.Transform.Position);
        game.Player.MoveTo(new System.Numerics.Vector3(0f, Arena.DropLineY - 2f, 0f), 10);

        game.Pointer.SecondaryClick();
        game.Pointer.Scroll(-1f);
        game.Host.Step(2);
        Tap(game, Key.Up);
        // Three quarter turns the way Space goes give 270, 180, then 90. If any one of the three
        // inputs were lost, the piece would stand at _0 or _180 instead.
        Assert.Equal(PieceRotation._90, piece.Rotation);

        game.Player.Release(new System.Numerics.Vector3(0f, Arena.DropLineY - 2f, 0f));
        Assert.True(piece.IsQueued || piece.IsDropped);
        game.Pointer.SecondaryClick();
        game.Host.Step();
        Tap(game, Key.Space);
        Assert.Equal(PieceRotation._90, piece.Rotation);
    }

    [Fact]
    public void Quick_taps_of_a_rotate_button_within_single_frames_all_turn_its_piece_and_a_spent_holder_hides_its_button()
    {
        using var game = TwoDominoes();
        var holder = game.Level.WorldUI.PieceHolders[0];
        var at = Softfall.Engine.Rendering.Camera.Main!.WorldToScreenPoint(holder.Rotator!.Transform.Position);

        for (var i = 0; i < 5; i++)
        {
            // Press and release fall within one frame, so a button that only compared its state
            // between frames would see no tap.
            game.Pointer.InOneFrame(() =>
            {
                game.Pointer.Down(at);
                game.Pointer.Up(at);
            });
            game.Host.Advance(0.15f);
        }
        // Five turns are one full round and one more: 270, 180, 90, 0, 270.
        Assert.Equal(PieceRotation._270, holder.Piece!.Rotation);

        game.Player.DragAndRelease(holder, 0f);
        game.Player.WaitForDropQueue();
        game.Host.Step();
        Assert.False(holder.Rotator.GameObject.ActiveSelf);
        Assert.True(game.Level.WorldUI.PieceHolders[1].Rotator!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Winning_a_level_replayed_below_the_progress_moves_the_progress_one_on_never_back()
    {
        using var game = TwoDominoes();
        // Progress is set before the load, so level 1 is played as a replay. A win that stored the
        // level after the one played would give 2, not 6.
        DataManager.PlayerData.Level = 5;
        game.Controller.LoadLevel(1, isChallenge: false);
        game.Host.Step();

        game.Place(0, PieceRotation._0, -2f);
        game.Place(1, PieceRotation._0, 2f);

        Assert.Equal(Level.VictoryState.Win, game.PlayOut());
        Assert.Equal(6, DataManager.PlayerData.Level);
    }
}
