using System.Numerics;
using System.Runtime.InteropServices;

namespace Softfall.Engine.Physics;

/// <summary>
/// Splits a simple polygon outline (either winding, concave allowed) into counter-clockwise convex
/// pieces of at most <see cref="MaxVertices"/> corners: ear clipping, then merging neighbouring
/// pieces while they stay convex. Runs when a path changes, never per step.
/// </summary>
internal static class ConvexDecomposition
{
    /// <summary>The physics library's polygon limit.</summary>
    public const int MaxVertices = 8;

    const float Epsilon = 1e-6f;

    /// <summary>Adds the pieces of <paramref name="path"/> to <paramref name="pieces"/>; false when the path encloses no area.</summary>
    public static bool Decompose(ReadOnlySpan<Vector2> path, List<Vector2[]> pieces)
    {
        var outline = Clean(path);
        if (outline.Count < 3 || MathF.Abs(SignedArea(outline)) < Epsilon || CrossesItself(outline)) return false;
        if (SignedArea(outline) < 0f) outline.Reverse();

        var triangles = new List<List<int>>();
        if (!EarClip(outline, triangles)) return false;
        MergeConvex(outline, triangles);
        foreach (var polygon in triangles)
        {
            // A merge may leave a corner on a straight edge; the library rejects those.
            var piece = new List<Vector2>(polygon.Count);
            foreach (var index in polygon) piece.Add(outline[index]);
            pieces.Add([.. Clean(CollectionsMarshal.AsSpan(piece))]);
        }
        return true;
    }

    /// <summary>Drops repeated points and points on a straight run, which would make slivers.</summary>
    static List<Vector2> Clean(ReadOnlySpan<Vector2> path)
    {
        var points = new List<Vector2>(path.Length);
        foreach (var p in path)
            if (points.Count == 0 || Vector2.DistanceSquared(points[^1], p) > Epsilon * Epsilon) points.Add(p);
        if (points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) <= Epsilon * Epsilon) points.RemoveAt(points.Count - 1);

        for (var removed = true; removed && points.Count >= 3;)
        {
            removed = false;
            for (var i = 0; i < points.Count && points.Count >= 3; i++)
            {
                var prev = points[(i + points.Count - 1) % points.Count];
                var next = points[(i + 1) % points.Count];
                if (MathF.Abs(Cross(points[i] - prev, next - points[i])) > Epsilon * Vector2.Distance(prev, next)) continue;
                points.RemoveAt(i);
                removed = true;
            }
        }
        return points;
    }

    static bool CrossesItself(List<Vector2> outline)
    {
        var n = outline.Count;
        for (var i = 0; i < n; i++)
            for (var j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue;
                if (SegmentsCross(outline[i], outline[(i + 1) % n], outline[j], outline[(j + 1) % n])) return true;
            }
        return false;
    }

    static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = Cross(b - a, c - a);
        var d2 = Cross(b - a, d - a);
        var d3 = Cross(d - c, a - c);
        var d4 = Cross(d - c, b - c);
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }

    static bool EarClip(List<Vector2> outline, List<List<int>> triangles)
    {
        var remaining = new List<int>(outline.Count);
        for (var i = 0; i < outline.Count; i++) remaining.Add(i);

        while (remaining.Count > 3)
        {
            var clipped = false;
            for (var i = 0; i < remaining.Count; i++)
            {
                var a = remaining[(i + remaining.Count - 1) % remaining.Count];
                var b = remaining[i];
                var c = remaining[(i + 1) % remaining.Count];
                if (!IsEar(outline, remaining, a, b, c)) continue;
                triangles.Add([a, b, c]);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            // A self-crossing outline has no ear left at some point.
            if (!clipped) return false;
        }
        triangles.Add([remaining[0], remaining[1], remaining[2]]);
        return true;
    }

    static bool IsEar(List<Vector2> outline, List<int> remaining, int a, int b, int c)
    {
        Vector2 pa = outline[a], pb = outline[b], pc = outline[c];
        if (Cross(pb - pa, pc - pb) <= Epsilon) return false;
        foreach (var index in remaining)
        {
            if (index == a || index == b || index == c) continue;
            var p = outline[index];
            if (Cross(pb - pa, p - pa) >= 0f && Cross(pc - pb, p - pb) >= 0f && Cross(pa - pc, p - pc) >= 0f) return false;
        }
        return true;
    }

    /// <summary>Joins two pieces across their shared edge whenever the union is still convex and small enough.</summary>
    static void MergeConvex(List<Vector2> outline, List<List<int>> pieces)
    {
        for (var merged = true; merged;)
        {
            merged = false;
            for (var i = 0; i < pieces.Count && !merged; i++)
                for (var j = i + 1; j < pieces.Count && !merged; j++)
                {
                    var union = Union(pieces[i], pieces[j]);
                    if (union is null || union.Count > MaxVertices || !IsConvex(outline, union)) continue;
                    pieces[i] = union;
                    pieces.RemoveAt(j);
                    merged = true;
                }
        }
    }

    /// <summary>The outline of two counter-clockwise pieces that share an edge, or null when they share none.</summary>
    static List<int>? Union(List<int> first, List<int> second)
    {
        for (var i = 0; i < first.Count; i++)
        {
            int u = first[i], v = first[(i + 1) % first.Count];
            var j = second.IndexOf(v);
            if (j < 0 || second[(j + 1) % second.Count] != u) continue;
            // Around the first piece from v back to u, then around the second from after u to before v.
            var union = new List<int>(first.Count + second.Count - 2);
            for (var k = 0; k < first.Count; k++) union.Add(first[(i + 1 + k) % first.Count]);
            for (var k = 2; k < second.Count; k++) union.Add(second[(j + k) % second.Count]);
            return union;
        }
        return null;
    }

    static bool IsConvex(List<Vector2> outline, List<int> polygon)
    {
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = outline[polygon[i]];
            var b = outline[polygon[(i + 1) % polygon.Count]];
            var c = outline[polygon[(i + 2) % polygon.Count]];
            if (Cross(b - a, c - b) < -Epsilon) return false;
        }
        return true;
    }

    public static float SignedArea(IReadOnlyList<Vector2> polygon)
    {
        var area = 0f;
        for (var i = 0; i < polygon.Count; i++) area += Cross(polygon[i], polygon[(i + 1) % polygon.Count]);
        return area * 0.5f;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
