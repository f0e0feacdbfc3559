/*
 * Compares two transforms by their sibling indices from the root down, using two reusable
 * per-thread buffers.
 */
namespace Softfall.Engine.UI;

/// <summary>Orders transforms as a depth-first walk of the scene meets them: parents before children, earlier siblings first.</summary>
internal static class HierarchyOrder
{
    [ThreadStatic] static List<int>? s_PathA;
    /// <summary>
    /// Separate from the first buffer because both paths must be held at once during a comparison.
    /// </summary>
    [ThreadStatic] static List<int>? s_PathB;

    public static int Compare(Transform a, Transform b)
    {
        if (a == b) return 0;
        var pathA = PathOf(a, s_PathA ??= []);
        var pathB = PathOf(b, s_PathB ??= []);
        var common = Math.Min(pathA.Count, pathB.Count);
        for (var i = 0; i < common; i++)
            if (pathA[i] != pathB[i]) return pathA[i].CompareTo(pathB[i]);
        // One path is a prefix of the other here, so the shorter one, the ancestor, sorts first.
        return pathA.Count.CompareTo(pathB.Count);
    }

    static List<int> PathOf(Transform t, List<int> into)
    {
        into.Clear();
        for (var node = t; node is not null; node = node.Parent) into.Add(node.GetSiblingIndex());
        into.Reverse();
        return into;
    }
}
