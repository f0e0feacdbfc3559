/*
 * Drops pieces one right after another and checks that they enter free space, stay inside the
 * arena and are judged correctly. DropInQuickSuccession builds a level from one batch, hangs an
 * ArenaWatch into the frame loop, releases the pieces and returns the verdict with what the watch
 * saw. Random tests draw shapes and places from a seeded generator, so a failing run can be
 * repeated from its seed and run number. The last two tests set up rare situations by hand, with a
 * shelf and with a piece moved outside.
 */
using brackenfold.KLO;
using brackenfold.KLO.Data;
using Softfall.Engine;

namespace Softfall.Game.Tests.Gameplay;

/// <summary>
/// Pieces let go in quick succession, as a hurried hand does: each enters the world where nothing
/// else is, none is thrown out of the arena, and one that leaves it never counts toward a win.
/// </summary>
public class QuickDropTests
{
    /// <summary>
    /// The four bars must stay first: one test draws its flat piece from the first four entries.
    /// </summary>
    static readonly string[] s_Shapes = ["I1", "I2", "I3", "I4", "J4", "L3", "L4", "O4", "S4", "T4", "Z4", "F5", "P5", "U5", "V5", "X5"];
    static readonly string[] s_Rotations = ["_0", "_90", "_180", "_270"];

    /// <summary>Looks at every frame for a dropped block beyond a wall or under the floor.</summary>
    sealed class ArenaWatch(GameplayFixture game) : IFrameSystem
    {
        public int FramesOutside { get; private set; }
        public string? FirstSeen { get; private set; }

        public void RunFrame()
        {
            // Between levels there may be no active level, and such a frame has nothing to check.
            if (game.Controller.ActiveLevel is not { } level) return;
            var half = Arena.WorldWidth * 0.5f;
            foreach (var piece in level.AllPieces)
            {
                // Pieces not yet dropped lie in holders outside the arena, and destroyed ones can
                // no longer be read.
                if (!EngineObject.IsAlive(piece) || !piece.IsDropped) continue;
                // Tests for being inside and negates it, so a position that is not a number counts
                // as outside; comparing for outside directly would let it through.
                if (piece.Rigidbodies.Any(b => !(Math.Abs(b.Position.X) <= half && b.Position.Y >= 0f)))
                {
                    FramesOutside++;
                    FirstSeen ??= $"{piece.PieceData!.Name} at {piece.GetCenter()}";
                    // One block is enough, so a frame counts once however many pieces are out.
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Joins the pieces into the JSON of a single batch; one ("I2", "_0") gives [[ { "Shape": "I2",
    /// "Rotation": "_0" } ]].
    /// </summary>
    static string Batch(IEnumerable<(string Shape, string Rotation)> pieces) =>
        "[[ " + string.Join(", ", pieces.Select(p => $$"""{ "Shape": "{{p.Shape}}", "Rotation": "{{p.Rotation}}" }""")) + " ]]";

    /// <summary>Drops the pieces of the one batch at these places one right after the other, then plays the level to its verdict.</summary>
    static (Level.VictoryState Verdict, ArenaWatch Watch) DropInQuickSuccession(string batch, params float[] places)
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(batch)));
        var watch = new ArenaWatch(game);
        // Added before the first release, so the watch sees the whole of every fall. The game is
        // disposed on return, and after that callers read only the watch's own results.
        game.Host.Loop.RenderSystems.Add(watch);
        var holders = game.Level.WorldUI.PieceHolders;
        // One frame per drag makes the releases pile up in the queue. Places go to holders in
        // order, and a verdict needs a place for each piece of the batch.
        for (var i = 0; i < places.Length; i++) game.Player.DragAndRelease(holders[i], places[i], moveFrames: 1);
        Assert.True(game.Player.WaitForDropQueue(), "a piece waits at the drop line for ever");
        Assert.All(holders.Take(places.Length), h => Assert.True(h.Piece!.IsDropped, $"{h.Piece.PieceData!.Name} was not dropped"));
        var verdict = game.PlayOut();
        Assert.False(game.Controller.LevelInProgress, "the level was never judged");
        return (verdict, watch);
    }

    [Fact]
    public void A_domino_followed_closely_by_a_J_leaves_neither_in_the_air_nor_out_of_the_arena()
    {
        // The places are only 0.35 apart, so the second piece comes in over the first one, which
        // spans -3 to -1.
        var (verdict, watch) = DropInQuickSuccession(Batch([("I2", "_0"), ("J4", "_0")]), -2f, -1.65f);

        Assert.True(watch.FramesOutside == 0, $"{watch.FirstSeen} left the arena");
        Assert.Equal(Level.VictoryState.Win, verdict);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_second_piece_let_go_at_once_beside_a_flat_one_never_throws_either_out(int seed)
    {
        var random = new Random(seed);
        for (var run = 0; run < 12; run++)
        {
            // Draws one of the bars I1 to I4, which lies flat at rotation _0.
            var flat = s_Shapes[random.Next(4)];
            var second = (s_Shapes[random.Next(s_Shapes.Length)], s_Rotations[random.Next(4)]);
            // Gives x from -2 up to 2, so the second piece, 0.75 to the left, is released between
            // -2.75 and 1.25 and overlaps the first one's column.
            var x = random.NextSingle() * 4f - 2f;

            var (_, watch) = DropInQuickSuccession(Batch([(flat, "_0"), second]), x, x - 0.75f);

            Assert.True(watch.FramesOutside == 0, $"run {run}: {flat} at {x}, then {second} 0.75 left of it: {watch.FirstSeen} left the arena");
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void A_storm_of_drops_as_fast_as_a_hand_can_go_keeps_every_piece_in_the_arena(int seed)
    {
        var random = new Random(seed);
        for (var run = 0; run < 6; run++)
        {
            // The list fixes the draw. As a lazy query it would roll new pieces each time it is
            // read, once for the places and again for the batch.
            var pieces = Enumerable.Range(0, 6).Select(_ => (s_Shapes[random.Next(s_Shapes.Length)], s_Rotations[random.Next(4)])).ToList();
            var places = pieces.Select(_ => random.NextSingle() * 6f - 3f).ToArray();

            var (_, watch) = DropInQuickSuccession(Batch(pieces), places);

            Assert.True(watch.FramesOutside == 0, $"run {run}: {watch.FirstSeen} left the arena");
        }
    }

    [Fact]
    public void A_piece_whose_place_stays_taken_by_one_caught_at_the_drop_line_comes_in_above_it()
    {
        // A shelf just below the drop line catches the square where the next piece would come in.
        const string shelf = """[ { "X": 0, "Y": 14.8, "Width": 8, "Height": 0.4 } ]""";
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(Batch([("O4", "_0"), ("I1", "_0")]), obstacles: shelf)));
        var holders = game.Level.WorldUI.PieceHolders;
        game.Player.DragAndRelease(holders[0], 0f, moveFrames: 3);
        // At x 0.5 the single block is right above the square's right-hand column, so its usual
        // place is taken.
        game.Player.DragAndRelease(holders[1], 0.5f, moveFrames: 3);

        // The square does not fall clear, so the queue moves on only at its time-out; one more
        // second leaves room for that.
        Assert.True(game.Player.WaitForDropQueue(Arena.DROP_QUEUE_TIMEOUT + 1f));
        game.Host.Step(1);
        var square = holders[0].Piece!.Rigidbodies.Max(b => b.Position.Y);
        var single = holders[1].Piece!.Rigidbodies[0].Position.Y;
        // Stacked blocks have centres 1 apart; 0.9 allows a small overlap at contact.
        Assert.True(single >= square + 0.9f, $"the single block came in at {single}, inside the square whose top block is at {square}");
    }

    [Fact]
    public void A_piece_thrown_out_of_the_arena_loses_the_level_even_below_the_line()
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(Batch([("I2", "_0"), ("I1", "_0")]))));
        game.Place(0, PieceRotation._0, 0f);
        // As a tangle did throw it: onto the top of the left wall, far below nothing.
        var thrown = game.Level.WorldUI.PieceHolders[0].Piece!;
        var shift = new System.Numerics.Vector2(-8f, 11.5f) - new System.Numerics.Vector2(thrown.GetCenter().X, thrown.GetCenter().Y);
        // The same shift for every block moves the piece as a whole to a centre at x -8, beyond
        // the wall at -4, without bending it.
        foreach (var body in thrown.Rigidbodies) body.Position += shift;
        // This last drop ends play and brings on the judgement. It lands inside the arena, so the
        // loss can only come from the moved piece.
        game.Place(1, PieceRotation._0, 2f);

        Assert.Equal(Level.VictoryState.Lose, game.PlayOut());
        Assert.Equal(1, DataManager.PlayerData.Level);
    }
}
