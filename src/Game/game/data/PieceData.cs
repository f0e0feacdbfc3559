using System.Numerics;
using Fernwork.Patterns;
using Softfall.Engine.Assets;
using Softfall.Engine.Diagnostics;

namespace brackenfold.KLO.Data;

/// <summary>
/// The authored shape of a piece: a grid of unit blocks (row-major from the bottom row), how stiff
/// its springs are, how far its drag trail reaches per rotation, and which shape is its mirror
/// image. The asset name identifies the shape; palettes colour pieces by it.
/// </summary>
public sealed class PieceData
{
    int m_Width = 4;
    int m_Height = 4;
    readonly List<bool> m_Blocks = [];
    SerializableDictionary<PieceRotation, int> m_TrailHeight = [];
    float m_FrequencyFactor = 1f;
    string? m_MirrorPieceName;
    PieceData? m_MirrorPiece;
    bool m_MirrorPieceResolved;
    PieceRotation m_MirrorPieceRotation = PieceRotation._0;

    public PieceData(string name)
    {
        Name = name;
        Reindex();
    }

    /// <summary>The asset name.</summary>
    public string Name { get; }

    public int Width => m_Width;
    public int Height => m_Height;
    public IReadOnlyDictionary<PieceRotation, int> TrailHeight => m_TrailHeight;
    public float FrequencyFactor => m_FrequencyFactor;
    public PieceRotation MirrorPieceRotation => m_MirrorPieceRotation;

    /// <summary>The shape that is this one's left-right mirror image (possibly itself); null when none is named or it does not exist.</summary>
    public PieceData? MirrorPiece
    {
        get
        {
            // Resolved on first use: a shape may name itself, or a shape not loaded yet.
            if (!m_MirrorPieceResolved)
            {
                m_MirrorPieceResolved = true;
                if (m_MirrorPieceName is not null)
                {
                    m_MirrorPiece = m_MirrorPieceName == Name ? this : AssetLibrary.Load<PieceData>(m_MirrorPieceName);
                    if (m_MirrorPiece is null)
                        Log.Error($"[PieceData] {Name} names the mirror piece {m_MirrorPieceName}, which does not exist");
                }
            }
            return m_MirrorPiece;
        }
    }

    /// <summary>The centre of the unrotated grid.</summary>
    public Vector3 Pivot => new(m_Width * 0.5f, m_Height * 0.5f, 0f);

    public int ActualWidth(PieceRotation rotation) => IsUpright(rotation) ? m_Width : m_Height;

    public int ActualHeight(PieceRotation rotation) => IsUpright(rotation) ? m_Height : m_Width;

    public Vector3 ActualPivot(PieceRotation rotation) => IsUpright(rotation) ? Pivot : new Vector3(Pivot.Y, Pivot.X, 0f);

    /// <summary>Entry x + y × width; a cell outside the list is an error.</summary>
    public bool HasBlock(int x, int y) => m_Blocks[x + y * m_Width];

    /// <summary>Whether the cell one step away holds a block; <paramref name="n"/> is that cell, inside the grid or not.</summary>
    public bool HasNeighbour(int x, int y, Vector2Int direction, out Vector2Int n)
    {
        n = new Vector2Int(x, y) + direction;
        return n.X >= 0 && n.X < m_Width && n.Y >= 0 && n.Y < m_Height && HasBlock(n.X, n.Y);
    }

    public void SetBlock(int x, int y, bool v) => m_Blocks[x + y * m_Width] = v;

    /// <summary>Makes the block list exactly width × height long, padding with empty cells.</summary>
    public void Reindex()
    {
        var count = m_Width * m_Height;
        while (m_Blocks.Count < count) m_Blocks.Add(false);
        if (m_Blocks.Count > count) m_Blocks.RemoveRange(count, m_Blocks.Count - count);
    }

    /// <summary>
    /// The shape and rotation a piece of this shape at <paramref name="rotation"/> becomes when the
    /// level is mirrored; the rotation comes from the mirror shape. Null when there is no mirror shape.
    /// </summary>
    public (PieceData Shape, PieceRotation Rotation)? Mirrored(PieceRotation rotation)
    {
        if (MirrorPiece is not { } mirror)
            return null;
        return (mirror, (PieceRotation)(((int)mirror.m_MirrorPieceRotation - (int)rotation + 360) % 360));
    }

    static bool IsUpright(PieceRotation rotation) => rotation is PieceRotation._0 or PieceRotation._180;

    internal static PieceData FromFile(string name, PieceDataFile file)
    {
        var rows = file.Blocks;
        if (rows.Count == 0 || rows[0].Length == 0 || rows.Any(row => row.Length != rows[0].Length))
            throw new FormatException("Blocks must be one or more rows of the same, non-zero length");
        // A piece can be turned to every rotation, and its trail needs a height for each.
        foreach (var rotation in Enum.GetValues<PieceRotation>())
        {
            if (!file.TrailHeight.ContainsKey(rotation))
                throw new FormatException($"TrailHeight has no entry for {rotation}");
        }

        var piece = new PieceData(name)
        {
            m_Width = rows[0].Length,
            m_Height = rows.Count,
            m_TrailHeight = file.TrailHeight,
            m_FrequencyFactor = file.FrequencyFactor,
            m_MirrorPieceName = file.MirrorPiece,
            m_MirrorPieceRotation = file.MirrorPieceRotation,
        };
        piece.Reindex();
        // Rows are written top row first, as they look; the grid counts rows from the bottom.
        for (var y = 0; y < piece.m_Height; y++)
        {
            var row = rows[piece.m_Height - 1 - y];
            for (var x = 0; x < piece.m_Width; x++)
            {
                piece.SetBlock(x, y, row[x] switch
                {
                    '#' => true,
                    '.' => false,
                    var c => throw new FormatException($"Blocks may hold only '#' and '.', not '{c}'"),
                });
            }
        }
        return piece;
    }
}
