/*
 * Plays a path as a tween: the waypoints are stored at construction, but the path is built in
 * Startup, when the start value is read. Each Render then turns eased progress into a point, adds
 * the shifts for loops and passes the result to the setter. The ease still shapes the pace along
 * the path, OutQuad unless changed.
 */
using System.Numerics;
using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Tweening;

/// <summary>
/// Moves a point along a path that begins at the value found when the tween starts and runs through
/// the waypoints (offsets from that start when relative), at constant speed.
/// </summary>
public sealed class PathTween : Tween
{
    readonly Func<Vector3> m_Getter;
    readonly Action<Vector3> m_Setter;
    readonly Vector3[] m_Waypoints;
    readonly int m_Resolution;
    PathType m_Type;
    TweenPath? m_Path;
    Vector3 m_Offset;

    internal PathTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration, PathType type, int resolution)
        : base(duration, DefaultEase)
    {
        m_Getter = getter;
        m_Setter = setter;
        // Copied, so later changes to the caller's array don't reach the tween.
        m_Waypoints = [.. waypoints];
        m_Type = type;
        m_Resolution = resolution;
        // The start value is the first point, so each curve needs three more: 6 waypoints make two
        // curves.
        if (type == PathType.CubicBezier && waypoints.Length % 3 != 0)
        {
            Log.Warning($"[Tweens] A Bézier path needs its points in threes (control, control, end); {waypoints.Length} given, drawn as straight lines.");
            m_Type = PathType.Linear;
        }
    }

    public PathType PathType => m_Type;

    internal override void ContinueBy(int loops)
    {
        // Before Startup there is no path to shift, and the start is read later anyway. With three
        // incremental loops, one call moves the path by three times its start-to-end distance.
        if (m_Path is not null) m_Offset += (m_Path.End - m_Path.Start) * (loops * LoopsOfChange);
    }

    private protected override void Startup()
    {
        var start = m_Getter();
        var points = new Vector3[m_Waypoints.Length + 1];
        points[0] = start;
        // Relative waypoints are all offsets from the start, not from the previous waypoint.
        for (var i = 0; i < m_Waypoints.Length; i++)
            points[i + 1] = IsRelative ? start + m_Waypoints[i] : m_Waypoints[i];
        m_Path = new TweenPath(points, m_Type, m_Resolution);
    }

    private protected override void Render(int loop, float position)
    {
        var path = m_Path!;
        var value = path.PointAt(Progress(loop, position)) + m_Offset;
        // Loop 0 adds nothing and loop 2 adds two lengths, on top of the shift a sequence has put
        // in m_Offset.
        if (LoopType == LoopType.Incremental) value += (path.End - path.Start) * loop;
        m_Setter(IsSnapping ? TweenMaths.Vector3.Snap(value) : value);
    }
}
