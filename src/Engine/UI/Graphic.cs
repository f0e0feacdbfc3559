using System.Numerics;
using Softfall.Engine.Rendering;
using Softfall.Engine.Text;

namespace Softfall.Engine.UI;

/// <summary>
/// Something a canvas draws: it fills a mesh in its rectangle's space when it changes, and the
/// canvas draws that mesh with the graphic's texture, tinted by its colour, its fade tint and the
/// alpha of the canvas groups above it. A raycast target is also what the pointer hits.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    Color m_Color = Color.White;
    bool m_RaycastTarget = true;
    Material? m_Material;

    [NonSerialized] VertexHelper? m_Mesh;
    [NonSerialized] bool m_VerticesDirty = true;
    [NonSerialized] Color m_TintFrom = Color.White;
    [NonSerialized] Color m_TintTo = Color.White;
    [NonSerialized] double m_TintStart;
    [NonSerialized] float m_TintDuration;
    [NonSerialized] bool m_TintUnscaled;

    public Color Color
    {
        get => m_Color;
        set
        {
            if (m_Color == value) return;
            m_Color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether the pointer hits this graphic; false lets it through to what lies behind.</summary>
    public bool RaycastTarget
    {
        get => m_RaycastTarget;
        set => m_RaycastTarget = value;
    }

    /// <summary>Its colour multiplies the graphic and its main texture, when set, replaces the graphic's own.</summary>
    public Material? Material
    {
        get => m_Material;
        set => m_Material = value;
    }

    /// <summary>The texture the mesh samples; the white pixel for plain shapes.</summary>
    public virtual Texture MainTexture => m_Material?.MainTexture ?? Texture.White;

    /// <summary>The glyph atlas a text samples instead of <see cref="MainTexture"/>.</summary>
    protected internal virtual GlyphAtlas? GlyphAtlas => null;

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The fade tint (from <see cref="CrossFadeColor"/>) as of now.</summary>
    public Color CurrentTint
    {
        get
        {
            if (m_TintDuration <= 0f) return m_TintTo;
            var now = m_TintUnscaled ? Time.UnscaledNowPrecise : Time.NowPrecise;
            return Color.Lerp(m_TintFrom, m_TintTo, (float)(now - m_TintStart) / m_TintDuration);
        }
    }

    /// <summary>Asks for the mesh to be made again before it is next drawn.</summary>
    public void SetVerticesDirty() => m_VerticesDirty = true;

    /// <summary>Tells the layout above that this graphic's preferred size may have changed.</summary>
    public void SetLayoutDirty()
    {
        if (RectTransform is { } rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    /// <summary>
    /// Fades the tint drawn on top of the colour to <paramref name="target"/> (its alpha too only
    /// with <paramref name="useAlpha"/>); buttons use it for their pressed and disabled looks.
    /// </summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha = true)
    {
        var from = CurrentTint;
        if (!useAlpha) target = target with { A = from.A };
        m_TintFrom = from;
        m_TintTo = target;
        m_TintDuration = Math.Max(duration, 0f);
        m_TintUnscaled = ignoreTimeScale;
        m_TintStart = ignoreTimeScale ? Time.UnscaledNowPrecise : Time.NowPrecise;
    }

    /// <summary>Fades only the tint's alpha.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(CurrentTint with { A = alpha }, duration, ignoreTimeScale);

    /// <summary>Whether a point in world space hits this graphic; the rectangle test has already passed.</summary>
    public virtual bool Raycast(Vector2 worldPoint) => true;

    /// <summary>The mesh as of now, made again when something changed; mesh modifiers on the object get their say.</summary>
    public VertexHelper GetMesh()
    {
        var mesh = m_Mesh ??= new VertexHelper();
        if (!m_VerticesDirty && !IsMeshOutdated()) return mesh;
        m_VerticesDirty = false;
        mesh.Clear();
        if (RectTransform is null) return mesh;
        OnPopulateMesh(mesh);
        foreach (var component in GameObject.ComponentList)
            if (component is IMeshModifier modifier && component.IsActiveAndEnabled) modifier.ModifyMesh(mesh);
        return mesh;
    }

    /// <summary>Whether something the graphic does not hear about (a font getting its atlas) makes the mesh stale.</summary>
    protected virtual bool IsMeshOutdated() => false;

    /// <summary>Fills the mesh; the default is one quad over the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper mesh)
    {
        var r = RectTransform!.Rect;
        mesh.AddQuad(r.Min, r.Max, Vector2.Zero, Vector2.One, m_Color);
    }

    protected internal override void OnEnable() => SetAllDirty();

    protected internal override void OnDisable() => SetLayoutDirty();

    protected internal override void OnRectTransformDimensionsChange() => SetVerticesDirty();
}
