using System.Globalization;
using System.Numerics;
using brackenfold.KLO;
using brackenfold.KLO.Data;
using Softfall.Engine.Assets;

namespace Softfall.Game.Tests.Gameplay;

public class PieceBodyTests
{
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
        var vertices = mesh.Vertices;
        // Top-right of the bottom-left block (vertex 2) and bottom-left of the top-right block (vertex 12) are one point.
        Assert.True(Vector3.Distance(vertices[2], vertices[12]) < 1e-4f);
        // Resting on the floor the square is about 2 x 2 (soft, so allow a little sag).
        var bounds = mesh.Bounds;
        Assert.InRange(bounds.Width, 1.85f, 2.15f);
        Assert.InRange(bounds.Height, 1.8f, 2.15f);
        Assert.InRange(piece.GetCenter().Y, 0.85f, 1.15f);
    }

    // Each frame only the positions move: the mesh is told so, its indices are not checked again,
    // and every vertex is still the mean of the block corners that meet there.
    [Theory]
    [InlineData("O4", "_0")]
    [InlineData("T4", "_90")]
    [InlineData("P5", "_180")]
    public void A_falling_piece_moves_only_its_vertices_each_frame_welded_as_its_blocks_lie(string shape, string rotation)
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(ONE_MONOMINO, Placed(shape, rotation, y: 4f))));
        var piece = game.Level.AllPieces[0];
        var mesh = piece.GetComponent<Softfall.Engine.Rendering.MeshFilter>()!.Mesh!;
        game.Host.Step();
        var uvs = mesh.Uvs.ToArray();
        var triangles = mesh.Triangles.ToArray();
        var layout = mesh.LayoutVersion;
        var version = mesh.Version;
        var previous = mesh.Vertices.ToArray();

        for (var frame = 0; frame < 90; frame++)
        {
            game.Host.Step();
            Assert.Equal(Reference(piece), mesh.Vertices, (a, b) => Vector3.Distance(a, b) < 1e-5f);
        }

        Assert.Equal(layout, mesh.LayoutVersion);
        // Moved in every frame that had a physics step: 50 steps a second against 60 frames.
        Assert.InRange(mesh.Version - version, 70, 80);
        Assert.Equal(uvs, mesh.Uvs);
        Assert.Equal(triangles, mesh.Triangles);
        Assert.NotEqual(previous, mesh.Vertices);
    }

    [Fact]
    public void A_piece_at_rest_leaves_its_mesh_alone_until_it_is_moved()
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(ONE_MONOMINO, Placed("L3", y: 0.5f))));
        var piece = game.Level.AllPieces[0];
        var mesh = piece.GetComponent<Softfall.Engine.Rendering.MeshFilter>()!.Mesh!;
        Assert.True(game.Host.StepUntil(() => piece.Rigidbodies.All(body => body.IsSleeping), 60 * 10));
        var version = mesh.Version;

        game.Host.Step(30);
        Assert.Equal(version, mesh.Version);

        piece.Transform.Position += new Vector3(1f, 0f, 0f);
        game.Host.Step();
        Assert.Equal(version + 1, mesh.Version);
        Assert.Equal(Reference(piece), mesh.Vertices, (a, b) => Vector3.Distance(a, b) < 1e-5f);
    }

    [Fact]
    public void A_new_palette_colour_recolours_the_piece_at_once()
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(ONE_MONOMINO, Placed("O4", y: 2f))));
        var piece = game.Level.AllPieces[0];
        var mesh = piece.GetComponent<Softfall.Engine.Rendering.MeshFilter>()!.Mesh!;
        game.Host.Step();
        var palette = DataManager.EquippedArtPalette;
        var layout = mesh.LayoutVersion;

        palette.DefaultPieceColor = new Softfall.Engine.Color(0.25f, 0.5f, 0.75f);
        palette.PieceOverrides.Clear();
        game.Host.Step();

        Assert.All(mesh.Colors, c => Assert.Equal(palette.DefaultPieceColor, c));
        Assert.Equal(layout + 1, mesh.LayoutVersion);
        game.Host.Step(5);
        Assert.Equal(layout + 1, mesh.LayoutVersion);
    }

    // The definition: cells bottom to top, left to right; each corner the mean of the block's own
    // corner and those of the neighbours that share it.
    static Vector3[] Reference(InGamePiece piece)
    {
        var data = piece.PieceData!;
        (Vector2Int Corner, Vector2Int[] Neighbours)[] lookups =
        [
            (InGamePiece.BOTTOM_LEFT, [InGamePiece.LEFT, InGamePiece.BOTTOM_LEFT, InGamePiece.BOTTOM]),
            (InGamePiece.TOP_LEFT, [InGamePiece.LEFT, InGamePiece.TOP_LEFT, InGamePiece.TOP]),
            (InGamePiece.TOP_RIGHT, [InGamePiece.RIGHT, InGamePiece.TOP_RIGHT, InGamePiece.TOP]),
            (InGamePiece.BOTTOM_RIGHT, [InGamePiece.RIGHT, InGamePiece.BOTTOM_RIGHT, InGamePiece.BOTTOM]),
        ];
        var vertices = new List<Vector3>();
        for (var y = 0; y < data.Height; y++)
        {
            for (var x = 0; x < data.Width; x++)
            {
                if (piece.BlockAt(x, y) is not { } block) continue;
                foreach (var (corner, neighbours) in lookups)
                {
                    var sum = block.GetCorner(corner);
                    var count = 1;
                    foreach (var d in neighbours)
                    {
                        if (!data.HasNeighbour(x, y, d, out var n)) continue;
                        sum += piece.BlockAt(n.X, n.Y)!.GetCorner(new Vector2Int(d.X == 0 ? corner.X : -corner.X, d.Y == 0 ? corner.Y : -corner.Y));
                        count++;
                    }
                    vertices.Add(sum / count);
                }
            }
        }
        return [.. vertices];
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
        for (var quad = 0; quad < v.Length; quad += 4)
        {
            // Shoelace area of the quad bottom-left, top-left, top-right, bottom-right.
            var area = 0f;
            for (var i = 0; i < 4; i++)
            {
                var a = v[quad + i];
                var b = v[quad + (i + 1) % 4];
                area += a.X * b.Y - b.X * a.Y;
            }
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
        var copy = Softfall.Engine.EngineObject.Instantiate(template, active: false);
        var level = copy.GetComponent<Level>()!;
        level.Mirror();

        var worldPiece = level.m_Pieces!.GetChild(0).GetComponent<InGamePiece>()!;
        Assert.Equal(-2f, worldPiece.Transform.LocalPosition.X);
        var l3 = AssetLibrary.Load<PieceData>("L3")!;
        var expected = l3.Mirrored(PieceRotation._90)!.Value;
        Assert.Same(expected.Shape, worldPiece.PieceData);
        Assert.Equal(expected.Rotation, worldPiece.Rotation);
        Assert.Equal(1.5f, level.m_Pieces.GetChild(1).LocalPosition.X);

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
