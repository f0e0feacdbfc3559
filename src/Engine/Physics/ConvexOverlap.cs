using System.Numerics;

namespace Softfall.Engine.Physics;

/// <summary>
/// Exact overlap of two convex polygons by separating axes, on the shapes themselves: no skin
/// radius and no fattened bounds, so shapes 5 mm apart do not overlap. Touching counts.
/// </summary>
internal static class ConvexOverlap
{
    public static bool Overlaps(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) =>
        !HasSeparatingEdge(a, b) && !HasSeparatingEdge(b, a);

    static bool HasSeparatingEdge(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> other)
    {
        for (var i = 0; i < edges.Length; i++)
        {
            var edge = edges[(i + 1) % edges.Length] - edges[i];
            var axis = new Vector2(-edge.Y, edge.X);
            Project(edges, axis, out var minA, out var maxA);
            Project(other, axis, out var minB, out var maxB);
            if (maxA < minB || maxB < minA) return true;
        }
        return false;
    }

    static void Project(ReadOnlySpan<Vector2> polygon, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(polygon[0], axis);
        for (var i = 1; i < polygon.Length; i++)
        {
            var d = Vector2.Dot(polygon[i], axis);
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }
}
