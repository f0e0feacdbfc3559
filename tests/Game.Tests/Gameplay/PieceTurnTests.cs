/*
 * Places pieces straight into the world, lets physics run for four seconds and checks how they
 * came to rest. World builds a level from JSON pieces and obstacles, and the tests then only
 * advance the clock, without any drop or player input. PieceShape measures the finished pose: the
 * turn of the whole piece, how far it is from square and how far its blocks have shifted against
 * each other.
 */
using Softfall.Play;

namespace Softfall.Game.Tests.Gameplay;

/// <summary>Pieces tip and roll as whole bodies: they fall off an edge they overhang and sit square where they rest.</summary>
public class PieceTurnTests
{
    /// <summary>
    /// Gives the level a batch to hold; no test drops it, so it does not disturb the placed piece.
    /// </summary>
    const string ONE_MONOMINO = """[[ { "Shape": "I1", "Rotation": "_0" } ]]""";

    static GameplayFixture World(string pieces, string obstacles = "[]") =>
        new(("Level_1", GameplayFixture.LevelJson(ONE_MONOMINO, pieces, obstacles: obstacles)));

    [Fact]
    public void A_square_with_its_centre_half_a_block_past_a_ledge_tips_off()
    {
        // The ledge fills x -4 .. 0 up to y 3; the square spans x -0.5 .. 1.5, so only half a column rests on it.
        using var game = World("""[ { "Shape": "O4", "Rotation": "_0", "X": 0.5, "Y": 4.1 } ]""",
            """[ { "X": -2, "Y": 1.5, "Width": 4, "Height": 3 } ]""");
        // The placed piece comes first in AllPieces, and the tests rely on that order.
        var piece = game.Level.AllPieces[0];
        game.Host.Advance(4f);
        // On the ledge the centre would rest at 3 + 1 = 4, on the floor at 1, so 2 tells the two
        // apart.
        Assert.True(piece.GetCenter().Y < 2f, $"the square stayed on the ledge at y {piece.GetCenter().Y:0.00}");
        Assert.True(piece.GetCenter().X > 0.5f);
    }

    [Fact]
    public void A_bar_balanced_on_its_middle_stays_up_and_level()
    {
        // The post is 1 wide with its top at 2. A level bar rests with its centre at 2.5, and
        // starts 0.1 above that.
        using var game = World("""[ { "Shape": "I4", "Rotation": "_0", "X": 0, "Y": 2.6 } ]""",
            """[ { "X": 0, "Y": 1, "Width": 1, "Height": 2 } ]""");
        var piece = game.Level.AllPieces[0];
        game.Host.Advance(4f);
        Assert.InRange(piece.GetCenter().Y, 2.3f, 2.7f);
        Assert.InRange(PieceShape.Turn(piece), -3f, 3f);
    }

    [Theory]
    [InlineData("O4", "_0")]
    [InlineData("T4", "_180")]
    [InlineData("L4", "_90")]
    [InlineData("S4", "_0")]
    [InlineData("P5", "_270")]
    [InlineData("I3", "_90")]
    public void A_piece_at_rest_on_the_floor_is_square_to_it_and_keeps_its_shape(string shape, string rotation)
    {
        using var game = World($$"""[ { "Shape": "{{shape}}", "Rotation": "{{rotation}}", "X": 0.3, "Y": 3 } ]""");
        var piece = game.Level.AllPieces[0];
        game.Host.Advance(4f);
        Assert.True(piece.IsStill);
        Assert.True(PieceShape.OffSquare(piece) < 2.5f, $"{shape} rests turned {PieceShape.Turn(piece):0.0} degrees");
        Assert.True(PieceShape.Deviation(piece) <= 0.1f, $"{shape} is out of shape by {PieceShape.Deviation(piece):0.000}");
        var lowest = piece.Rigidbodies.Min(b => b.Position.Y);
        // The lowest block's centre is half a block, 0.5, above the floor when the piece sits
        // flat; a lower value would mean it has sunk in.
        Assert.InRange(lowest, 0.4f, 0.55f);
    }

    [Fact]
    public void Every_block_of_a_piece_that_tipped_turns_with_it()
    {
        using var game = World("""[ { "Shape": "L4", "Rotation": "_0", "X": 1, "Y": 4.6 } ]""",
            """[ { "X": -2, "Y": 1.5, "Width": 4, "Height": 3 } ]""");
        var piece = game.Level.AllPieces[0];
        game.Host.Advance(4f);
        var turn = PieceShape.Turn(piece);
        foreach (var body in piece.Rigidbodies)
        {
            // Takes the shorter way round between two angles: 359 against 1 gives 358 + 540 = 898,
            // then 178, then -2, so 2 degrees and not 358.
            var difference = MathF.Abs((body.Rotation - turn + 540f) % 360f - 180f);
            Assert.True(difference < 5f, $"a block is turned {body.Rotation:0.0} in a piece turned {turn:0.0}");
        }
    }
}
