/*
 * Checks the physics queries: contacts of a collider, box overlap and point overlap. The contact
 * tests share RestingScene, which lets two bodies settle on a floor under a trigger line, since
 * contacts come from simulated steps. The overlap tests place static boxes and query them without
 * stepping. Layer masks, triggers, depth and buffer size are varied to show what each one filters
 * out.
 */
using Softfall.Testing;
using System.Numerics;
using Softfall.Engine.Physics;

namespace Softfall.Engine.Tests.Physics;

public sealed class ContactQueryTests : HeadlessFixture
{
    public ContactQueryTests() : base(Time.FixedDelta) { }

    const int PieceLayer = 8;
    const int OtherLayer = 9;

    /// <summary>
    /// On a floor rest a concave U (several convex pieces, one collider) on the piece layer and a block
    /// on another layer; a trigger line lies across both, as the victory line lies across pieces.
    /// </summary>
    (Collider2D Floor, Collider2D Line) RestingScene()
    {
        var host = Host;
        var floor = Bodies.Box(new Vector2(0f, -0.5f), new Vector2(20f, 1f), name: "Floor");
        var line = Bodies.Box(new Vector2(0f, 0.5f), new Vector2(20f, 0.1f), trigger: true, name: "Line");

        var u = Bodies.Block(new Vector2(-3f, 1f), layer: PieceLayer, name: "U");
        // Centred at (-3, 1), the U stands on the floor from x = -4.5 to -1.5, and the line at y =
        // 0.5 crosses its solid base.
        u.GetComponent<PolygonCollider2D>()!.SetPath(0, [new(-1.5f, -1f), new(1.5f, -1f), new(1.5f, 1f), new(0.5f, 1f), new(0.5f, 0f), new(-0.5f, 0f), new(-0.5f, 1f), new(-1.5f, 1f)]);
        Bodies.Block(new Vector2(3f, 0.5f), layer: OtherLayer, name: "Other");
        host.Advance(1f);
        return (floor, line);
    }

    [Theory]
    [InlineData("Line", true, 1 << PieceLayer, 1)]
    [InlineData("Line", true, (1 << PieceLayer) | (1 << OtherLayer), 2)]
    [InlineData("Line", false, (1 << PieceLayer) | (1 << OtherLayer), 0)]
    [InlineData("Line", true, 0, 0)]
    [InlineData("Floor", false, 1 << PieceLayer, 1)]
    [InlineData("Floor", false, (1 << PieceLayer) | (1 << OtherLayer), 2)]
    [InlineData("Floor", false, 1 << OtherLayer, 1)]
    public void Contacts_count_touching_and_overlapping_colliders_of_the_masked_layers_once(string collider, bool useTriggers, int mask, int expected)
    {
        var (floor, line) = RestingScene();
        var filter = new ContactFilter2D { UseTriggers = useTriggers };
        filter.SetLayerMask(mask);
        var results = new Collider2D[8];

        // The line is itself a trigger, so without UseTriggers it reports nothing even though both
        // layers are in the mask. The U counts once although several of its convex pieces may
        // touch.
        var count = (collider == "Line" ? line : floor).GetContacts(filter, results);

        Assert.Equal(expected, count);
        Assert.Equal(count, results.Take(count).Distinct().Count());
    }

    [Fact]
    public void A_one_slot_buffer_takes_one_contact()
    {
        var (floor, _) = RestingScene();

        // Two colliders rest on the floor, so the result is the number written to the buffer, not
        // the number found.
        Assert.Equal(1, floor.GetContacts(new ContactFilter2D(), new Collider2D[1]));
    }

    [Theory]
    [InlineData(1.15f, 1.15f, 45f, 1f, false)] // a turned box beside the corner: only the bounds meet
    [InlineData(0.8f, 0.8f, 45f, 1f, true)]
    [InlineData(1.04f, 0f, 0f, 1f, false)]     // 4 cm away, inside the library's 10 cm fattening
    [InlineData(0.99f, 0f, 0f, 1f, true)]
    [InlineData(0f, 1.455f, 0f, 1.9f, false)]  // a key cell 5 mm above a block's top
    [InlineData(0f, 1.445f, 0f, 1.9f, true)]
    public void Overlap_box_tests_the_exact_shapes(float x, float y, float angle, float size, bool expected)
    {
        var wall = Bodies.Box(Vector2.Zero, Vector2.One, name: "Wall");

        // A unit box turned by 45 degrees covers points where |dx| + |dy| is at most 0.707. From
        // (1.15, 1.15) the wall's corner (0.5, 0.5) gives 1.3, a miss, although the bounds reach
        // down to 0.443. From (0.8, 0.8) it gives 0.6, a hit.
        var hit = Physics2D.OverlapBox(new Vector2(x, y), new Vector2(size), angle);

        Assert.Equal(expected ? wall : null, hit);
    }

    [Fact]
    public void Overlap_box_skips_layers_outside_the_mask()
    {
        Bodies.Box(Vector2.Zero, Vector2.One, layer: OtherLayer);

        // LayerMask.Of takes layer numbers, whereas SetLayerMask above takes the finished bit
        // mask.
        Assert.Null(Physics2D.OverlapBox(Vector2.Zero, Vector2.One, 0f, LayerMask.Of(PieceLayer)));
        Assert.NotNull(Physics2D.OverlapBox(Vector2.Zero, Vector2.One, 0f, LayerMask.Of(PieceLayer, OtherLayer)));
    }

    [Fact]
    public void Overlap_point_finds_triggers_and_prefers_the_collider_nearest_the_camera()
    {
        var back = Bodies.Box(Vector2.Zero, new Vector2(2f, 2f), z: 0.5f, name: "Back");
        var front = Bodies.Box(new Vector2(0.5f, 0f), new Vector2(2f, 2f), trigger: true, layer: OtherLayer, z: -1f, name: "Front");

        // Back covers x from -1 to 1 and Front from -0.5 to 1.5. Both hold x = 0.2, and Front wins
        // with the lower z.
        Assert.Same(front, Physics2D.OverlapPoint(new Vector2(0.2f, 0f)));
        Assert.Same(back, Physics2D.OverlapPoint(new Vector2(-0.8f, 0f)));
        Assert.Same(back, Physics2D.OverlapPoint(new Vector2(0.2f, 0f), LayerMask.Of(0)));
        // Front lies at z = -1, below the minimum depth, so Back is found behind it.
        Assert.Same(back, Physics2D.OverlapPoint(new Vector2(0.2f, 0f), minDepth: 0f));
        // Only Front reaches x = 1.2, and the mask leaves its layer out.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.2f, 0f), LayerMask.Of(0)));
    }
}
