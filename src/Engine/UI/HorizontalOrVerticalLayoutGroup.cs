/*
 * Measures and places children for a group that runs in one direction, treating the axis along
 * that direction differently from the axis across it. CalcAlongAxis gathers minimum, preferred and
 * flexible totals, and SetChildrenAlongAxis then reads those totals to divide the actual size, so
 * an axis must be measured before it is set. Both passes get each child's figures from
 * GetChildSizes, which keeps measuring and placing consistent. Every property setter marks the
 * layout dirty, since each one affects these results.
 */
namespace Softfall.Engine.UI;

/// <summary>
/// Lines children up along one axis with spacing and padding. On each axis it either leaves a
/// child's size alone or sets it (control child size) between the child's minimum and preferred
/// size, growing flexible children (or all, with force expand) into the room left over.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    float m_Spacing;
    bool m_ChildForceExpandWidth = true;
    bool m_ChildForceExpandHeight = true;
    bool m_ChildControlWidth = true;
    bool m_ChildControlHeight = true;

    /// <summary>Room between two neighbouring children.</summary>
    public float Spacing { get => m_Spacing; set { m_Spacing = value; SetDirty(); } }

    public bool ChildForceExpandWidth { get => m_ChildForceExpandWidth; set { m_ChildForceExpandWidth = value; SetDirty(); } }

    public bool ChildForceExpandHeight { get => m_ChildForceExpandHeight; set { m_ChildForceExpandHeight = value; SetDirty(); } }

    /// <summary>When true the group sets its children's widths; when false it only places them.</summary>
    public bool ChildControlWidth { get => m_ChildControlWidth; set { m_ChildControlWidth = value; SetDirty(); } }

    /// <summary>When true the group sets its children's heights; when false it only places them.</summary>
    public bool ChildControlHeight { get => m_ChildControlHeight; set { m_ChildControlHeight = value; SetDirty(); } }

    /// <summary>Measures the children along <paramref name="axis"/>; <paramref name="isVertical"/> names the group's direction.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var totalMin = padding;
        var totalPreferred = padding;
        var totalFlexible = 0f;
        // True when the axis runs across the group: width for a vertical group, height for a
        // horizontal one. Across, the largest child decides the totals; along, the children add
        // up.
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        foreach (var child in children)
        {
            GetChildSizes(child, axis, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + m_Spacing;
                totalPreferred += preferred + m_Spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added one spacing per child, but gaps exist only between children: three
        // children with spacing 10 need 20, not 30. An empty group has nothing to take back and
        // keeps just its padding.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= m_Spacing;
            totalPreferred -= m_Spacing;
        }
        // Preferred is raised to at least the minimum, so the range that SetChildrenAlongAxis
        // interpolates over is not negative.
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    /// <summary>Sizes and places the children along <paramref name="axis"/>.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = Get(RectTransform!.Size, axis);
        var controlSize = axis == 0 ? m_ChildControlWidth : m_ChildControlHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        if (alongOtherAxis)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            foreach (var child in children)
            {
                GetChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // A child without flexibility stops at its preferred size, while a flexible one
                // fills the inner room. With inner 100, minimum 20 and preferred 60, it gets 60,
                // or 100 if flexible.
                var required = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                var start = GetStartOffset(axis, required);
                if (controlSize) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - Get(child.SizeDelta, axis)) * alignment);
            }
            return;
        }

        var position = axis == 0 ? Padding.Left : Padding.Top;
        var flexibleMultiplier = 0f;
        // Room beyond the preferred total. If no child is flexible, the whole block shifts by the
        // alignment; otherwise each unit of flexibility gets an equal share, so a surplus of 100
        // over a flexible total of 2 gives 50 per unit.
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            if (GetTotalFlexibleSize(axis) == 0f)
                position = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else
                flexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        var minToPreferred = 0f;
        // How far all children grow from minimum towards preferred: totals of 100 and 200 in a
        // size of 150 give 0.5. The inequality test avoids dividing by zero when both totals
        // match.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minToPreferred = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);

        foreach (var child in children)
        {
            GetChildSizes(child, axis, out var min, out var preferred, out var flexible);
            var childSize = min + (preferred - min) * minToPreferred + flexible * flexibleMultiplier;
            // An uncontrolled child keeps its size and is aligned within its slot: a child of 50
            // in a slot of 80 at alignment 0.5 moves in by 15. The position still advances by the
            // full slot.
            if (controlSize) SetChildAlongAxis(child, axis, position, childSize);
            else SetChildAlongAxis(child, axis, position + (childSize - Get(child.SizeDelta, axis)) * alignment);
            position += childSize + m_Spacing;
        }
    }

    void GetChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        var controlSize = axis == 0 ? m_ChildControlWidth : m_ChildControlHeight;
        var forceExpand = axis == 0 ? m_ChildForceExpandWidth : m_ChildForceExpandHeight;
        var rectAxis = (RectAxis)axis;
        if (controlSize)
        {
            min = LayoutUtility.GetMinSize(child, rectAxis);
            preferred = LayoutUtility.GetPreferredSize(child, rectAxis);
            flexible = LayoutUtility.GetFlexibleSize(child, rectAxis);
        }
        else
        {
            min = Get(child.SizeDelta, axis);
            preferred = min;
            flexible = 0f;
        }
        // Applies to uncontrolled children too: their slots widen and spread them apart, though
        // their own sizes stay put.
        if (forceExpand) flexible = MathF.Max(flexible, 1f);
    }
}
