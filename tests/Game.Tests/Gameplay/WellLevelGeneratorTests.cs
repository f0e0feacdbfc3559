/*
 * Generates levels from the shipped shapes and palettes and checks the geometry written in their
 * JSON, without playing them. The constructor prepares the asset library and the generator. The
 * test then takes the first seed that yields a level, works out three wells from the two pillars,
 * and places each hint piece in one of them by its footprint, the width and height it has in its
 * turn. Last it compares the pieces handed to the player with those hints.
 */
using System.Text.Json;
using brackenfold.KLO.Data;
using Softfall.Engine.Assets;
using Softfall.Play;
using Softfall.Testing;

namespace Softfall.Game.Tests.Gameplay;

/// <summary>
/// The late levels and the challenge levels are parted into wells: each piece of the hint solution
/// stacks inside one well, the pillars stand above the fill, and a piece left lying across two
/// pillar tops reaches the line, so a piece that was not turned to fit a well loses the level.
/// </summary>
public sealed class WellLevelGeneratorTests : HeadlessFixture
{
    static readonly string s_Content = ContentFolders.Shipped;
    static readonly PieceRotation[] s_Turns = [PieceRotation._0, PieceRotation._90, PieceRotation._180, PieceRotation._270];

    readonly LevelGenerator m_Generator;

    public WellLevelGeneratorTests()
    {
        // The root and the loaders must be in place before the first Load below.
        AssetLibrary.Root = s_Content;
        DataAssetLoaders.Register();
        // Directory.GetFiles promises no order. Sorting by ordinal name gives the generator the
        // same list on every machine, which matters because its seeded choices may depend on the
        // order.
        var shapes = Directory.GetFiles(Path.Combine(s_Content, "pieces"), "*.json").Order(StringComparer.Ordinal)
            .Select(path => AssetLibrary.Load<PieceData>(Path.GetFileNameWithoutExtension(path))!).ToList();
        var palettes = Directory.GetFiles(Path.Combine(s_Content, "palettes"), "*.json").Order(StringComparer.Ordinal)
            .Select(path => AssetLibrary.Load<ArtPalette>(Path.GetFileNameWithoutExtension(path))!).ToList();
        m_Generator = new LevelGenerator(shapes, new NeighbourColours(palettes));
    }

    [Theory]
    [InlineData(70, false)]
    [InlineData(82, false)]
    [InlineData(88, false)]
    [InlineData(104, false)]
    [InlineData(1, true)]
    [InlineData(17, true)]
    [InlineData(20, true)]
    public void Every_piece_of_a_wells_level_stacks_in_one_well_below_pillars_a_piece_lying_across_reaches_the_line(int number, bool isChallenge)
    {
        var curve = DifficultyCurve.For(number, isChallenge);
        Assert.True(curve.Wells);
        // Build returns null for a seed that gives no level. The query is lazy and stops at the
        // first success among attempts 0 to 19; if all of them fail, First throws.
        var (seed, json) = Enumerable.Range(0, 20).Select(a => LevelAuthoring.Seed(number, isChallenge, a))
            .Select(s => (Seed: s, Json: m_Generator.Build(curve, new Random(s)))).First(c => c.Json is not null);
        // A new Random from the same seed must give the same text, so a level can be made again
        // from its seed.
        Assert.Equal(json, m_Generator.Build(curve, new Random(seed)));

        using var document = JsonDocument.Parse(json!);
        var root = document.RootElement;
        var arena = root.GetProperty("Arena");
        // The arena's Width is used as half its extent: 5 would mean walls at -5 and 5.
        var halfWidth = arena.GetProperty("Width").GetInt32();
        // Height 4 with a delta of 2 puts the line at 8 + 0.05 - 0.02 = 8.03.
        var line = 2f * arena.GetProperty("DottedLineHeight").GetInt32() + 0.05f - 0.01f * arena.GetProperty("DottedLineDelta").GetInt32();
        // X and Y are an obstacle's centre, so X 1 with Width 0.5 spans 0.75 to 1.25. Sorting by
        // left edge lets the gaps be read off as wells from left to right.
        var pillars = root.GetProperty("Obstacles").EnumerateArray()
            .Select(o => (Left: F(o, "X") - F(o, "Width") / 2f, Right: F(o, "X") + F(o, "Width") / 2f, Top: F(o, "Y") + F(o, "Height") / 2f))
            .OrderBy(p => p.Left).ToList();
        Assert.Equal(2, pillars.Count);
        var wells = new List<(float Left, float Right)> { (-halfWidth, pillars[0].Left), (pillars[0].Right, pillars[1].Left), (pillars[1].Right, halfWidth) };

        var filled = new List<(float Left, float Right)>[wells.Count];
        for (var i = 0; i < wells.Count; i++) filled[i] = [];
        var hints = new List<Footprint>();
        foreach (var piece in root.GetProperty("Pieces").EnumerateArray())
        {
            Assert.True(piece.GetProperty("Hint").GetBoolean());
            var shape = AssetLibrary.Load<PieceData>(piece.GetProperty("Shape").GetString()!)!;
            var footprint = Footprint.Of(shape, Enum.Parse<PieceRotation>(piece.GetProperty("Rotation").GetString()!));
            hints.Add(footprint);
            float left = F(piece, "X") - footprint.Width / 2f, bottom = F(piece, "Y") - footprint.Height / 2f;
            // The margin of 0.001 absorbs float rounding. A piece that crosses a pillar or a wall
            // fits no well and gives -1.
            var well = wells.FindIndex(w => left >= w.Left - 1e-3f && left + footprint.Width <= w.Right + 1e-3f);
            Assert.True(well >= 0, $"{shape.Name} at {left} spans a pillar");
            filled[well].Add((left, left + footprint.Width));
            Assert.True(bottom + footprint.Height < pillars.Min(p => p.Top), $"{shape.Name} stands above a pillar");
            Assert.True(bottom + footprint.Height < line - 1f, $"{shape.Name} lies within a row of the line");
        }
        // A piece lying on the pillars is at least one block thick, so its top passes the line if
        // the pillar top plus 1 does. With the line at 8.03 the pillars must rise above 7.03.
        Assert.All(pillars, p => Assert.True(p.Top + 1f > line, "a piece lying across the pillars would stay under the line"));
        for (var i = 0; i < wells.Count; i++)
        {
            // Every well is wider than the stack it holds, so a miss of a fifth of a block still falls in.
            var width = wells[i].Right - wells[i].Left;
            Assert.InRange(width, 2f, 3.5f);
            Assert.NotEmpty(filled[i]);
            // The stack's width runs from its leftmost to its rightmost edge over all pieces in
            // the well. A stack 2 wide needs a well of at least 2.2, less the rounding margin.
            Assert.True(width - (filled[i].Max(f => f.Right) - filled[i].Min(f => f.Left)) >= 0.2f - 1e-3f, $"well {i} is no wider than its stack");
        }

        // The batches are flattened, because only which pieces the player gets matters here and
        // not when.
        var panel = root.GetProperty("Batches").EnumerateArray().SelectMany(b => b.EnumerateArray())
            .Select(h => Footprint.Of(AssetLibrary.Load<PieceData>(h.GetProperty("Shape").GetString()!)!, Enum.Parse<PieceRotation>(h.GetProperty("Rotation").GetString()!))).ToList();
        Assert.InRange(panel.Count, curve.MinPieces, curve.MostPieces);
        // Same shapes in the same numbers, compared by sorted name; their turns may differ.
        Assert.Equal(hints.Select(h => h.Shape.Name).Order(), panel.Select(p => p.Shape.Name).Order());
        // A piece to be turned that has a turn too wide for every well starts in such a turn.
        var widest = (int)wells.Max(w => w.Right - w.Left);
        // Compares patterns and not rotations, so a piece whose start turn covers the same cells
        // as its hint does not count as turned. At least one piece must, or the level would ask
        // for no turning.
        var turned = panel.Where(p => !hints.Any(h => h.Shape == p.Shape && h.Pattern == p.Pattern)).ToList();
        Assert.NotEmpty(turned);
        Assert.All(turned.Where(p => s_Turns.Any(r => Footprint.Of(p.Shape, r).Width > widest)), p => Assert.True(p.Width > widest, $"{p.Shape.Name} starts {p.Rotation}, narrow enough for a well"));
    }

    static float F(JsonElement element, string name) => element.GetProperty(name).GetSingle();
}
