/*
 * Checks tweens that move a point along linear, Catmull-Rom and cubic Bezier paths. Walk makes a
 * one-second tween over m_Point, whose current value becomes the start of the path, so a test sets
 * m_Point first and lists only the points after it. Points on the way are compared within a
 * distance by Near, while the end of a path must match exactly.
 */
using Softfall.Testing;
using System.Numerics;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Tweening;
using static Softfall.Engine.Tests.Tweening.TweenClock;

namespace Softfall.Engine.Tests.Tweening;

public sealed class PathTweenTests : HeadlessFixture
{
    Vector3 m_Point;

    /// <summary>
    /// The linear ease makes the fraction of time equal the fraction of the path, which the
    /// expected positions rely on.
    /// </summary>
    PathTween Walk(Vector3[] waypoints, PathType type) =>
        Tweens.ToPath(() => m_Point, p => m_Point = p, waypoints, 1f, type).SetEase(Ease.Linear);

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_linear_path_is_walked_at_constant_speed_from_the_start_value()
    {
        m_Point = new Vector3(0f, 0f, 1f);
        Walk([new(2f, 0f, 1f), new(2f, 1f, 1f)], PathType.Linear); // 3 units long

        // One third of the second covers 1 of the 3 units; the next half second reaches 2.5 units,
        // which is 0.5 up the second leg.
        Step(1f / 3f);
        Near(new Vector3(1f, 0f, 1f), m_Point);
        Step(1f / 2f);
        Near(new Vector3(2f, 0.5f, 1f), m_Point);
        Step(1f / 6f);
        Assert.Equal(new Vector3(2f, 1f, 1f), m_Point);
    }

    [Fact]
    public void Curved_paths_pass_through_their_points()
    {
        m_Point = Vector3.Zero;
        Walk([new(1f, 1f, 0f), new(2f, 0f, 0f)], PathType.CatmullRom);

        Step(0.5f); // the path is symmetric about its apex
        Near(new Vector3(1f, 1f, 0f), m_Point);
        Step(0.5f);
        Assert.Equal(new Vector3(2f, 0f, 0f), m_Point);
    }

    [Fact]
    public void A_bezier_segment_follows_its_control_points()
    {
        m_Point = Vector3.Zero;
        Walk([new(0f, 1f, 0f), new(1f, 1f, 0f), new(1f, 0f, 0f)], PathType.CubicBezier);

        Step(0.5f);
        Near(new Vector3(0.5f, 0.75f, 0f), m_Point); // (P0 + 3 C1 + 3 C2 + P3) / 8 at the symmetric middle
    }

    [Fact]
    public void A_closed_relative_path_comes_back_to_where_it_started_and_incremental_loops_carry_on()
    {
        m_Point = new Vector3(5f, 5f, 0f);
        var figure = new Vector3[] { new(-1f, -1f, 0f), new(-2f, 0f, 0f), new(-1f, 1f, 0f), Vector3.Zero, new(1f, 1f, 0f), new(2f, 0f, 0f), new(1f, -1f, 0f), Vector3.Zero };
        // Relative waypoints are offsets from the start, so the closing Vector3.Zero means (5, 5,
        // 0) and not the world origin.
        var loop = Walk(figure, PathType.CatmullRom).SetRelative();
        var shifted = Vector3.Zero;
        Tweens.ToPath(() => shifted, p => shifted = p, [new(1f, 0f, 0f)], 1f).SetLoops(3, LoopType.Incremental).SetEase(Ease.Linear);

        Step(0.5f);
        Near(new Vector3(5f, 5f, 0f), m_Point, 1e-3f); // the figure crosses its start half way
        Assert.Equal(new Vector3(0.5f, 0f, 0f), shifted);
        Step(0.5f);
        Assert.Equal(new Vector3(5f, 5f, 0f), m_Point);
        Assert.False(loop.IsActive);
        // Brings the total to 2.5 s: two finished loops shift the start by 2, and half of the
        // third adds 0.5.
        Step(1.5f);
        Assert.Equal(new Vector3(2.5f, 0f, 0f), shifted);
    }

    [Fact]
    public void A_bezier_path_without_whole_segments_is_reported_and_drawn_straight()
    {
        var log = Logged;
        m_Point = Vector3.Zero;
        // A cubic segment takes three points, two controls and an end, so two points cannot form
        // one.
        var tween = Walk([new(0f, 2f, 0f), new(2f, 2f, 0f)], PathType.CubicBezier);

        Step(0.5f);

        Assert.Equal(PathType.Linear, tween.PathType);
        // The straight path is 2 + 2 units long, so half the time ends at its corner.
        Near(new Vector3(0f, 2f, 0f), m_Point);
        Assert.Single(log.Messages(LogLevel.Warning));
    }
}
