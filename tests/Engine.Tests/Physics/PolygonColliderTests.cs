/*
 * Checks that polygon colliders fill exactly the outlines they are given, whether concave,
 * clockwise, many-cornered or made of several paths. The tests build a collider through Polygon
 * and probe it with points chosen just inside and outside the outline. The fixture's recorded log
 * shows whether a path was accepted quietly or left out with a warning.
 */
using Softfall.Testing;
using System.Numerics;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Physics;

namespace Softfall.Engine.Tests.Physics;

public sealed class PolygonColliderTests : HeadlessFixture
{
    public PolygonColliderTests() : base(Time.FixedDelta) { }



    static PolygonCollider2D Polygon(params Vector2[][] paths)
    {
        var collider = new GameObject("Polygon").AddComponent<PolygonCollider2D>();
        // The count has to be set before the paths, because SetPath refuses an index outside it,
        // as the "no path 5" case below shows.
        collider.PathCount = paths.Length;
        for (var i = 0; i < paths.Length; i++) collider.SetPath(i, paths[i]);
        return collider;
    }

    static readonly Vector2[] Square = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>
    /// Three wide and two high, with a notch open at the top between x = -0.5 and 0.5 above y = 0.
    /// </summary>
    static readonly Vector2[] U = [new(-1.5f, -1f), new(1.5f, -1f), new(1.5f, 1f), new(0.5f, 1f), new(0.5f, 0f), new(-0.5f, 0f), new(-0.5f, 1f), new(-1.5f, 1f)];

    /// <summary>
    /// The same U in each case: neither the winding nor extra points along straight edges may
    /// change the filled area.
    /// </summary>
    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "U counter-clockwise", U },
        { "U clockwise", [.. U.Reverse()] },
        { "U with points on its edges", [new(-1.5f, -1f), new(0f, -1f), new(1.5f, -1f), new(1.5f, 1f), new(0.5f, 1f), new(0.5f, 0.5f), new(0.5f, 0f), new(-0.5f, 0f), new(-0.5f, 1f), new(-1.5f, 1f), new(-1.5f, 0f)] },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_concave_outline_is_filled_exactly(string outline, Vector2[] path)
    {
        var collider = Polygon(path);

        // The probes are the left arm, the right arm, the base, the notch and a point just past
        // the right side. The notch would be filled if the collider used the convex hull.
        Assert.True(collider.OverlapPoint(new Vector2(-1f, 0.8f)), outline);
        Assert.True(collider.OverlapPoint(new Vector2(1f, 0.8f)), outline);
        Assert.True(collider.OverlapPoint(new Vector2(0f, -0.5f)), outline);
        Assert.False(collider.OverlapPoint(new Vector2(0f, 0.5f)), outline);
        Assert.False(collider.OverlapPoint(new Vector2(1.6f, 0f)), outline);
        // Points on edges and clockwise order are valid input and must not be reported.
        Assert.Empty(Logged.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_outline_with_many_corners_is_split_into_pieces_the_library_takes()
    {
        // The corners are 15 degrees apart at radius 2, so the edges come no nearer to the centre
        // than 2 · cos 7.5° = 1.98.
        var circle = new Vector2[24];
        for (var i = 0; i < circle.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(i * 2f * MathF.PI / circle.Length);
            circle[i] = new Vector2(2f * cos, 2f * sin);
        }
        var collider = Polygon(circle);

        Assert.True(collider.OverlapPoint(new Vector2(1.9f, 0f)));
        // This point is 1.84 from the centre and so inside; the next one is at 2.05, just beyond
        // the corners.
        Assert.True(collider.OverlapPoint(new Vector2(-1.3f, 1.3f)));
        Assert.False(collider.OverlapPoint(new Vector2(1.45f, 1.45f)));
    }

    [Fact]
    public void Paths_can_be_set_at_run_time()
    {
        var host = Host;
        var floor = Polygon(U);
        host.Step();

        // Replaces the U with three unit squares starting at x = 0, 2 and 4, all between y = 5 and
        // 6.
        floor.PathCount = 3;
        for (var k = 0; k < 3; k++)
            floor.SetPath(k, [new(k * 2f, 5f), new(k * 2f + 1f, 5f), new(k * 2f + 1f, 6f), new(k * 2f, 6f)]);
        host.Step();

        Assert.Same(floor, Physics2D.OverlapPoint(new Vector2(4.5f, 5.5f)));
        // The gap between the second and third squares stays empty, and so does the place of the
        // U's old left arm in the next check.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3.5f, 5.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-1f, 0.8f)));
        Assert.Equal([new Vector2(2f, 5f), new Vector2(3f, 5f), new Vector2(3f, 6f), new Vector2(2f, 6f)], floor.GetPath(1));
    }

    [Theory]
    [InlineData("crossing")]
    [InlineData("two points")]
    [InlineData("no path 5")]
    public void Bad_paths_are_left_out_with_a_warning(string bad)
    {
        var collider = Polygon(Square);
        collider.PathCount = 2;
        switch (bad)
        {
            // The edges cross at (3, 1), so the outline does not enclose one simple area.
            case "crossing": collider.SetPath(1, [new(2f, 0f), new(4f, 2f), new(4f, 0f), new(2f, 2f)]); break;
            case "two points": collider.SetPath(1, [new(2f, 0f), new(4f, 2f)]); break;
            // Index 5 is outside the path count of 2, so path 1 is never given points here; that
            // must not add a second warning.
            default: collider.SetPath(5, [new(2f, 0f), new(4f, 2f), new(4f, 0f)]); break;
        }

        Assert.True(collider.OverlapPoint(Vector2.Zero));
        // The point lies inside the triangle offered as path 5 and inside the hull of the crossing
        // path, so it would be hit if either were taken. The good first path must keep working
        // meanwhile.
        Assert.False(collider.OverlapPoint(new Vector2(3f, 0.5f)));
        Assert.Single(Logged.Messages(LogLevel.Warning));
    }
}
