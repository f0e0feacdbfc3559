using System.Globalization;
using System.Text;
using brackenfold.KLO.Data;

namespace Softfall.Play;

/// <summary>
/// Makes one candidate level from a seed: tiles the region below the line with pieces of the
/// catalogue from the bottom up, each landing on the pile with no gap beneath it, so every piece
/// can fall straight into its slot in drop order; leaves a few spare cells at the top, stands
/// pillars on the floor (or parts the arena into wells with pillars above the fill), lays the first
/// pieces in the arena from the start, and gives the panel starting turns that need turning.
/// Whether the level is kept is for the replays to say.
/// </summary>
public sealed class LevelGenerator(IReadOnlyList<PieceData> catalogue, NeighbourColours colours)
{
    const int FREE = -1;
    const int OBSTACLE = -2;

    static readonly PieceRotation[] s_Rotations = [PieceRotation._0, PieceRotation._90, PieceRotation._180, PieceRotation._270];

    /// <summary>Shapes every rotation of which the tiler may use: no single blocks, nothing with a hole under it.</summary>
    readonly List<Footprint> m_Footprints = catalogue
        .Where(shape => shape.Name != "I1")
        .SelectMany(shape => s_Rotations.Select(r => Footprint.Of(shape, r)))
        .Where(f => f.ColumnsSolid)
        .GroupBy(f => (f.Shape, f.Pattern))
        .Select(g => g.First())
        .ToList();

    const float WELL_PILLAR_WIDTH = 0.6f;
    const float WELL_PILLAR_RISE = 0.75f;

    /// <summary>Tilings tried per candidate before it is given up.</summary>
    const int TILINGS = 20;

    /// <summary>Placements one tiling may try, backtracking, before it is given up.</summary>
    const int SEARCH_STEPS = 4000;

    /// <summary>A level's file text, or null when no tiling of this seed fills the region exactly.</summary>
    public string? Build(DifficultyCurve curve, Random random)
    {
        for (var i = 0; i < TILINGS; i++)
            if (Tile(curve, random) is { } level) return level;
        return null;
    }

    string? Tile(DifficultyCurve curve, Random random)
    {
        var cols = 2 * curve.HalfWidth;
        var rows = curve.Rows;
        var owner = new int[cols, rows];
        for (var x = 0; x < cols; x++)
            for (var y = 0; y < rows; y++) owner[x, y] = FREE;
        var heights = new int[cols];
        var targets = Enumerable.Repeat(rows, cols).ToArray();

        var pillars = new List<(int Column, int Height)>();
        foreach (var column in curve.Wells ? WellWalls(random, cols) : Pick(random, cols, curve.Pillars))
        {
            var height = curve.Wells ? rows : random.Next(1, Math.Max(2, rows - 1));
            pillars.Add((column, height));
            for (var y = 0; y < height; y++) owner[column, y] = OBSTACLE;
            heights[column] = height;
        }
        var open = curve.Wells ? Enumerable.Range(0, cols).Where(x => heights[x] < rows).ToArray() : Enumerable.Range(0, cols).ToArray();
        foreach (var k in Pick(random, open.Length, curve.SpareCells)) targets[open[k]] = Math.Max(heights[open[k]], rows - 1);

        var placements = new List<(Footprint Footprint, int X, int Y)>();
        var budget = SEARCH_STEPS;
        if (!Fill(curve, random, placements, owner, heights, targets, ref budget)) return null;

        var world = Math.Min(curve.WorldPieces, Math.Max(0, placements.Count - 2));
        var panel = placements.Count - world;
        if (panel < curve.MinPieces || panel > curve.MostPieces) return null;
        if (curve.KeyLevel && !HasKeyCell(curve, owner, world)) return null;
        if (!FitsTutorial(curve, placements, world)) return null;
        return Write(curve, random, placements, world, pillars);
    }

    /// <summary>
    /// Fills the lowest open column with a piece and the rest recursively, undoing a piece when
    /// nothing fits after it; pieces are tried in a weighted random order.
    /// </summary>
    bool Fill(DifficultyCurve curve, Random random, List<(Footprint Footprint, int X, int Y)> placements, int[,] owner, int[] heights, int[] targets, ref int budget)
    {
        var lowest = -1;
        for (var x = 0; x < heights.Length; x++)
            if (heights[x] < targets[x] && (lowest < 0 || heights[x] < heights[lowest])) lowest = x;
        if (lowest < 0) return true;
        if (placements.Count >= curve.MostPieces + curve.WorldPieces) return false;
        var candidates = Candidates(curve, placements, owner, heights, targets, lowest);
        foreach (var (footprint, x0, y0) in Ordered(random, candidates, curve, placements))
        {
            if (--budget < 0) return false;
            var index = placements.Count;
            var before = (int[])heights.Clone();
            placements.Add((footprint, x0, y0));
            foreach (var (cx, cy) in footprint.Cells) owner[x0 + cx, y0 + cy] = index;
            for (var j = 0; j < footprint.Width; j++) heights[x0 + j] = y0 + footprint.Top(j) + 1;
            if (Fill(curve, random, placements, owner, heights, targets, ref budget)) return true;
            foreach (var (cx, cy) in footprint.Cells) owner[x0 + cx, y0 + cy] = FREE;
            Array.Copy(before, heights, heights.Length);
            placements.RemoveAt(index);
        }
        return false;
    }

    List<(Footprint, int, int)> Candidates(DifficultyCurve curve, List<(Footprint Footprint, int X, int Y)> placements, int[,] owner, int[] heights, int[] targets, int column)
    {
        var cols = heights.Length;
        var used = placements.Select(p => p.Footprint.Shape).ToHashSet();
        var found = new List<(Footprint, int, int)>();
        foreach (var footprint in m_Footprints)
        {
            if (footprint.Cells.Count > curve.MaxPieceSize) continue;
            if (!curve.MirrorPairs && footprint.Shape.MirrorPiece is { } mirror && mirror != footprint.Shape && used.Contains(mirror)) continue;
            for (var j = 0; j < footprint.Width; j++)
            {
                var x0 = column - j;
                var y0 = heights[column] - footprint.Bottom(j);
                if (x0 < 0 || x0 + footprint.Width > cols || y0 < 0) continue;
                var fits = true;
                for (var k = 0; k < footprint.Width && fits; k++)
                    fits = heights[x0 + k] == y0 + footprint.Bottom(k) && y0 + footprint.Top(k) < targets[x0 + k];
                if (fits && ColoursApart(footprint, x0, y0, placements, owner) && !LeavesNarrowWell(footprint, x0, y0, heights, targets))
                    found.Add((footprint, x0, y0));
            }
        }
        return found;
    }

    /// <summary>
    /// Whether a key finds a free 2 × 2 cell when the level starts: one of the arena's key points
    /// whose 1.9 box meets neither a pillar, nor a piece lying there, nor the dotted line.
    /// </summary>
    static bool HasKeyCell(DifficultyCurve curve, int[,] owner, int world)
    {
        var (line, dotted, _) = Line(curve);
        var w = curve.HalfWidth;
        for (var y = 1; y < 2 * dotted; y += 2)
        {
            if (y + 0.95f >= line - 0.05f) break;
            for (var x = 1 - w; x <= w - 1; x += 2)
            {
                var free = true;
                for (var c = x + w - 1; c <= x + w && free; c++)
                    for (var r = y - 1; r <= y && free; r++)
                        free = r >= owner.GetLength(1) || (owner[c, r] != OBSTACLE && (owner[c, r] < 0 || owner[c, r] >= world));
                if (free) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whether the first panel piece is one the tutorial can teach: a shape that looks different
    /// when turned, lying in the tutorial's turn (its hint then says that turn).
    /// </summary>
    static bool FitsTutorial(DifficultyCurve curve, List<(Footprint Footprint, int X, int Y)> placements, int world)
    {
        if (curve.FirstTurn is not { } turn) return true;
        // Any piece standing on the floor may be dropped first; the taught one goes to the panel's head.
        for (var k = world; k < placements.Count; k++)
        {
            var (footprint, x0, y0) = placements[k];
            var taught = Footprint.Of(footprint.Shape, turn);
            if (taught.Pattern != footprint.Pattern || s_Rotations.All(r => Footprint.Of(footprint.Shape, r).Pattern == taught.Pattern)) continue;
            if (k > world && (y0 != 0 || Enumerable.Range(0, footprint.Width).Any(j => footprint.Bottom(j) != 0))) continue;
            placements.RemoveAt(k);
            placements.Insert(world, (taught, x0, y0));
            return true;
        }
        return false;
    }

    /// <summary>The dotted line's height and the arena numbers that put it there.</summary>
    static (float Line, int DottedLineHeight, int DottedLineDelta) Line(DifficultyCurve curve)
    {
        var line = curve.Rows + curve.LineMargin;
        var dotted = (int)MathF.Ceiling((line - 0.05f) / 2f);
        var delta = (int)MathF.Round((2f * dotted + 0.05f - line) / 0.01f);
        return (2f * dotted + 0.05f - 0.01f * delta, dotted, delta);
    }

    /// <summary>
    /// Whether the placement leaves a column one block wide below both its neighbours: only a
    /// standing bar fits such a well, and a hand's small miss jams it.
    /// </summary>
    static bool LeavesNarrowWell(Footprint footprint, int x0, int y0, int[] heights, int[] targets)
    {
        var after = (int[])heights.Clone();
        for (var j = 0; j < footprint.Width; j++) after[x0 + j] = y0 + footprint.Top(j) + 1;
        for (var x = Math.Max(0, x0 - 1); x <= Math.Min(after.Length - 1, x0 + footprint.Width); x++)
        {
            if (after[x] >= targets[x]) continue;
            var left = x == 0 ? int.MaxValue : after[x - 1];
            var right = x == after.Length - 1 ? int.MaxValue : after[x + 1];
            if (Math.Min(left, right) > after[x]) return true;
        }
        return false;
    }

    bool ColoursApart(Footprint footprint, int x0, int y0, List<(Footprint Footprint, int X, int Y)> placements, int[,] owner)
    {
        foreach (var (cx, cy) in footprint.Cells)
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int x = x0 + cx + dx, y = y0 + cy + dy;
                if (x < 0 || y < 0 || x >= owner.GetLength(0) || y >= owner.GetLength(1) || owner[x, y] < 0) continue;
                if (!colours.Apart(footprint.Shape, placements[owner[x, y]].Footprint.Shape)) return false;
            }
        return true;
    }

    /// <summary>The candidates in a random order in which heavier ones tend to come first.</summary>
    static List<(Footprint, int, int)> Ordered(Random random, List<(Footprint Footprint, int X, int Y)> candidates, DifficultyCurve curve, List<(Footprint Footprint, int X, int Y)> placements)
    {
        var used = placements.Select(p => p.Footprint.Shape).ToHashSet();
        float Weight((Footprint Footprint, int X, int Y) c)
        {
            var size = c.Footprint.Cells.Count;
            var weight = size == 5 ? curve.PentominoShare : size == 2 ? 0.15f : 1f - curve.PentominoShare;
            if (curve.MirrorPairs && c.Footprint.Shape.MirrorPiece is { } mirror && mirror != c.Footprint.Shape && used.Contains(mirror)) weight *= 3f;
            // A shape already in the level is less welcome: variety.
            if (used.Contains(c.Footprint.Shape)) weight *= 0.4f;
            return weight;
        }
        return candidates
            .Select(c => (Candidate: c, Key: -MathF.Log(1f - random.NextSingle()) / MathF.Max(Weight(c), 1e-3f)))
            .OrderBy(c => c.Key)
            .Select(c => (c.Candidate.Footprint, c.Candidate.X, c.Candidate.Y))
            .ToList();
    }

    /// <summary>The columns of the pillars that part the arena into three wells, each two or three blocks wide.</summary>
    static int[] WellWalls(Random random, int cols)
    {
        var wells = new List<int[]>();
        for (var a = 2; a <= 3; a++)
            for (var b = 2; b <= 3; b++)
                if (cols - 2 - a - b is 2 or 3) wells.Add([a, a + 1 + b]);
        return wells[random.Next(wells.Count)];
    }

    static IEnumerable<int> Pick(Random random, int count, int wanted)
    {
        var all = Enumerable.Range(0, count).ToArray();
        random.Shuffle(all);
        return all.Take(Math.Min(wanted, count));
    }

    static string Write(DifficultyCurve curve, Random random, List<(Footprint Footprint, int X, int Y)> placements, int world, List<(int Column, int Height)> pillars)
    {
        var w = curve.HalfWidth;
        var (_, dotted, delta) = Line(curve);
        // Side walls just above the line keep the drop short: a piece that lands softly stays in its slot.
        var height = Math.Max(1, dotted - 2);
        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture, $$"""{ "Arena": { "Width": {{w}}, "Height": {{height}}, "DottedLineHeight": {{dotted}}, "DottedLineDelta": {{delta}} },""").Append('\n');
        json.Append("""  "Pieces": [""").Append('\n');
        var entries = new List<string>();
        for (var i = 0; i < placements.Count; i++)
        {
            var (f, x0, y0) = placements[i];
            var x = -w + x0 + f.Width * 0.5f;
            var y = y0 + f.Height * 0.5f + (i < world ? 0.02f : 0f);
            entries.Add(string.Create(CultureInfo.InvariantCulture,
                $$"""    { "Shape": "{{f.Shape.Name}}", "Rotation": "{{f.Rotation}}", "X": {{x}}, "Y": {{y}}{{(i < world ? "" : ", \"Hint\": true")}} }"""));
        }
        json.Append(string.Join(",\n", entries)).Append("\n  ],\n");
        json.Append("""  "Obstacles": [""");
        json.Append(string.Join(",", pillars.Select(p => Pillar(curve, p.Column, p.Height))));
        json.Append(pillars.Count > 0 ? "\n  ],\n" : "],\n");
        json.Append("""  "Batches": [""").Append('\n');
        var widest = Widest(curve, pillars);
        var holders = placements.Skip(world).Select((p, i) => StartingRotation(random, curve, p.Footprint, mustTurn: i == 0 && curve.FirstTurn is not null, widest)).ToList();
        var batches = holders.Chunk(curve.BatchSize).Select(batch =>
            "    [ " + string.Join(", ", batch.Select(h => $$"""{ "Shape": "{{h.Shape.Name}}", "Rotation": "{{h.Rotation}}" }""")) + " ]");
        json.Append(string.Join(",\n", batches)).Append("\n  ]\n}\n");
        return json.ToString();
    }

    /// <summary>
    /// A pillar's entry. A well's pillar is thinner than its column, so each well is wider than the
    /// pieces it holds, and stands above the fill: a piece lying across two pillars touches the line.
    /// </summary>
    static string Pillar(DifficultyCurve curve, int column, int height)
    {
        float width = curve.Wells ? WELL_PILLAR_WIDTH : 1f, tall = curve.Wells ? curve.Rows + WELL_PILLAR_RISE : height;
        return string.Create(CultureInfo.InvariantCulture,
            $$"""{{"\n"}}    { "X": {{-curve.HalfWidth + column + 0.5f}}, "Y": {{tall * 0.5f}}, "Width": {{width}}, "Height": {{tall}} }""");
    }

    /// <summary>
    /// The hint's rotation, or (for the share of pieces that must be turned) one that looks
    /// different: in wells, one too wide for every well when the shape has one, so the piece left
    /// unturned lies across the pillars and reaches the line.
    /// </summary>
    static Footprint StartingRotation(Random random, DifficultyCurve curve, Footprint target, bool mustTurn, int widest)
    {
        if (!mustTurn && random.NextSingle() >= curve.TurnShare) return target;
        var others = s_Rotations.Select(r => Footprint.Of(target.Shape, r)).Where(f => f.Pattern != target.Pattern).ToList();
        if (curve.Wells && others.Where(f => f.Width > widest).ToList() is { Count: > 0 } tooWide) others = tooWide;
        return others.Count == 0 ? target : others[random.Next(others.Count)];
    }

    /// <summary>The widest well's columns; the whole arena when it has no wells.</summary>
    static int Widest(DifficultyCurve curve, List<(int Column, int Height)> pillars)
    {
        var walls = pillars.Select(p => p.Column).Order().ToList();
        if (!curve.Wells || walls.Count == 0) return 2 * curve.HalfWidth;
        var edges = walls.Prepend(-1).Append(2 * curve.HalfWidth).ToList();
        return edges.Zip(edges.Skip(1), (a, b) => b - a - 1).Max();
    }
}
