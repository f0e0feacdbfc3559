using System.Numerics;

namespace Softfall.Engine.Rendering;

/// <summary>
/// A band of constant width through a list of points, in world space or in its object's space.
/// Texture coordinates run along the line (u, by <see cref="TextureMode"/>) and across it (v, 0 to 1).
/// </summary>
public sealed class LineRenderer : Renderer
{
    // Beyond this the miter of a sharp turn is cut, so a spike never shoots out of the corner.
    const float MaxMiterScale = 4f;

    Vector3[] m_Positions = [];
    int m_PositionCount;
    bool m_UseWorldSpace = true;
    float m_WidthMultiplier = 1f;
    Color m_Color = Color.White;
    LineTextureMode m_TextureMode;
    Vector2 m_TextureScale = Vector2.One;

    [NonSerialized] readonly Mesh m_Mesh = new("Line");
    [NonSerialized] bool m_MeshStale = true;
    [NonSerialized] float m_Depth;

    /// <summary>The number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => m_PositionCount;
        set
        {
            value = Math.Max(0, value);
            if (value > m_Positions.Length) Array.Resize(ref m_Positions, value);
            for (var i = m_PositionCount; i < value; i++) m_Positions[i] = Vector3.Zero;
            m_PositionCount = value;
            m_MeshStale = true;
        }
    }

    /// <summary>True: points are world positions. False: they move with the object's transform.</summary>
    public bool UseWorldSpace
    {
        get => m_UseWorldSpace;
        set { m_UseWorldSpace = value; m_MeshStale = true; }
    }

    /// <summary>The width of the band, in the units of its points.</summary>
    public float WidthMultiplier
    {
        get => m_WidthMultiplier;
        set { m_WidthMultiplier = value; m_MeshStale = true; }
    }

    /// <summary>Tints the whole line, on top of the material's colour.</summary>
    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }

    public LineTextureMode TextureMode
    {
        get => m_TextureMode;
        set { m_TextureMode = value; m_MeshStale = true; }
    }

    /// <summary>Scales the texture coordinates: x along the line, y across it.</summary>
    public Vector2 TextureScale
    {
        get => m_TextureScale;
        set { m_TextureScale = value; m_MeshStale = true; }
    }

    public Vector3 GetPosition(int index) => m_Positions[CheckIndex(index)];

    public void SetPosition(int index, Vector3 position)
    {
        m_Positions[CheckIndex(index)] = position;
        m_MeshStale = true;
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(m_Positions);
        m_MeshStale = true;
    }

    /// <summary>The mesh drawn for the current points, built again after a change.</summary>
    Mesh BuiltMesh()
    {
        if (m_MeshStale) Rebuild();
        return m_Mesh;
    }

    internal override float Depth
    {
        get
        {
            if (m_MeshStale) Rebuild();
            return m_UseWorldSpace ? m_Depth : Transform.TransformPoint(new Vector3(0f, 0f, m_Depth)).Z;
        }
    }

    internal override bool TryGetDraw(out MeshDraw draw)
    {
        var mesh = BuiltMesh();
        if (mesh.IndexCount == 0)
        {
            draw = default;
            return false;
        }
        var matrix = m_UseWorldSpace ? Matrix3x2.Identity : Transform.LocalToWorld;
        draw = CreateDraw(mesh, matrix, null, m_Color);
        return true;
    }

    int CheckIndex(int index) =>
        (uint)index < (uint)m_PositionCount
            ? index
            : throw new ArgumentOutOfRangeException(nameof(index), $"Line '{Name}' has {m_PositionCount} points, not a point {index}.");

    void Rebuild()
    {
        m_MeshStale = false;
        var count = m_PositionCount;
        EnsureCapacity(count);
        if (count < 2)
        {
            m_Mesh.SetCounts(0, 0);
            m_Depth = count == 1 ? m_Positions[0].Z : 0f;
            return;
        }

        var vertices = m_Mesh.Vertices;
        var uvs = m_Mesh.Uvs;
        var triangles = m_Mesh.Triangles;
        var halfWidth = m_WidthMultiplier * 0.5f;
        var length = 0f;
        for (var i = 1; i < count; i++) length += Vector2.Distance(Flat(m_Positions[i - 1]), Flat(m_Positions[i]));

        var distance = 0f;
        var depth = 0f;
        for (var i = 0; i < count; i++)
        {
            var point = Flat(m_Positions[i]);
            if (i > 0) distance += Vector2.Distance(Flat(m_Positions[i - 1]), point);
            var offset = Normal(i) * halfWidth;
            var u = m_TextureMode == LineTextureMode.Tile ? distance * m_TextureScale.X : (length > 0f ? distance / length : 0f) * m_TextureScale.X;
            vertices[2 * i] = new Vector3(point - offset, 0f);
            vertices[2 * i + 1] = new Vector3(point + offset, 0f);
            uvs[2 * i] = new Vector2(u, 0f);
            uvs[2 * i + 1] = new Vector2(u, m_TextureScale.Y);
            depth += m_Positions[i].Z;
        }
        m_Depth = depth / count;

        var t = 0;
        for (var i = 0; i < count - 1; i++)
        {
            var a = 2 * i;
            triangles[t++] = a;
            triangles[t++] = a + 1;
            triangles[t++] = a + 3;
            triangles[t++] = a;
            triangles[t++] = a + 3;
            triangles[t++] = a + 2;
        }
        m_Mesh.SetCounts(2 * count, t);
    }

    /// <summary>The left-hand normal at a point, lengthened at a joint so both segments keep their width.</summary>
    Vector2 Normal(int i)
    {
        var before = i > 0 ? SegmentNormal(i - 1) : (Vector2?)null;
        var after = i < m_PositionCount - 1 ? SegmentNormal(i) : (Vector2?)null;
        if (before is null) return after ?? Vector2.Zero;
        if (after is null) return before.Value;
        var sum = before.Value + after.Value;
        if (sum.LengthSquared() < 1e-8f) return after.Value;
        var miter = Vector2.Normalize(sum);
        var cos = Vector2.Dot(miter, after.Value);
        return miter * Math.Min(1f / Math.Max(cos, 1e-4f), MaxMiterScale);
    }

    Vector2 SegmentNormal(int i)
    {
        var direction = Flat(m_Positions[i + 1]) - Flat(m_Positions[i]);
        if (direction.LengthSquared() < 1e-12f) return Vector2.Zero;
        direction = Vector2.Normalize(direction);
        return new Vector2(-direction.Y, direction.X);
    }

    void EnsureCapacity(int points)
    {
        var capacity = Math.Max(2, points);
        if (m_Mesh.Vertices.Length >= 2 * capacity) return;
        m_Mesh.Vertices = new Vector3[2 * capacity];
        m_Mesh.Uvs = new Vector2[2 * capacity];
        m_Mesh.Triangles = new int[6 * (capacity - 1)];
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
