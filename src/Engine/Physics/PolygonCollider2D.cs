using System.Numerics;
using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Physics;

/// <summary>
/// One or more closed outlines in the object's space; each may be concave and wound either way.
/// Paths can change at run time. A new collider has one path: the unit square.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    List<Vector2[]> m_Paths = [[new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]];

    [NonSerialized] List<Vector2[]>? m_Pieces;

    /// <summary>Growing adds empty paths, which have no shape until set.</summary>
    public int PathCount
    {
        get => m_Paths.Count;
        set
        {
            var count = Math.Max(value, 0);
            if (count < m_Paths.Count) m_Paths.RemoveRange(count, m_Paths.Count - count);
            while (m_Paths.Count < count) m_Paths.Add([]);
            Invalidate();
        }
    }

    /// <summary>A copy of the path's points.</summary>
    public Vector2[] GetPath(int index)
    {
        if (IsPath(index)) return [.. m_Paths[index]];
        Log.Warning($"[PolygonCollider2D] '{Name}' has no path {index} (it has {m_Paths.Count}).");
        return [];
    }

    public void SetPath(int index, ReadOnlySpan<Vector2> points)
    {
        if (!IsPath(index))
        {
            Log.Warning($"[PolygonCollider2D] '{Name}' has no path {index} (it has {m_Paths.Count}); set PathCount first.");
            return;
        }
        m_Paths[index] = points.ToArray();
        Invalidate();
    }

    internal override IReadOnlyList<Vector2[]> LocalPieces => m_Pieces ??= Decompose();

    bool IsPath(int index) => index >= 0 && index < m_Paths.Count;

    void Invalidate()
    {
        m_Pieces = null;
        MarkShapeDirty();
    }

    List<Vector2[]> Decompose()
    {
        var pieces = new List<Vector2[]>();
        for (var i = 0; i < m_Paths.Count; i++)
        {
            var path = m_Paths[i];
            if (path.Length == 0 || ConvexDecomposition.Decompose(path, pieces)) continue;
            Log.Warning($"[PolygonCollider2D] Path {i} of '{Name}' encloses no area or crosses itself; it is left out.");
        }
        return pieces;
    }
}
