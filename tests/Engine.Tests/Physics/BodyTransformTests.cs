/*
 * Checks how rigid bodies, colliders and transforms stay in step with each other. The tests build
 * objects with Bodies or by hand, change a transform, a component or a setting, advance the host,
 * and then read positions or ask Physics2D what lies at a point. Transforms drive kinematic
 * bodies, while dynamic bodies drive their transforms until code moves them. Point queries are
 * used to prove that the collision shapes, and not only the reported positions, have followed.
 */
using Softfall.Testing;
using System.Numerics;
using Softfall.Engine.Physics;

namespace Softfall.Engine.Tests.Physics;

public sealed class BodyTransformTests : HeadlessFixture
{
    /// <summary>
    /// Makes a frame as long as a physics step, so that one Host.Step moves the simulation on by
    /// one step.
    /// </summary>
    public BodyTransformTests() : base(Time.FixedDelta) { }

    [Fact]
    public void A_kinematic_child_follows_its_dragged_parent()
    {
        var host = Host;
        var parent = new GameObject("Dragged");
        // The block is parented first and then placed in world space; as the parent is at the
        // origin, its local offset is (1, 0).
        var child = Bodies.Block(new Vector2(1f, 0f), RigidbodyType2D.Kinematic, parent.Transform);
        var collider = child.GetComponent<Collider2D>()!;

        for (var frame = 1; frame <= 30; frame++)
        {
            parent.Transform.Position = new Vector3(0.2f * frame, 0.1f * frame, 0f);
            parent.Transform.Rotation = 3f * frame;
            host.Step();

            var expected = child.Transform.Position;
            Assert.Equal(expected.X, child.Position.X, 1e-4f);
            Assert.Equal(expected.Y, child.Position.Y, 1e-4f);
            Assert.Equal(3f * frame, child.Rotation, 1e-3f);
        }
        // After 30 frames the parent is at (6, 3) and turned by 90 degrees, which puts the child
        // at (6, 4). The shape must be found there and no longer at its starting point (1, 0).
        var centre = child.Transform.Position;
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(centre.X, centre.Y)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1f, 0f)));
    }

    [Fact]
    public void A_dynamic_body_moves_its_transform_and_code_can_move_it_back()
    {
        var host = Host;
        var body = Bodies.Block(new Vector2(0f, 10f));
        body.Transform.Position = new Vector3(0f, 10f, 0.3f);
        body.AngularVelocity = 90f;

        host.Advance(1f);
        var fallen = body.Transform.Position;
        // A free fall of one second covers about 9.81 / 2 = 4.9 units, so the body should be near
        // y = 5.
        Assert.InRange(fallen.Y, 4f, 6f);
        // Physics works in the plane, so the depth set on the transform has to survive exactly.
        Assert.Equal(0.3f, fallen.Z);
        Assert.Equal(body.Rotation, body.Transform.Rotation, 1e-3f);
        Assert.InRange(body.Transform.Rotation, 80f, 100f);

        var speed = body.Velocity.Y;
        body.Transform.Position = new Vector3(5f, 20f, 0.3f);
        host.Step();
        Assert.Equal(5f, body.Position.X, 1e-3f);
        // The body keeps its falling speed after the move, so one step already takes it a little
        // below 20.
        Assert.InRange(body.Position.Y, 19.5f, 20f);
        Assert.True(body.Velocity.Y < speed, "moving the transform keeps the body's velocity");
    }

    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(2f, 2f, true)]
    [InlineData(-2f, 2f, true)]
    [InlineData(2f, 0.5f, false)]
    public void Shapes_follow_the_lossy_scale(float scaleX, float scaleY, bool hitsOuterPoint)
    {
        var host = Host;
        var parent = new GameObject("Scaled");
        var block = Bodies.Block(Vector2.Zero, RigidbodyType2D.Kinematic, parent.Transform);
        host.Step();

        parent.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        host.Step();

        // The unit block reaches half its scale from the centre. At scale (2, 2) that is 1, which
        // covers (0.9, 0.6); at (2, 0.5) the half height is only 0.25, so the point is missed. A
        // negative scale mirrors the block and must not empty it.
        Assert.Equal(hitsOuterPoint, Physics2D.OverlapPoint(new Vector2(0.9f, 0.6f)) is not null);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.2f, 0.2f)));
        Assert.Equal(block.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(0.2f * MathF.Sign(scaleX), 0.2f)));
    }

    [Fact]
    public void Colliders_exist_only_while_their_object_is_active_and_they_are_enabled()
    {
        var host = Host;
        var root = new GameObject("Level");
        root.SetActive(false);
        var box = new GameObject("Box");
        // The box itself is active, but its inactive parent keeps its collider out of the physics
        // world.
        box.Transform.SetParent(root.Transform);
        var collider = box.AddComponent<BoxCollider2D>();
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));

        root.SetActive(true);
        // No step is taken before these queries: activating and enabling must show at once.
        Assert.Same(collider, Physics2D.OverlapPoint(Vector2.Zero));

        collider.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        collider.Enabled = true;
        Assert.Same(collider, Physics2D.OverlapPoint(Vector2.Zero));

        EngineObject.Destroy(root);
        // Destruction, unlike the switches above, is checked only after a step.
        host.Step();
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_collider_added_before_its_body_joins_the_body_and_leaves_it_when_the_body_goes()
    {
        var host = Host;
        var go = new GameObject("Block");
        go.Transform.Position = new Vector3(0f, 5f, 0f);
        var collider = go.AddComponent<BoxCollider2D>();
        Assert.Null(collider.AttachedRigidbody);

        var body = go.AddComponent<Rigidbody2D>();
        // The body adopts the collider that was already on the object, without waiting for a step.
        Assert.Same(body, collider.AttachedRigidbody);
        host.Advance(0.5f);
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(body.Position.X, body.Position.Y)));

        EngineObject.Destroy(body);
        host.Step();
        Assert.Null(collider.AttachedRigidbody);
        var stayed = go.Transform.Position;
        host.Advance(0.5f);
        // Without its body the collider is static, so half a second of gravity must not move it at
        // all, and it must still be found at that place.
        Assert.Equal(stayed, go.Transform.Position);
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(stayed.X, stayed.Y)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_layer_matrix_decides_what_collides(bool ignore)
    {
        var host = Host;
        // The floor's top is at y = 0, so a unit block that lands on it rests with its centre at
        // 0.5.
        Bodies.Box(new Vector2(0f, -0.5f), new Vector2(10f, 1f), layer: 3);
        var block = Bodies.Block(new Vector2(0f, 2f), layer: 4);
        Physics2D.IgnoreLayerCollision(3, 4, ignore);

        host.Advance(1.5f);

        // Asked with the layers swapped, because the setting holds for the pair in either order.
        Assert.Equal(ignore, Physics2D.GetIgnoreLayerCollision(4, 3));
        if (ignore) Assert.True(block.Position.Y < -1f, "the block should fall through the floor");
        else Assert.Equal(0.5f, block.Position.Y, 0.02f);
    }

    [Fact]
    public void Mass_stays_what_was_set_whatever_the_shape()
    {
        Physics2D.Gravity = Vector2.Zero;
        var host = Host;
        var big = Bodies.Block(new Vector2(-2f, 0f));
        // Four times the area of the small block. If mass followed area, the two would move on
        // together at (4 - 1) / 5 = 0.6 after an inelastic hit, and the sum below would be 1.2
        // instead of 0.
        big.GetComponent<PolygonCollider2D>()!.SetPath(0, [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)]);
        var small = Bodies.Block(new Vector2(2f, 0f));
        big.Velocity = new Vector2(1f, 0f);
        small.Velocity = new Vector2(-1f, 0f);
        big.FreezeRotation = small.FreezeRotation = true;

        // The facing edges start 2.5 apart and close at 2 units a second, so the blocks meet after
        // 1.25 seconds, well inside this run.
        host.Advance(2f);

        // Equal masses meeting head on stop each other: the bigger shape is not heavier.
        Assert.Equal(0f, big.Velocity.X + small.Velocity.X, 0.05f);
    }
}
