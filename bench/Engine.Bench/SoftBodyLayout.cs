using System.Numerics;

namespace Softfall.Engine.Bench;

/// <summary>
/// Where the soft pieces of a benchmark start: pieces of four or five unit blocks, taken in turn
/// from twelve shapes and stacked in columns above the floor of a walled box, topped up with
/// single blocks to the exact count. Our engine and the raw library build the same layout.
/// </summary>
internal sealed class SoftBodyLayout
{
    static readonly (int X, int Y)[][] s_Shapes =
    [
        [(0, 0), (1, 0), (0, 1), (1, 1)],                 // O
        [(0, 0), (1, 0), (0, 1), (1, 1), (0, 2)],         // P
        [(1, 0), (0, 1), (1, 1), (2, 1), (1, 2)],         // X
        [(0, 0), (1, 0), (2, 0), (1, 1)],                 // T
        [(0, 0), (1, 0), (1, 1), (2, 1)],                 // S
        [(0, 0), (1, 0), (0, 1), (0, 2)],                 // L
        [(0, 0), (2, 0), (0, 1), (1, 1), (2, 1)],         // U
        [(0, 0), (1, 0), (2, 0), (0, 1), (1, 1)],         // P turned
        [(0, 0), (1, 0), (0, 1), (1, 1)],                 // O
        [(1, 0), (0, 1), (1, 1), (2, 1), (1, 2)],         // X
        [(0, 0), (1, 0), (2, 0), (1, 1), (1, 2)],         // T of five
        [(0, 0), (1, 0), (0, 1), (1, 1), (1, 2)],         // P mirrored
    ];

    public const float Frequency = 8.25f;
    public const float DampingRatio = 0.1f;

    /// <summary>The twelve pieces of the game's heavy scene: 52 blocks.</summary>
    public const int TwelvePieces = 52;

    public SoftBodyLayout(int blocks)
    {
        var shapes = new List<(int X, int Y)[]>();
        var count = 0;
        for (var i = 0; count < blocks; i++)
        {
            var shape = s_Shapes[i % s_Shapes.Length];
            if (count + shape.Length > blocks) shape = [(0, 0)];
            shapes.Add(shape);
            count += shape.Length;
        }
        var columns = Math.Max(3, (int)Math.Ceiling(Math.Sqrt(shapes.Count)));
        var rows = (shapes.Count + columns - 1) / columns;
        HalfWidth = columns * 1.6f + 0.4f;
        Height = 1f + rows * 3.6f + 4f;
        for (var i = 0; i < shapes.Count; i++)
            Pieces.Add((new Vector2(-HalfWidth + 1.2f + 3.2f * (i % columns), 1f + 3.6f * (i / columns)), shapes[i]));
    }

    public List<(Vector2 Origin, (int X, int Y)[] Cells)> Pieces { get; } = [];

    /// <summary>Half the inner width of the box.</summary>
    public float HalfWidth { get; }

    public float Height { get; }

    /// <summary>The floor and the two walls: centre and size.</summary>
    public IEnumerable<(Vector2 Centre, Vector2 Size)> Walls =>
    [
        (new Vector2(0f, -0.5f), new Vector2(2f * HalfWidth + 2f, 1f)),
        (new Vector2(-HalfWidth - 0.5f, Height / 2f), new Vector2(1f, Height)),
        (new Vector2(HalfWidth + 0.5f, Height / 2f), new Vector2(1f, Height)),
    ];

    /// <summary>Every pair of blocks of a piece that touch by an edge or a corner: one spring each.</summary>
    public static IEnumerable<(int A, int B)> Springs((int X, int Y)[] cells)
    {
        for (var i = 0; i < cells.Length; i++)
            for (var j = i + 1; j < cells.Length; j++)
                if (Math.Abs(cells[i].X - cells[j].X) <= 1 && Math.Abs(cells[i].Y - cells[j].Y) <= 1) yield return (i, j);
    }
}
