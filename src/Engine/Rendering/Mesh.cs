using System.Numerics;

namespace Softfall.Engine.Rendering;

/// <summary>
/// Triangles to draw: vertices (z is ignored when drawing; depth belongs to the renderer), three
/// indices per triangle, and per-vertex texture coordinates and colours (either may be left empty:
/// (0, 0) and white then). A mesh rebuilt every frame keeps its arrays, refills them and calls
/// <see cref="MarkChanged"/>, or <see cref="MarkVerticesChanged"/> when only positions moved; nothing
/// is allocated.
/// </summary>
public sealed class Mesh
{
    Vector3[] m_Vertices = [];
    int[] m_Triangles = [];
    Vector2[] m_Uvs = [];
    Color[] m_Colors = [];
    int? m_VertexCount;
    int? m_IndexCount;

    Rect m_Bounds;
    int m_BoundsVersion = -1;
    string? m_Problem;
    int m_CheckedLayoutVersion = -1;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Counts every change; the backend and the bounds compare it.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Counts changes to anything but the vertex positions (indices, texture coordinates, colours,
    /// counts): only those can make the mesh undrawable, or need index data sent again.
    /// </summary>
    public int LayoutVersion { get; private set; }

    public Vector3[] Vertices
    {
        get => m_Vertices;
        set { m_Vertices = value ?? []; m_VertexCount = null; MarkChanged(); }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => m_Triangles;
        set { m_Triangles = value ?? []; m_IndexCount = null; MarkChanged(); }
    }

    public Vector2[] Uvs
    {
        get => m_Uvs;
        set { m_Uvs = value ?? []; MarkChanged(); }
    }

    public Color[] Colors
    {
        get => m_Colors;
        set { m_Colors = value ?? []; MarkChanged(); }
    }

    /// <summary>The vertices drawn: the whole array unless <see cref="SetCounts"/> limited it.</summary>
    public int VertexCount => m_VertexCount ?? m_Vertices.Length;

    /// <summary>The triangle indices drawn: the whole array unless <see cref="SetCounts"/> limited it.</summary>
    public int IndexCount => m_IndexCount ?? m_Triangles.Length;

    /// <summary>The x-y box around the drawn vertices, in the mesh's own space.</summary>
    public Rect Bounds
    {
        get
        {
            if (m_BoundsVersion != Version)
            {
                m_Bounds = ComputeBounds();
                m_BoundsVersion = Version;
            }
            return m_Bounds;
        }
    }

    /// <summary>
    /// Draws only the first <paramref name="vertexCount"/> vertices and <paramref name="indexCount"/>
    /// indices of the arrays, so arrays sized for the most can serve fewer (particles, lines).
    /// </summary>
    public void SetCounts(int vertexCount, int indexCount)
    {
        m_VertexCount = vertexCount;
        m_IndexCount = indexCount;
        MarkChanged();
    }

    /// <summary>Call after refilling the arrays in place.</summary>
    public void MarkChanged()
    {
        Version++;
        LayoutVersion++;
    }

    /// <summary>
    /// Call after moving vertices in place, with the indices, texture coordinates, colours and
    /// counts as they were: the bounds follow, and the indices are not checked again.
    /// </summary>
    public void MarkVerticesChanged() => Version++;

    /// <summary>What makes the mesh undrawable (counts beyond the arrays, an index out of range), or null.</summary>
    internal string? FindProblem()
    {
        if (m_CheckedLayoutVersion != LayoutVersion)
        {
            m_Problem = Check();
            m_CheckedLayoutVersion = LayoutVersion;
        }
        return m_Problem;
    }

    string? Check()
    {
        var vertices = VertexCount;
        var indices = IndexCount;
        if (vertices < 0 || vertices > m_Vertices.Length) return $"{vertices} vertices drawn but {m_Vertices.Length} given";
        if (indices < 0 || indices > m_Triangles.Length) return $"{indices} indices drawn but {m_Triangles.Length} given";
        if (indices % 3 != 0) return $"{indices} indices is not a whole number of triangles";
        if (m_Uvs.Length != 0 && m_Uvs.Length < vertices) return $"{m_Uvs.Length} texture coordinates for {vertices} vertices";
        if (m_Colors.Length != 0 && m_Colors.Length < vertices) return $"{m_Colors.Length} colours for {vertices} vertices";
        for (var i = 0; i < indices; i++)
            if ((uint)m_Triangles[i] >= (uint)vertices) return $"index {m_Triangles[i]} at {i} is outside the {vertices} vertices";
        return null;
    }

    Rect ComputeBounds()
    {
        var count = Math.Min(VertexCount, m_Vertices.Length);
        if (count <= 0) return default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            var v = new Vector2(m_Vertices[i].X, m_Vertices[i].Y);
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        return Rect.FromMinMax(min, max);
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {IndexCount / 3} triangles)";

    /// <summary>
    /// Writes the two triangles of quad <paramref name="quad"/>, whose corners are vertices 4·quad to
    /// 4·quad + 3 in turn round the quad, into its six places of <paramref name="triangles"/>.
    /// </summary>
    public static void WriteQuad(int[] triangles, int quad)
    {
        var v = 4 * quad;
        var t = 6 * quad;
        triangles[t] = v;
        triangles[t + 1] = v + 1;
        triangles[t + 2] = v + 2;
        triangles[t + 3] = v;
        triangles[t + 4] = v + 2;
        triangles[t + 5] = v + 3;
    }
}
