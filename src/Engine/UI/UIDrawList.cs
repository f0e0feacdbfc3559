using System.Numerics;
using Softfall.Engine.Rendering;
using Softfall.Engine.Text;

namespace Softfall.Engine.UI;

/// <summary>
/// Everything the canvases draw in one frame, in order: vertices in frame pixels (origin bottom
/// left, y up) with their final colours, and batches of triangles that share a texture and a clip.
/// </summary>
public sealed class UIDrawList
{
    readonly List<UIVertex> m_Vertices = [];
    readonly List<int> m_Indices = [];
    readonly List<UIDrawBatch> m_Batches = [];

    public IReadOnlyList<UIVertex> Vertices => m_Vertices;

    public IReadOnlyList<int> Indices => m_Indices;

    public IReadOnlyList<UIDrawBatch> Batches => m_Batches;

    public void Clear()
    {
        m_Vertices.Clear();
        m_Indices.Clear();
        m_Batches.Clear();
    }

    /// <summary>Appends a graphic's mesh placed by <paramref name="toFrame"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    internal void Add(VertexHelper mesh, Matrix3x2 toFrame, Color tint, Texture texture, GlyphAtlas? atlas, Rect? clip)
    {
        if (mesh.CurrentIndexCount == 0) return;
        var first = m_Vertices.Count;
        foreach (var v in mesh.Vertices)
        {
            var p = Vector2.Transform(new Vector2(v.Position.X, v.Position.Y), toFrame);
            m_Vertices.Add(new UIVertex(new Vector3(p, 0f), v.Color * tint, v.Uv));
        }
        var firstIndex = m_Indices.Count;
        foreach (var index in mesh.Indices) m_Indices.Add(first + index);

        var count = mesh.CurrentIndexCount;
        if (m_Batches.Count > 0)
        {
            var last = m_Batches[^1];
            if (last.Texture == texture && last.Atlas == atlas && last.Clip == clip)
            {
                m_Batches[^1] = last with { IndexCount = last.IndexCount + count };
                return;
            }
        }
        m_Batches.Add(new UIDrawBatch(texture, atlas, clip, firstIndex, count));
    }
}
