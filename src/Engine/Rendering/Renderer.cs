using System.Numerics;

namespace Softfall.Engine.Rendering;

/// <summary>
/// Base of everything the camera draws. While enabled on an active object it is drawn every
/// frame: farther objects (larger world z) first, then by <see cref="SortingOrder"/>, then in the
/// order the renderers were enabled.
/// </summary>
public abstract class Renderer : Component
{
    Material? m_SharedMaterial;
    int m_SortingOrder;
    [NonSerialized] bool m_OwnsMaterial;
    [NonSerialized] readonly MaterialPropertyBlock m_Properties = new();
    [NonSerialized] RendererRegistry? m_Registry;
    [NonSerialized] internal int RegistrySlot = -1;

    /// <summary>The material shared with other renderers; changing it changes them all.</summary>
    public Material SharedMaterial
    {
        get => m_SharedMaterial ?? Material.Default;
        set
        {
            m_SharedMaterial = value;
            m_OwnsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first use, so changes stay here.</summary>
    public Material Material
    {
        get
        {
            if (!m_OwnsMaterial)
            {
                m_SharedMaterial = new Material(SharedMaterial);
                m_OwnsMaterial = true;
            }
            return m_SharedMaterial!;
        }
        set => SharedMaterial = value;
    }

    /// <summary>Among renderers at the same depth, higher orders are drawn later, on top.</summary>
    public int SortingOrder
    {
        get => m_SortingOrder;
        set => m_SortingOrder = value;
    }

    /// <summary>Fills <paramref name="destination"/> with this renderer's overrides.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination) => destination.Properties.CopyFrom(m_Properties.Properties);

    /// <summary>Takes a copy of the block's overrides; null removes them all.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null) m_Properties.Clear();
        else m_Properties.Properties.CopyFrom(properties.Properties);
    }

    /// <summary>World z of what is drawn; larger is farther and drawn earlier.</summary>
    internal virtual float Depth => Transform.Position.Z;

    /// <summary>This frame's draw, or false when there is nothing to draw.</summary>
    internal abstract bool TryGetDraw(out MeshDraw draw);

    /// <summary>
    /// A draw of <paramref name="mesh"/> with this renderer's material and overrides. The texture is
    /// the renderer's own when it has one (a sprite's), else the block's "_MainTex", else the
    /// material's, else the white pixel.
    /// </summary>
    protected MeshDraw CreateDraw(Mesh mesh, Matrix3x2 localToWorld, Texture? ownTexture, Color color)
    {
        var material = SharedMaterial;
        var properties = m_Properties.IsEmpty ? null : m_Properties;
        var texture = ownTexture
                      ?? (properties is not null && properties.TryGetTexture(Shader.MainTextureId, out var overridden) ? overridden : null)
                      ?? material.MainTexture
                      ?? Texture.White;
        return new MeshDraw(this, mesh, localToWorld, material, properties, texture, color * material.Color);
    }

    protected internal override void OnEnable()
    {
        m_Registry = RendererRegistry.For(GameObject.Scene);
        m_Registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        m_Registry?.Remove(this);
        m_Registry = null;
    }
}
