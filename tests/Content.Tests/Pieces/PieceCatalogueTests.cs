/*
 * Holds the shipped piece files against shapes computed here, and checks their mirroring and trail
 * heights in each rotation. The constructor loads the pieces, and as the test framework builds a
 * new instance per test, each test starts from a fresh list. Cells turns a piece into whole-cell
 * coordinates, Normalised shifts them to the axes, and Draw and Canonical make text keys from
 * them, so that shapes can be compared as strings with the set AllShapes grows.
 */
using Softfall.Testing;
using brackenfold.KLO.Data;
using Softfall.Engine.Assets;
using Softfall.Engine.Diagnostics;

namespace Softfall.Content.Tests.Pieces;

/// <summary>The shipped piece shapes under the repository's content folder.</summary>
public sealed class PieceCatalogueTests : HeadlessFixture
{
    const int LARGEST_PIECE = 5;

    static readonly string s_ContentRoot = ContentFolders.Shipped;

    readonly List<PieceData> m_Pieces;

    public PieceCatalogueTests()
    {
        AssetLibrary.Root = s_ContentRoot;
        DataAssetLoaders.Register();
        // A piece that does not load throws here, before the test body runs, so a broken file
        // cannot pass as a missing shape.
        m_Pieces = Directory.GetFiles(Path.Combine(s_ContentRoot, "pieces"), "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .Order(StringComparer.Ordinal)
            .Select(name => AssetLibrary.Load<PieceData>(name!) ?? throw new InvalidDataException($"{name} does not read"))
            .ToList();
    }

    [Fact]
    public void The_catalogue_holds_every_shape_of_one_to_five_blocks_exactly_once()
    {
        // Shapes that only differ by a turn are one piece; mirror images are pieces of their own.
        var shipped = m_Pieces.GroupBy(piece => Canonical(Cells(piece, PieceRotation._0))).ToDictionary(g => g.Key, g => g.Select(p => p.Name).ToList());

        Assert.Empty(shipped.Where(entry => entry.Value.Count > 1).Select(entry => string.Join(" = ", entry.Value)));
        var missing = AllShapes(LARGEST_PIECE).Where(shape => !shipped.ContainsKey(shape)).ToList();
        Assert.True(missing.Count == 0, "missing shapes:" + Environment.NewLine + string.Join(Environment.NewLine + Environment.NewLine, missing));
        // With duplicates and gaps ruled out above, equal counts also rule out extra shapes, such
        // as one of six blocks. Sizes one to five give 1 + 1 + 2 + 7 + 18 = 29 shapes.
        Assert.Equal(AllShapes(LARGEST_PIECE).Count, m_Pieces.Count);
    }

    [Fact]
    public void Mirroring_a_piece_twice_gives_back_its_shape_and_rotation()
    {
        var faults = new List<string>();
        foreach (var piece in m_Pieces)
            foreach (var rotation in Enum.GetValues<PieceRotation>())
            {
                var once = piece.Mirrored(rotation);
                var twice = once is { } m ? m.Shape.Mirrored(m.Rotation) : null;
                // A null from either mirroring leaves twice null and is reported as a fault too.
                if (twice is not { } back || back.Shape != piece || back.Rotation != rotation)
                    faults.Add($"{piece.Name} {rotation} -> {once?.Shape.Name} {once?.Rotation} -> {twice?.Shape.Name} {twice?.Rotation}");
            }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
        // The right shapes are not enough: an error logged on the way also fails the test.
        Assert.Empty(Logged.Messages(LogLevel.Error));
    }

    [Fact]
    public void Every_trail_reaches_up_to_the_lowest_block_of_each_column_and_no_further_than_it_must()
    {
        var faults = new List<string>();
        foreach (var piece in m_Pieces)
            foreach (var rotation in Enum.GetValues<PieceRotation>())
            {
                // The trail rises from the piece's lower edge by twice the trail height, in whole blocks.
                var cells = Cells(piece, rotation);
                // Takes the lowest block of each column, then the highest of those. Columns
                // starting at 0, 0 and 1 give a gap of 1: a reach of 2 passes, 0 falls short and 4
                // is too long.
                var deepestGap = cells.GroupBy(c => c.X).Max(column => column.Min(c => c.Y));
                var reach = 2 * piece.TrailHeight[rotation];
                if (reach < deepestGap || reach >= deepestGap + 2)
                    faults.Add($"{piece.Name} {rotation}: trail reaches {reach}, the highest column starts {deepestGap} above the lower edge");
            }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>The piece's blocks as whole cells, turned counter-clockwise, moved to touch the axes.</summary>
    static HashSet<(int X, int Y)> Cells(PieceData piece, PieceRotation rotation)
    {
        var cells = new List<(int X, int Y)>();
        for (var y = 0; y < piece.Height; y++)
            for (var x = 0; x < piece.Width; x++)
                if (piece.HasBlock(x, y))
                    cells.Add((x, y));
        // The enum's number is in degrees, so 270 makes three quarter turns. Each maps (1, 0) to
        // (0, 1) and can leave negative coordinates, which Normalised removes.
        for (var turn = 0; turn < (int)rotation / 90; turn++)
            cells = cells.ConvertAll(c => (-c.Y, c.X));
        return Normalised(cells);
    }

    static HashSet<(int X, int Y)> Normalised(IEnumerable<(int X, int Y)> cells)
    {
        var list = cells.ToList();
        // Min throws on an empty list, so a shape needs at least one block.
        var (minX, minY) = (list.Min(c => c.X), list.Min(c => c.Y));
        return list.Select(c => (c.X - minX, c.Y - minY)).ToHashSet();
    }

    /// <summary>A key that is the same for a shape in all four turns: the smallest of its drawings.</summary>
    static string Canonical(HashSet<(int X, int Y)> cells)
    {
        // Only turns are tried, not mirrorings, so mirror images keep separate keys. Two blocks
        // draw as one row or as two rows; the line break sorts before '#', so both positions yield
        // the two-row drawing.
        var turns = new List<string>();
        var turned = cells.ToList();
        for (var turn = 0; turn < 4; turn++)
        {
            turns.Add(Draw(Normalised(turned)));
            turned = turned.ConvertAll(c => (-c.Y, c.X));
        }
        return turns.Min(StringComparer.Ordinal)!;
    }

    /// <summary>Every shape of up to <paramref name="blocks"/> edge-joined blocks, grown one block at a time.</summary>
    static HashSet<string> AllShapes(int blocks)
    {
        var found = new HashSet<string>();
        var layer = new List<HashSet<(int X, int Y)>> { new() { (0, 0) } };
        for (var size = 1; size <= blocks; size++)
        {
            // Keyed by the plain drawing, so a shape and its turns stay separate while growing:
            // size two holds a lying and a standing bar. They become one only in found, through
            // Canonical.
            var next = new Dictionary<string, HashSet<(int X, int Y)>>();
            foreach (var shape in layer)
            {
                found.Add(Canonical(shape));
                if (size == blocks) continue;
                foreach (var (x, y) in shape)
                    foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                    {
                        var grown = Normalised(shape.Append((x + dx, y + dy)));
                        // A neighbour that is already part of the shape vanishes in the set,
                        // leaving the count at size, and is skipped.
                        if (grown.Count == size + 1) next.TryAdd(Draw(grown), grown);
                    }
            }
            layer = next.Values.ToList();
        }
        return found;
    }

    static string Draw(HashSet<(int X, int Y)> cells)
    {
        // The size comes from the largest coordinates alone, so the cells must already touch the
        // axes. Rows are reversed because y points up and text runs down.
        var (width, height) = (cells.Max(c => c.X) + 1, cells.Max(c => c.Y) + 1);
        return string.Join("\n", Enumerable.Range(0, height).Reverse()
            .Select(y => new string(Enumerable.Range(0, width).Select(x => cells.Contains((x, y)) ? '#' : '.').ToArray())));
    }
}
