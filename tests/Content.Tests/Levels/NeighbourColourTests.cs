/*
 * Measures the colour difference between pieces that touch in a level, under each palette file.
 * The constructor points the asset library at the shipped content and registers the loaders, which
 * has to come before palettes and shapes are loaded by name. The test then turns each level's
 * pieces into block centres, finds the touching pairs and collects those below the limit, so one
 * run reports them all.
 */
using System.Numerics;
using System.Text.Json;
using brackenfold.KLO.Data;
using Softfall.Engine.Assets;
using Softfall.Play;
using Softfall.Testing;

namespace Softfall.Content.Tests.Levels;

/// <summary>
/// Shapes that a level places side by side (its hint solution and the pieces lying in it) are told
/// apart by colour in every palette, so two neighbours never read as one shape.
/// </summary>
public sealed class NeighbourColourTests : HeadlessFixture
{
    static readonly string s_ContentRoot = ContentFolders.Shipped;

    public NeighbourColourTests()
    {
        AssetLibrary.Root = s_ContentRoot;
        DataAssetLoaders.Register();
    }

    [Fact]
    public void Touching_shapes_of_every_level_differ_in_colour_in_every_palette()
    {
        var palettes = Directory.GetFiles(Path.Combine(s_ContentRoot, "palettes"), "*.json")
            .Select(path => AssetLibrary.Load<ArtPalette>(Path.GetFileNameWithoutExtension(path))!)
            .ToList();
        // With no palettes the loops below would compare nothing and the test would pass.
        Assert.NotEmpty(palettes);
        var faults = new List<string>();
        foreach (var path in Directory.GetFiles(Path.Combine(s_ContentRoot, "levels"), "*.json").Order(StringComparer.Ordinal))
        {
            foreach (var (a, b) in TouchingShapes(path))
                foreach (var palette in palettes)
                {
                    var difference = NeighbourColours.DeltaE(palette.GetPieceColor(a), palette.GetPieceColor(b));
                    if (difference < NeighbourColours.MIN_DELTA_E)
                        faults.Add($"{Path.GetFileNameWithoutExtension(path)}: {a.Name} beside {b.Name} in {palette.Name} (difference {difference:0.0})");
                }
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults.Distinct()));
    }

    /// <summary>Pairs of different pieces of the level with blocks that share an edge.</summary>
    static HashSet<(PieceData, PieceData)> TouchingShapes(string levelPath)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(levelPath));
        var pieces = new List<(PieceData Shape, List<Vector2> Blocks)>();
        foreach (var entry in document.RootElement.GetProperty("Pieces").EnumerateArray())
        {
            var shape = AssetLibrary.Load<PieceData>(entry.GetProperty("Shape").GetString()!)!;
            var rotation = Enum.Parse<PieceRotation>(entry.GetProperty("Rotation").GetString()!);
            var centre = new Vector2(entry.GetProperty("X").GetSingle(), entry.GetProperty("Y").GetSingle());
            pieces.Add((shape, Blocks(shape, rotation, centre)));
        }
        var pairs = new HashSet<(PieceData, PieceData)>();
        // Starting j after i meets each couple once and never sets a piece against itself. Pieces
        // are told apart by index, so two touching copies of one shape also form a pair. Blocks
        // sharing an edge have centres 1 apart and diagonal ones about 1.41, so the 0.15 tolerance
        // absorbs rounding without letting corners count.
        for (var i = 0; i < pieces.Count; i++)
            for (var j = i + 1; j < pieces.Count; j++)
                if (pieces[i].Blocks.Any(p => pieces[j].Blocks.Any(q => MathF.Abs(Vector2.Distance(p, q) - 1f) < 0.15f)))
                    pairs.Add((pieces[i].Shape, pieces[j].Shape));
        return pairs;
    }

    /// <summary>Block centres of a piece whose grid is centred on <paramref name="centre"/>, turned counter-clockwise.</summary>
    static List<Vector2> Blocks(PieceData shape, PieceRotation rotation, Vector2 centre)
    {
        // The enum's number is used as degrees. At 90, sin is 1 and cos is 0, so a block at (1, 0)
        // from the centre moves to (0, 1).
        var (sin, cos) = MathF.SinCos((int)rotation * MathF.PI / 180f);
        var blocks = new List<Vector2>();
        for (var y = 0; y < shape.Height; y++)
            for (var x = 0; x < shape.Width; x++)
            {
                if (!shape.HasBlock(x, y)) continue;
                // Adding 0.5 goes from the cell's corner to its middle, and taking off half the
                // size puts the origin at the grid's centre. A width of 3 gives x of -1, 0 and 1;
                // a width of 2 gives -0.5 and 0.5.
                var local = new Vector2(x + 0.5f - shape.Width * 0.5f, y + 0.5f - shape.Height * 0.5f);
                blocks.Add(centre + new Vector2(cos * local.X - sin * local.Y, sin * local.X + cos * local.Y));
            }
        return blocks;
    }
}
