using System.Numerics;
using Softfall.Engine.Physics;

namespace Softfall.Engine.Bench;

/// <summary>
/// Twelve soft pieces of four or five unit blocks, every neighbour pair (diagonals too) joined by the
/// game's zero-length spring, stacked in three columns above the floor of a walled box.
/// </summary>
internal sealed class SoftBodyBox
{
    const float Frequency = 8.25f;
    const float DampingRatio = 0.1f;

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

    readonly List<(Rigidbody2D Body, Vector2 Position)> m_Start = [];

    public SoftBodyBox()
    {
        Wall(new Vector2(0f, -0.5f), new Vector2(12f, 1f));
        Wall(new Vector2(-5.5f, 10f), new Vector2(1f, 22f));
        Wall(new Vector2(5.5f, 10f), new Vector2(1f, 22f));
        for (var i = 0; i < s_Shapes.Length; i++)
            Piece(new Vector2(-4.2f + 3.2f * (i % 3), 1f + 3.6f * (i / 3)), s_Shapes[i]);
    }

    public int BlockCount => m_Start.Count;

    public int SpringCount { get; private set; }

    /// <summary>Everything back up in the air and awake, as when the pieces were dropped.</summary>
    public void Restart()
    {
        foreach (var (body, position) in m_Start)
        {
            body.Position = position;
            body.Rotation = 0f;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
            body.WakeUp();
        }
    }

    /// <summary>The bodies that are still moving.</summary>
    public int AwakeCount()
    {
        var awake = 0;
        foreach (var (body, _) in m_Start)
            if (!body.IsSleeping) awake++;
        return awake;
    }

    static void Wall(Vector2 centre, Vector2 size)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(centre, 0f);
        wall.AddComponent<BoxCollider2D>().Size = size;
    }

    void Piece(Vector2 origin, (int X, int Y)[] cells)
    {
        var root = new GameObject("Piece");
        var blocks = new Rigidbody2D[cells.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            var block = new GameObject("Block");
            block.Transform.SetParent(root.Transform, worldPositionStays: false);
            var position = origin + new Vector2(cells[i].X, cells[i].Y);
            block.Transform.Position = new Vector3(position, 0f);
            blocks[i] = block.AddComponent<Rigidbody2D>();
            block.AddComponent<PolygonCollider2D>();
            m_Start.Add((blocks[i], position));
        }
        for (var i = 0; i < cells.Length; i++)
            for (var j = i + 1; j < cells.Length; j++)
            {
                if (Math.Abs(cells[i].X - cells[j].X) > 1 || Math.Abs(cells[i].Y - cells[j].Y) > 1) continue;
                var spring = blocks[i].GameObject.AddComponent<SpringJoint2D>();
                spring.ConnectedBody = blocks[j];
                spring.Frequency = Frequency;
                spring.DampingRatio = DampingRatio;
                spring.Distance = 0f;
                SpringCount++;
            }
    }
}
