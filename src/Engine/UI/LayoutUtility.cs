/*
 * Answers size queries by scanning one object's components on each call, caching nothing. The axis
 * methods choose between the width and height methods, which pass a reader to Property. A layout
 * group answers with the totals from its last measuring pass, so children must be measured before
 * their sizes are read here.
 */
namespace Softfall.Engine.UI;

/// <summary>Reads the layout sizes of an object from its layout elements, the highest priority answering.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, RectAxis axis) =>
        axis == RectAxis.Horizontal ? GetMinWidth(rect) : GetMinHeight(rect);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, RectAxis axis) =>
        axis == RectAxis.Horizontal ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, RectAxis axis) =>
        axis == RectAxis.Horizontal ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Property(rect, static e => e.MinWidth, 0f);

    /// <summary>
    /// The two lookups are separate and may be answered by different components: a minimum of 80
    /// beside a preferred 50 gives 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetMinWidth(rect), Property(rect, static e => e.PreferredWidth, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, static e => e.FlexibleWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Property(rect, static e => e.MinHeight, 0f);

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetMinHeight(rect), Property(rect, static e => e.PreferredHeight, 0f));

    public static float GetFlexibleHeight(RectTransform rect) => Property(rect, static e => e.FlexibleHeight, 0f);

    static float Property(RectTransform rect, Func<ILayoutElement, float> read, float fallback)
    {
        var result = fallback;
        var bestPriority = int.MinValue;
        foreach (var component in rect.GameObject.ComponentList)
        {
            if (component is not ILayoutElement element || !component.IsActiveAndEnabled) continue;
            var priority = element.LayoutPriority;
            if (priority < bestPriority) continue;
            var value = read(element);
            // A negative value counts as no answer. Skipping it before bestPriority rises lets a
            // lower priority still answer: -1 at priority 1 leaves 50 at priority 0 standing.
            if (value < 0f) continue;
            // A higher priority wins even with a smaller value; ties keep the larger, whatever the
            // component order.
            if (priority > bestPriority)
            {
                result = value;
                bestPriority = priority;
            }
            else if (value > result)
            {
                result = value;
            }
        }
        return result;
    }
}
