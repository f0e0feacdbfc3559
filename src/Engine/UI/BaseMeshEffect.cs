namespace Softfall.Engine.UI;

/// <summary>A mesh modifier component that remakes its graphic's mesh when it is switched on or off.</summary>
public abstract class BaseMeshEffect : UIBehaviour, IMeshModifier
{
    /// <summary>The graphic on the same object, if any.</summary>
    protected Graphic? Graphic => GetComponent<Graphic>();

    public abstract void ModifyMesh(VertexHelper mesh);

    protected internal override void OnEnable() => Graphic?.SetVerticesDirty();

    protected internal override void OnDisable() => Graphic?.SetVerticesDirty();
}
