/*
 * Checks how piece shapes are read from JSON files and how a loaded shape answers questions about
 * its blocks, neighbours, mirror shape and rotated size. The constructor points the asset library
 * at a temporary folder and registers the loaders, which has to happen before the first load. Most
 * tests write a file through WritePiece and question the PieceData it returns; a pair of mirrored
 * shapes needs WriteFile first, so that both files exist before loading.
 */
using Softfall.Testing;
using System.Numerics;
using brackenfold.KLO.Data;
using Softfall.Engine.Assets;
using Softfall.Engine.Diagnostics;

namespace Softfall.Game.Tests.Data;

public sealed class PieceDataTests : HeadlessFixture
{
    /// <summary>
    /// A valid map has one entry for each of the four rotations. Tests of broken maps pass their
    /// own text instead.
    /// </summary>
    const string TRAIL = """[ { "Key": "_0", "Value": 0 }, { "Key": "_90", "Value": 1 }, { "Key": "_180", "Value": 1 }, { "Key": "_270", "Value": 2 } ]""";

    readonly TempFolder m_Content = new();

    public PieceDataTests()
    {
        AssetLibrary.Root = m_Content.Path;
        DataAssetLoaders.Register();
    }

    protected override void OnDisposing() => m_Content.Dispose();

    /// <summary>
    /// The rows arrive already quoted and joined by commas, because they go into the JSON array as
    /// they are. A mirror equal to the name gives a shape that mirrors into itself.
    /// </summary>
    void WriteFile(string name, string rows, string mirror, string mirrorRotation = "_0", string trail = TRAIL) =>
        m_Content.Write($"{name}.json", $$"""
            { "Blocks": [{{rows}}], "FrequencyFactor": 1.5, "TrailHeight": {{trail}}, "MirrorPiece": "{{mirror}}", "MirrorPieceRotation": "{{mirrorRotation}}" }
            """);

    /// <summary>
    /// Gives null when the file cannot be read as a shape, which the test of broken files relies
    /// on. The others use the null-forgiving operator.
    /// </summary>
    PieceData? WritePiece(string name, string rows, string mirror, string mirrorRotation = "_0", string trail = TRAIL)
    {
        WriteFile(name, rows, mirror, mirrorRotation, trail);
        return AssetLibrary.Load<PieceData>(name);
    }

    [Fact]
    public void A_shape_file_draws_its_rows_top_first_into_a_grid_counted_from_the_bottom()
    {
        var corner = WritePiece("Corner", "\"#..\", \"###\"", "Corner")!;

        Assert.Equal((3, 2, 1.5f), (corner.Width, corner.Height, corner.FrequencyFactor));
        // Index i stands for column i % 3 and row i / 3 from the bottom. The full row "###" comes
        // last in the file and is row 0, so the first three are true; "#.." is row 1.
        bool[] expected = [true, true, true, true, false, false];
        Assert.Equal(expected, Enumerable.Range(0, 6).Select(i => corner.HasBlock(i % 3, i / 3)));
        Assert.Equal(2, corner.TrailHeight[PieceRotation._270]);
        Assert.Same(corner, corner.MirrorPiece);
    }

    /// <summary>
    /// The neighbour is (x + dx, y + dy): from (0, 1) by (1, -1) it is (1, 0), which is filled. In
    /// the fourth row (2, 1) lies inside the grid but is empty, so it counts as none just like a
    /// cell outside. The position is handed out in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1, true, 0, 1)]
    [InlineData(0, 0, 1, 0, true, 1, 0)]
    [InlineData(0, 1, 1, -1, true, 1, 0)]
    [InlineData(1, 0, 1, 1, false, 2, 1)]
    [InlineData(0, 0, -1, 0, false, -1, 0)]
    [InlineData(0, 1, 0, 1, false, 0, 2)]
    [InlineData(2, 0, 1, 0, false, 3, 0)]
    public void A_neighbour_outside_the_grid_is_none_and_still_named(int x, int y, int dx, int dy, bool found, int nx, int ny)
    {
        var corner = WritePiece("Corner", "\"#..\", \"###\"", "Corner")!;

        Assert.Equal(found, corner.HasNeighbour(x, y, new Vector2Int(dx, dy), out var n));
        Assert.Equal(new Vector2Int(nx, ny), n);
    }

    /// <summary>
    /// The result is the mirror rotation minus the current one, wrapped to a full turn. For _90 and
    /// _270 that is 90 - 270 = -180, which is _180.
    /// </summary>
    [Theory]
    [InlineData("_0", PieceRotation._90, PieceRotation._270)]
    [InlineData("_0", PieceRotation._180, PieceRotation._180)]
    [InlineData("_0", PieceRotation._0, PieceRotation._0)]
    [InlineData("_90", PieceRotation._270, PieceRotation._180)]
    [InlineData("_90", PieceRotation._0, PieceRotation._90)]
    public void A_shape_that_mirrors_into_itself_turns_by_its_own_mirror_rotation(string mirrorRotation, PieceRotation rotation, PieceRotation expected)
    {
        var shape = WritePiece("Self", "\"#.\", \"##\"", "Self", mirrorRotation)!;

        Assert.Equal((shape, expected), shape.Mirrored(rotation)!.Value);
    }

    [Fact]
    public void A_mirror_pair_takes_the_rotation_from_the_shape_mirrored_into()
    {
        WriteFile("Left", "\"#.\", \"#.\", \"##\"", "Right", "_0");
        WriteFile("Right", "\".#\", \".#\", \"##\"", "Left", "_270");
        var left = AssetLibrary.Load<PieceData>("Left")!;
        var right = AssetLibrary.Load<PieceData>("Right")!;

        // Right's own value counts here, not Left's: 270 - 0 = 270, then 270 - 90 = 180. Going
        // back from Right uses Left's 0, so 0 - 90 wraps to 270.
        Assert.Equal((right, PieceRotation._270), left.Mirrored(PieceRotation._0)!.Value);
        Assert.Equal((right, PieceRotation._180), left.Mirrored(PieceRotation._90)!.Value);
        Assert.Equal((left, PieceRotation._270), right.Mirrored(PieceRotation._90)!.Value);
    }

    [Fact]
    public void Rotated_sizes_swap_for_a_quarter_turn()
    {
        var wide = WritePiece("Wide", "\"###\", \"###\"", "Wide")!;

        // The pivot is half the size, 3 / 2 and 2 / 2. A quarter turn swaps both the size and the
        // pivot, while a half turn leaves them as they are.
        Assert.Equal(new Vector3(1.5f, 1f, 0f), wide.Pivot);
        Assert.Equal((2, 3, new Vector3(1f, 1.5f, 0f)), (wide.ActualWidth(PieceRotation._90), wide.ActualHeight(PieceRotation._90), wide.ActualPivot(PieceRotation._90)));
        Assert.Equal((3, 2, wide.Pivot), (wide.ActualWidth(PieceRotation._180), wide.ActualHeight(PieceRotation._180), wide.ActualPivot(PieceRotation._180)));
    }

    [Fact]
    public void A_missing_mirror_shape_is_none_and_reported()
    {
        ExpectError("which does not exist");
        var lonely = WritePiece("Lonely", "\"#\"", "Nobody")!;
        // Opened after the shape was loaded, so the one error it catches comes from the lookups
        // below. The mirror is searched for when it is first asked for, and the second lookup
        // stays silent.
        using var log = LogRecorder.OfCurrentThread();

        Assert.Null(lonely.Mirrored(PieceRotation._0));
        Assert.Null(lonely.MirrorPiece);
        Assert.Single(log.Messages(LogLevel.Error), line => line.Contains("Nobody"));
    }

    /// <summary>
    /// In order: no rows, rows of different length, a mark other than # or a dot, a map without
    /// _270, and a map that has the four rotations but lists _0 twice.
    /// </summary>
    [Theory]
    [InlineData("", TRAIL)]
    [InlineData("\"#.\", \"#\"", TRAIL)]
    [InlineData("\"#x\"", TRAIL)]
    [InlineData("\"#\"", """[ { "Key": "_0", "Value": 0 }, { "Key": "_90", "Value": 1 }, { "Key": "_180", "Value": 1 } ]""")]
    [InlineData("\"#\"", """[ { "Key": "_0", "Value": 0 }, { "Key": "_0", "Value": 1 }, { "Key": "_90", "Value": 1 }, { "Key": "_180", "Value": 1 }, { "Key": "_270", "Value": 1 } ]""")]
    public void A_shape_file_with_uneven_rows_a_stray_mark_or_an_incomplete_trail_map_is_reported_and_not_loaded(string rows, string trail)
    {
        ExpectError("[Assets] Could not read");
        using var log = LogRecorder.OfCurrentThread();

        Assert.Null(WritePiece("Bad", rows, "Bad", trail: trail));
        Assert.Single(log.Messages(LogLevel.Error), line => line.Contains("Bad.json"));
    }

    [Fact]
    public void A_new_shape_is_an_empty_four_by_four_grid_with_no_trail_heights_and_no_mirror()
    {
        var shape = new PieceData("New");

        Assert.Equal((4, 4, 1f, PieceRotation._0), (shape.Width, shape.Height, shape.FrequencyFactor, shape.MirrorPieceRotation));
        Assert.All(Enumerable.Range(0, 16), i => Assert.False(shape.HasBlock(i % 4, i / 4)));
        shape.SetBlock(3, 3, true);
        Assert.True(shape.HasBlock(3, 3));
        // Row 4 is one past the top. HasBlock throws there, whereas HasNeighbour answers false for
        // a cell outside the grid.
        Assert.Throws<ArgumentOutOfRangeException>(() => shape.HasBlock(0, 4));
        Assert.Empty(shape.TrailHeight);
        Assert.Null(shape.MirrorPiece);
    }
}
