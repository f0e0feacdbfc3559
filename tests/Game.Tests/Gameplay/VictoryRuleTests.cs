/*
 * Plays levels with a single domino to pin down when the game gives its verdict and what it
 * counts. Each test feeds its own Level_1 to a GameplayFixture, drops the piece with Place or
 * DragAndRelease, and steps the host until the level is decided. The verdict is read from the
 * level and, in some tests, from the saved player data, where a win moves the player from level 1
 * to 2.
 */
using brackenfold.KLO;
using brackenfold.KLO.Data;

namespace Softfall.Game.Tests.Gameplay;

public class VictoryRuleTests
{
    const string ONE_DOMINO = """[[ { "Shape": "I2", "Rotation": "_0" } ]]""";

    [Theory]
    [InlineData(PieceRotation._0, 3, Level.VictoryState.Win)]   // lies flat, far below the line at 6.03
    [InlineData(PieceRotation._90, 1, Level.VictoryState.Lose)] // stands up through the line at 2.03
    public void A_piece_that_settles_below_the_line_wins_and_one_that_touches_it_loses(PieceRotation rotation, int dottedLineHeight, Level.VictoryState expected)
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(ONE_DOMINO, dottedLineHeight: dottedLineHeight)));
        game.Place(0, rotation, 0f);
        Assert.Equal(expected, game.PlayOut());
        Assert.False(game.Controller.LevelInProgress);
        // A loss must leave the player on level 1, so the verdict has to reach the saved data and
        // not just the return value.
        Assert.Equal(expected == Level.VictoryState.Win ? 2 : 1, DataManager.PlayerData.Level);
    }

    [Fact]
    public void A_pile_that_never_comes_to_rest_is_judged_as_it_stands_after_the_time_out()
    {
        // A world piece kept creeping to and fro, as soft piles sometimes do for ever.
        const string creeper = """[ { "Shape": "I1", "Rotation": "_0", "X": 0, "Y": 0.5 } ]""";
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(ONE_DOMINO, creeper)));
        // Taken before the drop, while the creeping world piece is the first in the list.
        var creeping = game.Level.AllPieces[0].Rigidbodies[0];
        using var log = Softfall.Engine.Diagnostics.LogRecorder.OfCurrentThread();
        game.Place(0, PieceRotation._0, 2.5f);
        var frames = 0;
        // The condition also does the pushing. Counting frames from 0, it sets 0.6 to the right
        // for frames 0 to 29, to the left for 30 to 59, and so on, so friction cannot bring the
        // block to rest. The frame limit is the time-out plus three seconds, which leaves room for
        // the verdict but still ends the test if none comes.
        var decided = game.Host.StepUntil(() =>
        {
            creeping.Velocity = new System.Numerics.Vector2((frames++ / 30 % 2 == 0) ? 0.6f : -0.6f, 0f);
            return !game.Controller.LevelInProgress;
        }, (int)((Level.SETTLE_TIMEOUT + 3f) / game.Host.FrameDelta));
        Assert.True(decided);
        // Still moving although decided: the verdict came from the time-out and not from the pile
        // settling.
        Assert.False(game.Level.IsStill);
        Assert.Equal(Level.VictoryState.Win, game.Level.GetVictoryState());
        Assert.Single(log.Messages(Softfall.Engine.Diagnostics.LogLevel.Warning), m => m.StartsWith("[Level]", StringComparison.Ordinal));
        Assert.Equal(2, DataManager.PlayerData.Level);
    }

    [Fact]
    public void The_decision_waits_for_half_a_second_after_the_last_drop_and_for_stillness()
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(ONE_DOMINO)));
        var holder = game.Level.WorldUI.PieceHolders[0];
        game.Player.DragAndRelease(holder, 0f);
        game.Host.Step(1);
        Assert.True(game.Controller.LevelInProgress);
        Assert.False(game.Level.CanComputeVictoryState);

        // One frame and 0.45 s stay short of the half second; the further 0.1 s below crosses it.
        game.Host.Advance(0.45f);
        Assert.False(game.Level.CanComputeVictoryState);
        Assert.Equal(Level.VictoryState.CantDecide, game.Level.GetVictoryState());
        game.Host.Advance(0.1f);
        Assert.True(game.Level.CanComputeVictoryState);

        // Still falling from the drop line: not still yet, so no verdict.
        Assert.False(game.Level.IsStill);
        // The delay being over is not enough to end the level, since the piece is still moving.
        Assert.True(game.Controller.LevelInProgress);
        Assert.Equal(Level.VictoryState.Win, game.PlayOut());
        Assert.True(game.Level.IsStill);
    }

    [Fact]
    public void Hint_pieces_are_hidden_at_the_first_drop_and_never_count()
    {
        // A hint standing through the line would lose the level if it counted.
        var hint = """[ { "Shape": "I4", "Rotation": "_90", "X": 2, "Y": 2, "Hint": true } ]""";
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(ONE_DOMINO, hint)));
        // Forcing the hints puts the hint piece on show first, so finding it inactive after the
        // drop proves that the drop hid it.
        game.Controller.ResetLevel(forceHints: true);
        game.Host.Step(2);
        Assert.True(game.Level.HintPieces[0].GameObject.ActiveSelf);
        game.Place(0, PieceRotation._0, -1f);
        Assert.False(game.Level.HintPieces[0].GameObject.ActiveSelf);
        Assert.Equal(Level.VictoryState.Win, game.PlayOut());
    }
}
