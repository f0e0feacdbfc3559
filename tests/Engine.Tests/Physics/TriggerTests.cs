/*
 * Checks which enter and exit calls reach a trigger zone when bodies fall through it, start inside
 * it, are switched off or change type. Each test attaches a TriggerLog before the first step, lets
 * the host step the physics, then compares the log with the calls expected, so a repeated call
 * fails just as a missing one does. The tests that hold a block in place set gravity to zero
 * first.
 */
using Softfall.Testing;
using System.Numerics;
using Softfall.Engine.Physics;

namespace Softfall.Engine.Tests.Physics;

public sealed class TriggerTests : HeadlessFixture
{
    public TriggerTests() : base(Time.FixedDelta) { }

    [Fact]
    public void A_body_falling_through_a_trigger_enters_and_leaves_it_once_on_the_main_thread()
    {
        var host = Host;
        var zone = Bodies.Box(new Vector2(0f, 2f), new Vector2(6f, 1f), trigger: true, name: "Zone");
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var body = Bodies.Block(new Vector2(0f, 6f), name: "U");
        var shape = body.GetComponent<PolygonCollider2D>()!;
        // A U whose base reaches the zone (y 1.5 to 2.5) first and whose two arms leave it last,
        // side by side. The collider must still count as one shape: one Enter and one Exit, not
        // one per arm.
        shape.SetPath(0, [new(-1.5f, -1f), new(1.5f, -1f), new(1.5f, 1f), new(0.5f, 1f), new(0.5f, 0f), new(-0.5f, 0f), new(-0.5f, 1f), new(-1.5f, 1f)]);
        var bodyLog = body.GameObject.AddComponent<TriggerLog>();

        Assert.True(host.StepUntil(() => body.Position.Y < -2f, 500));

        Assert.Equal([("Enter", (Collider2D)shape), ("Exit", shape)], zoneLog.Seen);
        Assert.Equal([("Enter", (Collider2D)zone), ("Exit", zone)], bodyLog.Seen);
        Assert.All(zoneLog.Calls, c => Assert.Equal(Environment.CurrentManagedThreadId, c.Thread));
    }

    [Fact]
    public void Two_bodies_entering_in_one_step_each_enter_once()
    {
        var host = Host;
        var zoneLog = Bodies.Box(new Vector2(0f, 2f), new Vector2(6f, 1f), trigger: true).GameObject.AddComponent<TriggerLog>();
        var left = Bodies.Block(new Vector2(-1f, 4f)).GetComponent<Collider2D>()!;
        var right = Bodies.Block(new Vector2(1f, 4f)).GetComponent<Collider2D>()!;

        host.Advance(0.6f);

        // Assert.Equivalent below ignores order and lets extra entries through, so this count is
        // what rules out a third call, such as an early Exit.
        Assert.Equal(2, zoneLog.Calls.Count);
        Assert.Equivalent(new[] { ("Enter", left), ("Enter", right) }, zoneLog.Seen);
    }

    [Fact]
    public void A_colliders_object_switched_off_leaves_the_trigger_and_comes_back_in()
    {
        Physics2D.Gravity = Vector2.Zero;
        var host = Host;
        var zoneLog = Bodies.Box(Vector2.Zero, new Vector2(4f, 4f), trigger: true).GameObject.AddComponent<TriggerLog>();
        var block = Bodies.Block(Vector2.Zero);
        var collider = block.GetComponent<Collider2D>()!;
        host.Step(3);

        // Without gravity the block stays put, so only the switch can end the overlap and begin it
        // again.
        block.GameObject.SetActive(false);
        host.Step(2);
        block.GameObject.SetActive(true);
        host.Step(3);

        Assert.Equal([("Enter", collider), ("Exit", collider), ("Enter", collider)], zoneLog.Seen);
    }

    [Fact]
    public void A_kinematic_body_touches_no_trigger_until_it_turns_dynamic()
    {
        Physics2D.Gravity = Vector2.Zero;
        var host = Host;
        var zoneLog = Bodies.Box(Vector2.Zero, new Vector2(4f, 4f), trigger: true).GameObject.AddComponent<TriggerLog>();
        var block = Bodies.Block(Vector2.Zero, RigidbodyType2D.Kinematic);
        block.GetComponent<Collider2D>()!.IsTrigger = true;
        host.Step(5);
        Assert.Empty(zoneLog.Calls);

        // The block has overlapped the zone since it was made and does not move, so the Enter has
        // to come from the change itself.
        block.BodyType = RigidbodyType2D.Dynamic;
        block.GetComponent<Collider2D>()!.IsTrigger = false;
        host.Step(5);

        Assert.Equal(["Enter"], zoneLog.Calls.Select(c => c.Call));
    }
}
