using System.Numerics;
using Softfall.Engine.Text;

namespace Softfall.Engine.UI;

/// <summary>
/// Base of the components that place their children: it gathers the active children that take part,
/// keeps the totals its subclass measured, and offers the placement helpers.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutController
{

    RectOffset m_Padding;
    TextAnchor m_ChildAlignment = TextAnchor.UpperLeft;

    [NonSerialized] readonly List<RectTransform> m_RectChildren = [];
    [NonSerialized] Vector2 m_TotalMin;
    [NonSerialized] Vector2 m_TotalPreferred;
    [NonSerialized] Vector2 m_TotalFlexible;
    [NonSerialized] int m_ChildrenSignature;

    public RectOffset Padding
    {
        get => m_Padding;
        set { m_Padding = value; SetDirty(); }
    }

    /// <summary>Where children sit in the room left over.</summary>
    public TextAnchor ChildAlignment
    {
        get => m_ChildAlignment;
        set { m_ChildAlignment = value; SetDirty(); }
    }

    public float MinWidth => m_TotalMin.X;
    public float PreferredWidth => m_TotalPreferred.X;
    public float FlexibleWidth => m_TotalFlexible.X;
    public float MinHeight => m_TotalMin.Y;
    public float PreferredHeight => m_TotalPreferred.Y;
    public float FlexibleHeight => m_TotalFlexible.Y;
    public int LayoutPriority => 0;

    /// <summary>The children laid out in the current rebuild.</summary>
    protected IReadOnlyList<RectTransform> RectChildren => m_RectChildren;

    public virtual void CalculateLayoutInputHorizontal()
    {
        m_RectChildren.Clear();
        foreach (var child in Transform.Children)
        {
            if (child is not RectTransform rect || !rect.GameObject.ActiveInHierarchy) continue;
            if (rect.GameObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true }) continue;
            m_RectChildren.Add(rect);
        }
        m_ChildrenSignature = ChildrenSignature();
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => Get(m_TotalMin, axis);
    protected float GetTotalPreferredSize(int axis) => Get(m_TotalPreferred, axis);
    protected float GetTotalFlexibleSize(int axis) => Get(m_TotalFlexible, axis);

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        Set(ref m_TotalMin, axis, totalMin);
        Set(ref m_TotalPreferred, axis, totalPreferred);
        Set(ref m_TotalFlexible, axis, totalFlexible);
    }

    /// <summary>0 at the left or top, 0.5 in the middle, 1 at the right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)m_ChildAlignment % 3 * 0.5f : (int)m_ChildAlignment / 3 * 0.5f;

    /// <summary>Where content needing <paramref name="requiredSpaceWithoutPadding"/> starts, from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? m_Padding.Horizontal : m_Padding.Vertical);
        var available = Get(RectTransform!.Size, axis);
        var surplus = available - required;
        return (axis == 0 ? m_Padding.Left : m_Padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="position"/> from the left or top edge with the given size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, position, size);

    /// <summary>Places a child <paramref name="position"/> from the left or top edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, position, Get(child.SizeDelta, axis));

    protected void SetDirty()
    {
        if (RectTransform is { } rect && IsActiveAndEnabled) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }

    /// <summary>Marks the groups whose set of active children changed since their last layout.</summary>
    internal static void MarkChangedGroups()
    {
        var live = UIRegistry.Current.LiveLayoutGroups;
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var group = live[i];
            if (group.IsDestroyed || !group.IsActiveAndEnabled) live.RemoveAt(i);
            else if (group.ChildrenSignature() != group.m_ChildrenSignature) group.SetDirty();
        }
    }

    protected internal override void OnEnable()
    {
        UIRegistry.Current.LiveLayoutGroups.Add(this);
        SetDirty();
    }

    protected internal override void OnDisable()
    {
        UIRegistry.Current.LiveLayoutGroups.Remove(this);
        if (RectTransform is { } rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }

    protected internal override void OnRectTransformDimensionsChange() => SetDirty();

    int ChildrenSignature()
    {
        var hash = new HashCode();
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveInHierarchy) hash.Add(child);
        return hash.ToHashCode();
    }

    protected static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
