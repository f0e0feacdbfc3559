using System.Numerics;

namespace Softfall.Engine.UI;

/// <summary>
/// The vertices and triangles a graphic is drawn with, in its rectangle's space. A quad added with
/// <see cref="AddQuad"/> takes its corners in the order bottom left, top left, top right, bottom
/// right and the triangles (0, 1, 2) and (2, 3, 0), so its triangle stream lists corners 0, 1, 2
/// as entries 0, 1, 2 and corner 3 as entry 4.
/// </summary>
public sealed class VertexHelper
{
    readonly List<UIVertex> m_Vertices = [];
    readonly List<int> m_Indices = [];

    public int CurrentVertCount => m_Vertices.Count;

    public int CurrentIndexCount => m_Indices.Count;

    internal IReadOnlyList<UIVertex> Vertices => m_Vertices;

    internal IReadOnlyList<int> Indices => m_Indices;

    public void Clear()
    {
        m_Vertices.Clear();
        m_Indices.Clear();
    }

    public void AddVert(UIVertex vertex) => m_Vertices.Add(vertex);

    public void AddVert(Vector3 position, Color color, Vector2 uv) => m_Vertices.Add(new UIVertex(position, color, uv));

    public void AddTriangle(int a, int b, int c)
    {
        m_Indices.Add(a);
        m_Indices.Add(b);
        m_Indices.Add(c);
    }

    /// <summary>Adds a quad from its bottom-left and top-right corners in position and texture space.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var start = m_Vertices.Count;
        AddVert(new Vector3(min.X, min.Y, 0f), color, uvMin);
        AddVert(new Vector3(min.X, max.Y, 0f), color, new Vector2(uvMin.X, uvMax.Y));
        AddVert(new Vector3(max.X, max.Y, 0f), color, uvMax);
        AddVert(new Vector3(max.X, min.Y, 0f), color, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public UIVertex GetUIVertex(int index) => m_Vertices[index];

    public void SetUIVertex(UIVertex vertex, int index) => m_Vertices[index] = vertex;

    /// <summary>Fills <paramref name="stream"/> with one vertex per triangle corner, triangle after triangle.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        foreach (var index in m_Indices) stream.Add(m_Vertices[index]);
    }

    /// <summary>Replaces the mesh by a triangle stream (three vertices per triangle).</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        var start = m_Vertices.Count;
        for (var i = 0; i < stream.Count; i++)
        {
            m_Vertices.Add(stream[i]);
            m_Indices.Add(start + i);
        }
    }
}
