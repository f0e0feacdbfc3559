namespace Softfall.Engine.UI;

/// <summary>
/// Brings the canvases up to date before they are hit or drawn: root rectangles fitted to the frame,
/// then every layout that was marked rebuilt.
/// </summary>
public static class CanvasUpdate
{
    /// <summary>The root canvases in drawing order, ready to hit or draw.</summary>
    public static IReadOnlyList<Canvas> Run()
    {
        var roots = Canvas.SortedRoots();
        LayoutGroup.MarkChangedGroups();
        LayoutRebuilder.RebuildPending();
        return roots;
    }
}
