using brackenfold.KLO.Data;

namespace Softfall.Play;

/// <summary>A shape in one rotation as the grid cells it covers, the lowest and leftmost at row 0 and column 0.</summary>
public sealed record Footprint(PieceData Shape, PieceRotation Rotation, int Width, int Height, IReadOnlyList<(int X, int Y)> Cells)
{
    /// <summary>The cells the game's piece covers when its grid is turned by the rotation, counter-clockwise about its centre.</summary>
    public static Footprint Of(PieceData shape, PieceRotation rotation)
    {
        var turned = rotation is PieceRotation._90 or PieceRotation._270;
        int width = turned ? shape.Height : shape.Width, height = turned ? shape.Width : shape.Height;
        var (sin, cos) = MathF.SinCos((int)rotation * MathF.PI / 180f);
        var cells = new List<(int, int)>();
        for (var y = 0; y < shape.Height; y++)
            for (var x = 0; x < shape.Width; x++)
            {
                if (!shape.HasBlock(x, y)) continue;
                float lx = x + 0.5f - shape.Width * 0.5f, ly = y + 0.5f - shape.Height * 0.5f;
                var rx = cos * lx - sin * ly + width * 0.5f - 0.5f;
                var ry = sin * lx + cos * ly + height * 0.5f - 0.5f;
                cells.Add(((int)MathF.Round(rx), (int)MathF.Round(ry)));
            }
        return new Footprint(shape, rotation, width, height, cells.OrderBy(c => c.Item2).ThenBy(c => c.Item1).ToList());
    }

    /// <summary>The covered cells written out, equal for two rotations that look the same.</summary>
    public string Pattern => string.Join(";", Cells.Select(c => $"{c.X},{c.Y}"));

    /// <summary>The lowest covered row of each column.</summary>
    public int Bottom(int column) => Cells.Where(c => c.X == column).Min(c => c.Y);

    /// <summary>The highest covered row of each column.</summary>
    public int Top(int column) => Cells.Where(c => c.X == column).Max(c => c.Y);

    /// <summary>Every column is covered without a gap, so nothing can hide under the piece.</summary>
    public bool ColumnsSolid => Enumerable.Range(0, Width).All(x => Cells.Count(c => c.X == x) == Top(x) - Bottom(x) + 1);
}
