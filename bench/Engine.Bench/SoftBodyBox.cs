using System.Numerics;
using Softfall.Engine.Physics;

namespace Softfall.Engine.Bench;

/// <summary>A <see cref="SoftBodyLayout"/> built with our engine: bodies, colliders and the game's zero-length springs.</summary>
internal sealed class SoftBodyBox
{
    readonly List<(Rigidbody2D Body, Vector2 Position)> m_Start = [];

    public SoftBodyBox(SoftBodyLayout layout)
    {
        foreach (var (centre, size) in layout.Walls) Wall(centre, size);
        foreach (var (origin, cells) in layout.Pieces) Piece(origin, cells);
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
        foreach (var (a, b) in SoftBodyLayout.Springs(cells))
        {
            var spring = blocks[a].GameObject.AddComponent<SpringJoint2D>();
            spring.ConnectedBody = blocks[b];
            spring.Frequency = SoftBodyLayout.Frequency;
            spring.DampingRatio = SoftBodyLayout.DampingRatio;
            spring.Distance = 0f;
            SpringCount++;
        }
    }
}
