namespace Softfall.Engine.UI;

/// <summary>
/// Implemented by a component on a graphic's object to change the graphic's mesh each time it is
/// rebuilt (a gradient, a glint): it receives the vertices the graphic made and may rewrite them.
/// Call <see cref="Graphic.SetVerticesDirty"/> when the modification itself changes.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper mesh);
}
