using System.Numerics;
using brackenfold.KLO;

namespace Softfall.Play;

/// <summary>How a soft piece's blocks lie compared with its shape held rigid.</summary>
public static class PieceShape
{
    /// <summary>
    /// The farthest any block's centre lies from where the piece's grid would put it, with the grid
    /// fitted to the blocks by the best turn and shift (least squares), in blocks.
    /// </summary>
    public static float Deviation(InGamePiece piece)
    {
        var fit = Fit(piece);
        var (sin, cos) = MathF.SinCos(fit.Angle);
        var worst = 0f;
        for (var i = 0; i < fit.Grid.Count; i++)
        {
            var g = fit.Grid[i] - fit.GridMean;
            var fitted = fit.WorldMean + new Vector2(cos * g.X - sin * g.Y, sin * g.X + cos * g.Y);
            worst = MathF.Max(worst, Vector2.Distance(fitted, piece.Rigidbodies[i].Position));
        }
        return worst;
    }

    /// <summary>The piece's turn as its blocks show it, in degrees counter-clockwise in (-180, 180].</summary>
    public static float Turn(InGamePiece piece) => Fit(piece).Angle * (180f / MathF.PI);

    /// <summary>How far the piece's turn is from the nearest quarter turn, in degrees.</summary>
    public static float OffSquare(InGamePiece piece)
    {
        var turn = MathF.Abs(Turn(piece)) % 90f;
        return MathF.Min(turn, 90f - turn);
    }

    static (List<Vector2> Grid, Vector2 GridMean, Vector2 WorldMean, float Angle) Fit(InGamePiece piece)
    {
        var grid = GridCentres(piece);
        var bodies = piece.Rigidbodies;
        var gridMean = Vector2.Zero;
        var worldMean = Vector2.Zero;
        for (var i = 0; i < grid.Count; i++)
        {
            gridMean += grid[i];
            worldMean += bodies[i].Position;
        }
        gridMean /= grid.Count;
        worldMean /= grid.Count;
        float dot = 0f, cross = 0f;
        for (var i = 0; i < grid.Count; i++)
        {
            var g = grid[i] - gridMean;
            var p = bodies[i].Position - worldMean;
            dot += g.X * p.X + g.Y * p.Y;
            cross += g.X * p.Y - g.Y * p.X;
        }
        return (grid, gridMean, worldMean, MathF.Atan2(cross, dot));
    }

    /// <summary>Cell centres of the shape in the order the piece made its bodies: rows from the bottom, left to right.</summary>
    static List<Vector2> GridCentres(InGamePiece piece)
    {
        var data = piece.PieceData!;
        var centres = new List<Vector2>();
        for (var y = 0; y < data.Height; y++)
            for (var x = 0; x < data.Width; x++)
                if (data.HasBlock(x, y)) centres.Add(new Vector2(x, y));
        return centres;
    }
}
