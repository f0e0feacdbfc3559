namespace Softfall.Engine.UI;

/// <summary>Overrides the sizes a layout group reads from an object; a negative value leaves the others' answer.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement
{
    bool m_IgnoreLayout;
    float m_MinWidth = -1f;
    float m_MinHeight = -1f;
    float m_PreferredWidth = -1f;
    float m_PreferredHeight = -1f;
    float m_FlexibleWidth = -1f;
    float m_FlexibleHeight = -1f;

    /// <summary>When true, layout groups leave this object where it is and give it no room.</summary>
    public bool IgnoreLayout { get => m_IgnoreLayout; set { m_IgnoreLayout = value; SetDirty(); } }

    public float MinWidth { get => m_MinWidth; set { m_MinWidth = value; SetDirty(); } }

    public float MinHeight { get => m_MinHeight; set { m_MinHeight = value; SetDirty(); } }

    public float PreferredWidth { get => m_PreferredWidth; set { m_PreferredWidth = value; SetDirty(); } }

    public float PreferredHeight { get => m_PreferredHeight; set { m_PreferredHeight = value; SetDirty(); } }

    public float FlexibleWidth { get => m_FlexibleWidth; set { m_FlexibleWidth = value; SetDirty(); } }

    public float FlexibleHeight { get => m_FlexibleHeight; set { m_FlexibleHeight = value; SetDirty(); } }

    public int LayoutPriority => 1;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable() => SetDirty();

    void SetDirty()
    {
        if (RectTransform is { } rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }
}
