namespace Softfall.Engine.UI;

/// <summary>
/// Runs layout: sizes are measured bottom up and rectangles set top down, first horizontally, then
/// vertically. Changes mark the topmost layout group above them; marked layouts are rebuilt once
/// before the canvases are hit or drawn, or at once with <see cref="ForceRebuildLayoutImmediate"/>.
/// </summary>
public static class LayoutRebuilder
{

    /// <summary>Lays out the tree under <paramref name="layoutRoot"/> now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        var registry = UIRegistry.Current;
        var outer = registry.RebuildingLayout;
        registry.RebuildingLayout = true;
        try
        {
            Calculate(layoutRoot, static e => e.CalculateLayoutInputHorizontal());
            Control(layoutRoot, static c => c.SetLayoutHorizontal());
            Calculate(layoutRoot, static e => e.CalculateLayoutInputVertical());
            Control(layoutRoot, static c => c.SetLayoutVertical());
        }
        finally
        {
            registry.RebuildingLayout = outer;
        }
    }

    /// <summary>Asks for the layout that <paramref name="rect"/> takes part in to be rebuilt before the next hit test or frame.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        var registry = UIRegistry.Current;
        if (registry.RebuildingLayout || rect.IsDestroyed) return;
        var root = rect;
        for (var parent = rect.ParentRect; parent is not null && HasLayoutGroup(parent); parent = parent.ParentRect)
            root = parent;
        if (root == rect && !HasController(rect)) return;
        registry.PendingLayouts.Add(root);
    }

    /// <summary>Rebuilds every marked layout, outermost first.</summary>
    internal static void RebuildPending()
    {
        var registry = UIRegistry.Current;
        if (registry.PendingLayouts.Count == 0) return;
        var batch = registry.LayoutBatch;
        batch.Clear();
        batch.AddRange(registry.PendingLayouts);
        registry.PendingLayouts.Clear();
        batch.Sort(static (a, b) => Depth(a).CompareTo(Depth(b)));
        foreach (var root in batch)
            if (!root.IsDestroyed && root.GameObject.ActiveInHierarchy) ForceRebuildLayoutImmediate(root);
        batch.Clear();
    }

    static void Calculate(RectTransform rect, Action<ILayoutElement> calculate)
    {
        if (!rect.GameObject.ActiveInHierarchy) return;
        // Children are measured before their parent, whose sizes depend on theirs; a branch without
        // layout here is its own layout root and is left alone.
        if (!HasElement(rect) && !HasLayoutGroup(rect)) return;
        foreach (var child in rect.Children)
            if (child is RectTransform childRect) Calculate(childRect, calculate);
        foreach (var component in rect.GameObject.ComponentList)
            if (component is ILayoutElement element && component.IsActiveAndEnabled) calculate(element);
    }

    static void Control(RectTransform rect, Action<ILayoutController> control)
    {
        if (!rect.GameObject.ActiveInHierarchy || !HasController(rect)) return;
        // Controllers that size their own rectangle go before the groups that place children in it.
        foreach (var component in rect.GameObject.ComponentList)
            if (component is ILayoutSelfController self && component.IsActiveAndEnabled) control(self);
        foreach (var component in rect.GameObject.ComponentList)
            if (component is ILayoutController controller and not ILayoutSelfController && component.IsActiveAndEnabled) control(controller);
        foreach (var child in rect.Children)
            if (child is RectTransform childRect) Control(childRect, control);
    }

    static bool HasLayoutGroup(RectTransform rect)
    {
        foreach (var component in rect.GameObject.ComponentList)
            if (component is LayoutGroup && component.IsActiveAndEnabled) return true;
        return false;
    }

    static bool HasController(RectTransform rect)
    {
        foreach (var component in rect.GameObject.ComponentList)
            if (component is ILayoutController && component.IsActiveAndEnabled) return true;
        return false;
    }

    static bool HasElement(RectTransform rect)
    {
        foreach (var component in rect.GameObject.ComponentList)
            if (component is ILayoutElement && component.IsActiveAndEnabled) return true;
        return false;
    }

    static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }
}
