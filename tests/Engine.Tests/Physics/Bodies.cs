using System.Numerics;
using Softfall.Engine.Physics;

namespace Softfall.Engine.Tests.Physics;

/// <summary>Small scenes built from the real components, stepped one physics step per frame.</summary>
internal static class Bodies
{
    /// <summary>A unit block: a body with the default unit-square polygon collider.</summary>
    public static Rigidbody2D Block(Vector2 position, RigidbodyType2D type = RigidbodyType2D.Dynamic, Transform? parent = null,
        int layer = 0, string name = "Block")
    {
        var go = new GameObject(name) { Layer = layer };
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = new Vector3(position, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        go.AddComponent<PolygonCollider2D>();
        return body;
    }

    /// <summary>A collider without a body: static, following its transform.</summary>
    public static BoxCollider2D Box(Vector2 centre, Vector2 size, float angle = 0f, bool trigger = false, int layer = 0,
        float z = 0f, string name = "Box")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(centre, z);
        go.Transform.Rotation = angle;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>The game's block spring: rest length zero, anchors set up where the bodies are.</summary>
    public static SpringJoint2D Spring(Rigidbody2D from, Rigidbody2D to, float frequency = 8.25f, float dampingRatio = 0.1f)
    {
        var spring = from.GameObject.AddComponent<SpringJoint2D>();
        spring.ConnectedBody = to;
        spring.Frequency = frequency;
        spring.DampingRatio = dampingRatio;
        spring.Distance = 0f;
        return spring;
    }

    /// <summary>
    /// Blocks of a soft piece at the given grid cells, the grid turned by <paramref name="angle"/>
    /// degrees about <paramref name="origin"/>; each neighbour pair (diagonals too) joined once.
    /// </summary>
    public static Rigidbody2D[] Piece(Vector2 origin, float angle, params (int X, int Y)[] cells)
    {
        var blocks = new Rigidbody2D[cells.Length];
        var turn = Matrix3x2.CreateRotation(angle * MathF.PI / 180f);
        for (var i = 0; i < cells.Length; i++)
        {
            blocks[i] = Block(origin + Vector2.Transform(new Vector2(cells[i].X, cells[i].Y), turn));
            blocks[i].Rotation = angle;
        }
        for (var i = 0; i < cells.Length; i++)
            for (var j = i + 1; j < cells.Length; j++)
                if (Math.Abs(cells[i].X - cells[j].X) <= 1 && Math.Abs(cells[i].Y - cells[j].Y) <= 1) Spring(blocks[i], blocks[j]);
        return blocks;
    }
}
