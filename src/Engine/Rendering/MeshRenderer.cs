namespace Softfall.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object, placed by the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    [NonSerialized] MeshFilter? m_Filter;

    internal override bool TryGetDraw(out MeshDraw draw)
    {
        if (m_Filter is null || m_Filter.IsDestroying) m_Filter = GetComponent<MeshFilter>();
        var mesh = m_Filter?.Mesh;
        if (mesh is null || mesh.IndexCount == 0)
        {
            draw = default;
            return false;
        }
        draw = CreateDraw(mesh, Transform.LocalToWorld, null, Color.White);
        return true;
    }
}
