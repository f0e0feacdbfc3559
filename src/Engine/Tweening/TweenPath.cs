using System.Numerics;

namespace Softfall.Engine.Tweening;

/// <summary>
/// A path through points, walked at constant speed: each segment is sampled <c>resolution</c> times
/// to measure its length, and positions are taken on the true curve.
/// </summary>
internal sealed class TweenPath
{
    // Ends closer than this make a closed path, whose curve runs smoothly through the joint.
    const float ClosedTolerance = 1e-4f;

    readonly Vector3[] m_Points;
    readonly PathType m_Type;
    readonly int m_Steps;
    readonly int m_Segments;
    readonly bool m_Closed;
    readonly float[] m_Distances;

    /// <param name="points">The start point first; for Bézier paths then control, control, end per segment.</param>
    /// <param name="type">How the points are joined.</param>
    /// <param name="resolution">Samples per segment used to measure curved paths; straight ones need one.</param>
    public TweenPath(Vector3[] points, PathType type, int resolution)
    {
        m_Points = points;
        m_Type = type;
        m_Steps = type == PathType.Linear ? 1 : Math.Max(1, resolution);
        m_Segments = type == PathType.CubicBezier ? (points.Length - 1) / 3 : points.Length - 1;
        m_Closed = points.Length > 2 && Vector3.Distance(points[0], points[^1]) < ClosedTolerance;

        m_Distances = new float[m_Segments * m_Steps + 1];
        var previous = points[0];
        for (var i = 1; i < m_Distances.Length; i++)
        {
            var point = PointOnSegment((i - 1) / m_Steps, (float)((i - 1) % m_Steps + 1) / m_Steps);
            m_Distances[i] = m_Distances[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    public Vector3 Start => m_Points[0];

    public Vector3 End => m_Points[^1];

    /// <summary>The point at <paramref name="progress"/> of the path's length, exactly the ends at 0 and 1.</summary>
    public Vector3 PointAt(float progress)
    {
        var length = m_Distances[^1];
        if (progress <= 0f || length <= 0f) return Start;
        if (progress >= 1f) return End;

        var distance = progress * length;
        int lo = 0, hi = m_Distances.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >>> 1;
            if (m_Distances[mid] <= distance) lo = mid;
            else hi = mid;
        }
        var sampleLength = m_Distances[lo + 1] - m_Distances[lo];
        var f = sampleLength > 0f ? (distance - m_Distances[lo]) / sampleLength : 0f;
        return PointOnSegment(lo / m_Steps, (lo % m_Steps + f) / m_Steps);
    }

    Vector3 PointOnSegment(int segment, float u)
    {
        switch (m_Type)
        {
            case PathType.CatmullRom:
            {
                var p1 = m_Points[segment];
                var p2 = m_Points[segment + 1];
                var p0 = Neighbour(segment - 1);
                var p3 = Neighbour(segment + 2);
                var u2 = u * u;
                var u3 = u2 * u;
                return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
            }
            case PathType.CubicBezier:
            {
                var i = segment * 3;
                var v = 1f - u;
                return v * v * v * m_Points[i] + 3f * v * v * u * m_Points[i + 1] + 3f * v * u * u * m_Points[i + 2] + u * u * u * m_Points[i + 3];
            }
            default:
                return Vector3.Lerp(m_Points[segment], m_Points[segment + 1], u);
        }
    }

    /// <summary>The point before the first or after the last: wrapped round a closed path, else the end repeated.</summary>
    Vector3 Neighbour(int index)
    {
        var last = m_Points.Length - 1;
        if (index < 0) return m_Closed ? m_Points[last - 1] : m_Points[0];
        if (index > last) return m_Closed ? m_Points[1] : m_Points[last];
        return m_Points[index];
    }
}
