namespace brackenfold.KLO.Data;

/// <summary>A cell of a piece grid, or a step from one cell to another.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);
}
