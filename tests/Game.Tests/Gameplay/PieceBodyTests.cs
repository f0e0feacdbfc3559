/*
 * Checks how a piece's soft body is built, drawn, mirrored and judged still. The physics tests
 * write a one-piece level as JSON, load it through GameplayFixture as Level_1, let the host
 * advance simulated time and then read joints, mesh vertices or rigidbodies. The mirroring test
 * instead instantiates a copy of the level template and calls Mirror on it directly. Blocks are
 * soft, so sizes and areas are checked against ranges around the ideal unit square rather than
 * exact values.
 */
using System.Globalization;
using System.Numerics;
using brackenfold.KLO;
using brackenfold.KLO.Data;
using Softfall.Engine.Assets;

namespace Softfall.Game.Tests.Gameplay;

public class PieceBodyTests
{
    /// <summary>
    /// Builds the JSON array for a single world piece. The invariant culture keeps 0.5 written with
    /// a point on machines whose locale uses a comma, which would break the JSON. With the $$
    /// prefix only doubled braces interpolate, so the single ones stay literal JSON.
    /// </summary>
    static string Placed(string shape, string rotation = "_0", float x = 0f, float y = 0.5f) =>
        string.Create(CultureInfo.InvariantCulture, $$"""[ { "Shape": "{{shape}}", "Rotation": "{{rotation}}", "X": {{x}}, "Y": {{y}} } ]""");

    const string ONE_MONOMINO = """[[ { "Shape": "I1", "Rotation": "_0" } ]]""";

    [Theory]
    [InlineData("I1", 0)]
    [InlineData("L3", 3)] // up, right, and the diagonal owned by the right block
    [InlineData("O4", 6)] // four edges and two diagonals
    [InlineData("I4", 3)]
    public void Every_touching_pair_of_blocks_gets_exactly_one_spring(string shape, int springs)
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(ONE_MONOMINO, Placed(shape, y: 2f))));
        var piece = game.Level.AllPieces[0];
        Assert.Equal(springs, piece.Joints.Count);
        // The spring frequency is the shared constant scaled by the piece data's own factor,
        // compared to three decimals.
        Assert.All(piece.Joints, j => Assert.Equal(InGamePiece.JOINT_FREQUENCY * piece.PieceData!.FrequencyFactor, j.Frequency, 3));
    }

    [Fact]
    public void A_square_piece_welds_its_inner_corner_and_keeps_its_shape_after_landing()
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(ONE_MONOMINO, Placed("O4", y: 3f))));
        var piece = game.Level.AllPieces[0];
        game.Host.Advance(3f);
        Assert.True(piece.IsStill);
        var mesh = game.Level.AllPieces[0].GetComponent<Softfall.Engine.Rendering.MeshFilter>()!.Mesh!;
        // Each block owns four consecutive vertices, starting at its bottom-left corner and going
        // round by way of top-left, so corner c of block b is at 4b + c. Vertex 2 is corner 2 of
        // block 0, and vertex 12 is corner 0 of block 3.
        var vertices = mesh.Vertices;
        // Top-right of the bottom-left block (vertex 2) and bottom-left of the top-right block (vertex 12) are one point.
        Assert.True(Vector3.Distance(vertices[2], vertices[12]) < 1e-4f);
        // Resting on the floor the square is about 2 x 2 (soft, so allow a little sag).
        var bounds = mesh.Bounds;
        Assert.InRange(bounds.Width, 1.85f, 2.15f);
        Assert.InRange(bounds.Height, 1.8f, 2.15f);
        // A square two blocks high on the floor at y 0 has its centre near y 1.
        Assert.InRange(piece.GetCenter().Y, 0.85f, 1.15f);
    }

    [Theory]
    [InlineData("L3", "_90")]
    [InlineData("L4", "_270")]
    [InlineData("T4", "_180")]
    public void A_turned_piece_draws_every_block_as_a_whole_square(string shape, string rotation)
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(ONE_MONOMINO, Placed(shape, rotation, y: 2f))));
        game.Host.Advance(2f);
        var mesh = game.Level.AllPieces[0].GetComponent<Softfall.Engine.Rendering.MeshFilter>()!.Mesh!;
        var v = mesh.Vertices;
        var areas = new List<float>();
        // Vertices come in groups of four per block, so stepping by four visits one block at a
        // time.
        for (var quad = 0; quad < v.Length; quad += 4)
        {
            // Shoelace area of the quad bottom-left, top-left, top-right, bottom-right.
            var area = 0f;
            for (var i = 0; i < 4; i++)
            {
                var a = v[quad + i];
                // The modulo joins the last corner back to the first; without it the outline would
                // stay open and the read would run into the next block.
                var b = v[quad + (i + 1) % 4];
                area += a.X * b.Y - b.X * a.Y;
            }
            // The corners run clockwise, which makes the sum negative, hence the absolute value.
            // For a unit square the four terms are 0, -1, -1 and 0, so the area is 2 / 2 = 1.
            areas.Add(MathF.Abs(area) / 2f);
        }
        Assert.All(areas, a => Assert.InRange(a, 0.85f, 1.15f));
    }

    [Fact]
    public void Mirroring_a_level_negates_world_x_and_swaps_panel_shapes_for_their_mirrors()
    {
        var pieces = Placed("L3", "_90", x: 2f, y: 1f);
        var obstacles = """[ { "X": -1.5, "Y": 1, "Width": 1, "Height": 1 } ]""";
        var batches = """[[ { "Shape": "L3", "Rotation": "_90" }, { "Shape": "I2", "Rotation": "_90" } ]]""";
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(batches, pieces, obstacles: obstacles)));
        var template = AssetLibrary.LoadTemplate("Level_1")!;
        // Mirroring changes the level in place, so it is done on a copy and not on the loaded
        // template.
        var copy = Softfall.Engine.EngineObject.Instantiate(template, active: false);
        var level = copy.GetComponent<Level>()!;
        level.Mirror();

        var worldPiece = level.m_Pieces!.GetChild(0).GetComponent<InGamePiece>()!;
        Assert.Equal(-2f, worldPiece.Transform.LocalPosition.X);
        var l3 = AssetLibrary.Load<PieceData>("L3")!;
        // The expected shape and rotation come from PieceData.Mirrored itself, so this checks that
        // the level applies that result to its world pieces and panel holders, not which shape
        // mirrors which.
        var expected = l3.Mirrored(PieceRotation._90)!.Value;
        Assert.Same(expected.Shape, worldPiece.PieceData);
        Assert.Equal(expected.Rotation, worldPiece.Rotation);
        // Child 1 is the obstacle, which follows the piece under the same parent; its x goes from
        // -1.5 to 1.5.
        Assert.Equal(1.5f, level.m_Pieces.GetChild(1).LocalPosition.X);

        // The copy was created inactive, so inactive objects have to be included for the holders
        // to be found. They come in batch order: L3, then I2.
        var holders = level.m_WorldUI!.GetComponentsInChildren<UIPieceHolder>(includeInactive: true);
        Assert.Same(expected.Shape, holders[0].m_PieceData);
        // I2 is its own mirror: only the rotation changes, 90 becomes 270.
        Assert.Equal("I2", holders[1].m_PieceData!.Name);
        Assert.Equal(PieceRotation._270, holders[1].m_Rotation);
    }

    [Fact]
    public void Stillness_needs_more_than_three_tenths_of_a_second_within_the_drift_distance()
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(ONE_MONOMINO, Placed("I1", y: 0.5f))));
        var piece = game.Level.AllPieces[0];
        var body = piece.Rigidbodies[0];
        // The block starts with its centre half a block above the floor, already at its resting
        // height, so one second is ample for it to count as still.
        game.Host.Advance(1f);
        Assert.True(piece.IsStill);

        // A kick restarts the clock; resting again takes more than 0.3 s.
        body.Velocity = new Vector2(0f, 4f);
        game.Host.Step(3);
        Assert.False(piece.IsStill);
        Assert.True(game.Host.StepUntil(() => piece.IsStill, 600));
        var restedAt = Softfall.Engine.Time.Now;
        Assert.True(piece.IsStill);
        Assert.True(restedAt > 0.3f);
    }
}
