/*
 * Drives levels with a simulated hand and checks the piece panel, with its holders, batches and
 * rotate buttons, and the queue that lets released pieces into the arena one after another. Each
 * test writes its level as JSON, builds a GameplayFixture from it and acts through game.Player or
 * game.Place. DragAndRelease may return while the piece still waits at the drop line, so tests
 * call WaitForDropQueue, PlayOut or Advance before they look at where things ended. Drops are
 * counted through static events, which a test must subscribe to before its first release.
 */
using System.Numerics;
using brackenfold.KLO;
using brackenfold.KLO.Data;

namespace Softfall.Game.Tests.Gameplay;

public class PanelAndQueueTests
{
    /// <summary>
    /// The first release is let through at once, while the second stays pending because three
    /// frames of dragging are too few for the bar to fall clear.
    /// </summary>
    [Fact]
    public void A_second_piece_released_at_once_hovers_at_the_drop_line_until_the_first_has_fallen()
    {
        // A standing I4 must fall 2.5 units before the next piece may follow it.
        const string batches = """[[ { "Shape": "I4", "Rotation": "_90" }, { "Shape": "I2", "Rotation": "_0" } ]]""";
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(batches)));
        var dropped = 0;
        void Count() => dropped++;
        InGamePiece.OnPieceDropped += Count;
        var holders = game.Level.WorldUI.PieceHolders;
        game.Player.DragAndRelease(holders[0], -2f, moveFrames: 3);
        game.Player.DragAndRelease(holders[1], 2f, moveFrames: 3);
        game.Host.Step(1);
        // The first is falling but still near the line: the second waits, counted as not dropped yet.
        Assert.Equal(1, dropped);
        Assert.Equal(1, Arena.PendingDrops);
        Assert.False(holders[1].Piece!.IsDropped);
        // Compared to one decimal, since the waiting piece only has to hover at the line.
        Assert.Equal(Arena.DropLineY, holders[1].Piece!.RigidbodiesParent.Position.Y, 1);

        // True means the queue emptied in time; only then may the second drop have been counted.
        Assert.True(game.Player.WaitForDropQueue());
        Assert.Equal(2, dropped);
        Assert.True(holders[1].Piece!.IsDropped);
        Assert.Equal(Level.VictoryState.Win, game.PlayOut());
    }

    [Fact]
    public void Clicks_on_a_piece_waiting_at_the_drop_line_neither_queue_nor_count_it_again()
    {
        const string batches = """[[ { "Shape": "I4", "Rotation": "_90" }, { "Shape": "I2", "Rotation": "_0" } ]]""";
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(batches)));
        // Counts drop events, so a tap that dropped the waiting piece a second time would show as
        // 3 at the end.
        var dropped = 0;
        void Count() => dropped++;
        InGamePiece.OnPieceDropped += Count;
        var holders = game.Level.WorldUI.PieceHolders;
        game.Player.DragAndRelease(holders[0], -2f, moveFrames: 3);
        game.Player.DragAndRelease(holders[1], 2f, moveFrames: 3);
        var waiting = holders[1].Piece!;
        Assert.True(waiting.IsQueued);
        // On a block, not the seam between the two.
        var onBlock = waiting.RigidbodiesParent.Position + new Vector3(0.3f, 0f, 0f);
        game.Player.Tap(onBlock);
        game.Player.Tap(onBlock);
        Assert.Equal(1, Arena.PendingDrops);
        // A hovering piece hardly moves, yet it must not pass for one at rest while its fall is
        // still to come.
        Assert.False(waiting.IsStill);

        Assert.True(game.Player.WaitForDropQueue());
        game.PlayOut();
        Assert.Equal(2, dropped);
        Assert.Equal(0, Arena.PendingDrops);
    }

    [Fact]
    public void A_piece_caught_high_up_holds_the_drop_queue_only_until_its_time_out()
    {
        // A shelf just below the drop line catches the first square with its centre above the release height.
        const string batches = """[[ { "Shape": "O4", "Rotation": "_0" }, { "Shape": "I1", "Rotation": "_0" } ]]""";
        // The shelf's top is at 14.8 + 0.2 = 15, so a caught square rests with its centre near 16.
        // Its width of 8 spans the arena, which leaves no gap for the square to fall through.
        const string shelf = """[ { "X": 0, "Y": 14.8, "Width": 8, "Height": 0.4 } ]""";
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(batches, obstacles: shelf)));
        var holders = game.Level.WorldUI.PieceHolders;
        game.Player.DragAndRelease(holders[0], 0f, moveFrames: 3);
        game.Player.DragAndRelease(holders[1], 2f, moveFrames: 3);
        game.Host.Advance(1.5f);
        // After 1.5 s the square has had time to settle on the shelf, and the second piece must
        // still be held back by it.
        Assert.Equal(1, Arena.PendingDrops);
        Assert.True(holders[0].Piece!.GetCenter().Y >= Arena.DropLineY - 2f + 1.5f, "the square was not caught by the shelf");
        // The square never falls clear, so only the time-out can empty the queue here.
        Assert.True(game.Player.WaitForDropQueue(Arena.DROP_QUEUE_TIMEOUT));
        Assert.True(holders[1].Piece!.IsDropped);
    }

    /// <summary>
    /// An x of 10 or -10 lies far outside the walls at 4 and -4. The rows mix lying and standing
    /// pieces, whose centres must stop at different distances from the wall.
    /// </summary>
    [Theory]
    [InlineData("I4", "_0", 10f)]
    [InlineData("I4", "_0", -10f)]
    [InlineData("L3", "_90", 10f)]
    [InlineData("I4", "_90", -10f)]
    public void A_piece_dragged_past_a_wall_stays_whole_inside_the_arena(string shape, string rotation, float x)
    {
        var batches = $$"""[[ { "Shape": "{{shape}}", "Rotation": "{{rotation}}" } ]]""";
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(batches)));
        var piece = game.Level.WorldUI.PieceHolders[0].Piece!;
        game.Player.DragAndRelease(game.Level.WorldUI.PieceHolders[0], x, moveFrames: 3);
        game.Player.WaitForDropQueue();
        game.PlayOut();
        var half = Arena.WorldWidth * 0.5f;
        // A block's centre stays half a block, 0.5, from the wall; 0.45 leaves 0.05 for contact
        // overlap, so centres may lie between -3.55 and 3.55.
        Assert.All(piece.Rigidbodies, b => Assert.InRange(b.Position.X, -half + 0.45f, half - 0.45f));
        // Even the top block of a standing I4 on the floor has its centre at 3.5, so a height of 6
        // or more means that it did not come to rest down there.
        Assert.All(piece.Rigidbodies, b => Assert.True(b.Position.Y < 6f, "the piece rests on a wall top"));
    }

    [Fact]
    public void Picking_a_piece_up_right_after_turning_it_still_ends_the_turn_at_its_angle()
    {
        const string batches = """[[ { "Shape": "L3", "Rotation": "_0" } ]]""";
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(batches)));
        var holder = game.Level.WorldUI.PieceHolders[0];
        var piece = holder.Piece!;
        game.Player.Tap(holder.Rotator!.Transform.Position);
        // No time passes between the tap and this press beyond the frames they take themselves, so
        // the turn is still under way when the drag begins.
        game.Player.Press(piece.Transform.Position);
        Assert.True(piece.IsDragging);
        game.Host.Advance(0.5f);
        Assert.Equal(PieceRotation._270, piece.Rotation);
        // The remainder keeps the sign of the angle in C#, so -90 becomes -90 + 360 = 270, and the
        // last remainder brings 630 back to 270 as well.
        Assert.Equal(270f, (piece.RigidbodiesParent.LocalRotation % 360f + 360f) % 360f, 2);
    }

    [Fact]
    public void The_trail_of_a_piece_over_the_arena_ends_where_it_would_land()
    {
        // The obstacle's top is at y 2 under x -2 .. 0; right of it the trail reaches the floor.
        const string batches = """[[ { "Shape": "I2", "Rotation": "_0" } ]]""";
        const string block = """[ { "X": -1, "Y": 1, "Width": 2, "Height": 2 } ]""";
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(batches, obstacles: block)));
        var holder = game.Level.WorldUI.PieceHolders[0];
        var trail = holder.Piece!.GetComponentInChildren<Softfall.Engine.Rendering.LineRenderer>()!;
        // The piece stays held for the whole test, as the trail is checked for a piece that has
        // yet to fall.
        game.Player.Press(holder.Piece!.Transform.Position);
        foreach (var (x, landing) in new[] { (-1f, 2f), (3f, 0f) })
        {
            // Thirty frames give the held piece time to reach the new x before the trail is read.
            game.Player.MoveTo(new Vector3(x, Arena.DropLineY - 4f, 0f), frames: 30);
            Assert.True(trail.Enabled);
            // Point 0 is the landing end of the line: the obstacle's top at 2 for x -1, the floor
            // at 0 for x 3.
            Assert.Equal(landing, trail.GetPosition(0).Y, 1);
        }
    }

    [Fact]
    public void Batches_advance_when_all_their_pieces_are_dropped_and_the_last_drop_ends_play()
    {
        const string batches = """
            [[ { "Shape": "I1", "Rotation": "_0" }, { "Shape": "I1", "Rotation": "_0" } ],
             [ { "Shape": "I1", "Rotation": "_0" }, { "Shape": "I1", "Rotation": "_0" }, { "Shape": "I1", "Rotation": "_0" } ]]
            """;
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(batches)));
        var panel = game.Level.WorldUI;
        var holders = panel.PieceHolders;
        // Holders of both batches exist from the start. Each batch is spaced 5 apart and centred
        // on 0: two pieces at -2.5 and 2.5, three at -5, 0 and 5.
        Assert.Equal([-2.5f, 2.5f, -5f, 0f, 5f], holders.Select(h => h.Transform.LocalPosition.X));
        Assert.All(holders.Skip(2), h => Assert.False(h.Rotator!.GameObject.ActiveSelf));

        var lastDrops = 0;
        void CountLast() => lastDrops++;
        // The event belongs to the last piece of the last batch, so finishing the first batch must
        // not raise it.
        PiecePanel.OnLastPieceDropped += CountLast;
        game.Place(0, PieceRotation._0, -3f);
        Assert.Equal(0, panel.CurrentBatch);
        game.Place(1, PieceRotation._0, 3f);
        Assert.Equal(1, panel.CurrentBatch);
        Assert.False(holders[0].Rotator!.GameObject.ActiveSelf);
        Assert.All(holders.Skip(2), h => Assert.True(h.Rotator!.GameObject.ActiveSelf));

        for (var i = 2; i < 5; i++)
        {
            // Checked before each drop, so an event raised one piece early fails here and not only
            // in the sum.
            Assert.Equal(0, lastDrops);
            // Places the three blocks at -3, 0 and 3.
            game.Place(i, PieceRotation._0, -3f + 3f * (i - 2));
        }
        Assert.Equal(1, lastDrops);
    }

    [Fact]
    public void A_drag_from_a_piece_of_a_batch_not_yet_shown_takes_nothing_and_play_goes_on()
    {
        // The hidden I2 sits between the two shown pieces, where a hand may well press.
        const string batches = """
            [[ { "Shape": "I1", "Rotation": "_0" }, { "Shape": "I1", "Rotation": "_0" } ],
             [ { "Shape": "I2", "Rotation": "_0" } ]]
            """;
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(batches)));
        var holders = game.Level.WorldUI.PieceHolders;
        var hidden = holders[2].Piece!;
        // The piece exists and has a position before its batch is shown; IsPickable is what keeps
        // the hand off it.
        Assert.False(hidden.IsPickable);

        // The offset puts the press on a block of the domino and not on the seam at its middle.
        var onBlock = hidden.Transform.Position + new Vector3(0.25f, 0f, 0f);
        game.Player.Press(onBlock);
        game.Player.MoveTo(new Vector3(0f, Arena.DropLineY - 4f, 0f), 12);
        // The second move to the same point keeps the pointer there, as a real drag would, so a
        // piece that was wrongly taken would have followed by now.
        game.Player.MoveTo(new Vector3(0f, Arena.DropLineY - 4f, 0f), 24);
        game.Player.Release(new Vector3(0f, Arena.DropLineY - 4f, 0f));
        game.Host.Advance(0.5f);
        Assert.False(hidden.IsDragging);
        Assert.False(hidden.IsInScene);
        Assert.False(hidden.IsDropped);
        Assert.Equal(0, Arena.PendingDrops);

        game.Place(0, PieceRotation._0, -1.5f);
        game.Place(1, PieceRotation._0, 1.5f);
        Assert.Equal(1, game.Level.WorldUI.CurrentBatch);
        Assert.True(hidden.IsPickable);
        // The single blocks fill -2 to -1 and 1 to 2, so the domino from -1 to 1 just fits between
        // them.
        game.Place(2, PieceRotation._0, 0f);
        Assert.Equal(Level.VictoryState.Win, game.PlayOut());
    }

    [Fact]
    public void A_piece_released_below_the_arena_goes_back_to_its_holder_and_is_not_dropped()
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson("""[[ { "Shape": "I2", "Rotation": "_0" } ]]""")));
        var holder = game.Level.WorldUI.PieceHolders[0];
        var piece = holder.Piece!;
        // A tap presses and releases on the holder itself, which lies below the arena, so the
        // piece is taken and let go without being carried up.
        game.Player.Tap(piece.Transform.Position);
        game.Host.Advance(0.5f);
        Assert.False(piece.IsDragging);
        Assert.False(piece.IsDropped);
        // Taking a piece and giving it back does not start the level; that needs a drop.
        Assert.False(game.Controller.LevelInProgress);
        Assert.Equal(Vector3.Zero, piece.RigidbodiesParent.LocalPosition);
        Assert.Equal(InGamePiece.IN_UI_SIZE_FACTOR, piece.RigidbodiesParent.LocalScale.X, 3);
    }

    [Fact]
    public void A_piece_taken_again_on_its_way_back_to_the_holder_and_dropped_falls_into_the_arena()
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson("""[[ { "Shape": "O4", "Rotation": "_0" } ]]""")));
        var holder = game.Level.WorldUI.PieceHolders[0];
        var piece = holder.Piece!;
        game.Player.Tap(piece.Transform.Position);
        // Within the way back's 0.15 s.
        game.Player.DragAndRelease(holder, 0f, moveFrames: 1);
        Assert.True(piece.IsDropped);
        game.Host.Advance(2f);
        var half = Arena.WorldWidth * 0.5f;
        Assert.All(piece.Rigidbodies, b => Assert.InRange(b.Position.X, -half, half));
        // A square on the floor has its block centres at 0.5 and 1.5. A piece still drawn back to
        // its holder would leave this range.
        Assert.All(piece.Rigidbodies, b => Assert.InRange(b.Position.Y, 0f, 3f));
    }

    [Fact]
    public void Four_turns_with_the_rotate_button_bring_a_piece_back_and_each_turns_clockwise()
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson("""[[ { "Shape": "L3", "Rotation": "_0" } ]]""")));
        var holder = game.Level.WorldUI.PieceHolders[0];
        var seen = new List<PieceRotation>();
        for (var i = 0; i < 4; i++)
        {
            game.Player.Tap(holder.Rotator!.Transform.Position);
            // Each turn gets 0.2 s before the next tap, so the four are seen one by one.
            game.Host.Advance(0.2f);
            seen.Add(holder.Piece!.Rotation);
        }
        Assert.Equal([PieceRotation._270, PieceRotation._180, PieceRotation._90, PieceRotation._0], seen);
        // Clockwise turns lower the angle, so it may end at -360; the remainder makes that 0.
        Assert.Equal(0f, holder.Piece!.RigidbodiesParent.LocalRotation % 360f, 2);
    }
}
