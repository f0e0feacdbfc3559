/*
 * Checks how spring joints hold blocks together: returning to their spacing, keeping or freeing
 * their relative angle, following a change of scale, and being switched off and on. Most tests
 * turn gravity off, join two unit blocks with Bodies.Spring, disturb them and let the host run
 * until they settle. Where a first step is taken before the disturbance, the spring is set up at
 * the undisturbed offset. The landing and hanging tests keep gravity, so the springs have to carry
 * weight.
 */
using Softfall.Testing;
using System.Numerics;
using Softfall.Engine.Physics;

namespace Softfall.Engine.Tests.Physics;

public sealed class SpringJointTests : HeadlessFixture
{
    public SpringJointTests() : base(Time.FixedDelta) { }

    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(0f, 0.3f)]
    [InlineData(0.25f, -0.2f)]
    [InlineData(0.004f, 0.002f)]
    public void A_pulled_pair_comes_back_to_its_offset_and_rests(float dx, float dy)
    {
        Physics2D.Gravity = Vector2.Zero;
        var host = Host;
        var a = Bodies.Block(new Vector2(0f, 0f));
        var b = Bodies.Block(new Vector2(1f, 0f));
        a.FreezeRotation = b.FreezeRotation = true;
        Bodies.Spring(a, b);
        // Lets the spring take the offset of (1, 0) as its rest state before b is pulled away from
        // it.
        host.Step();

        b.Position += new Vector2(dx, dy);
        host.Advance(4f);

        var offset = b.Position - a.Position;
        // The tolerance is below the smallest pull of 0.004, so even that pair really has to move
        // back before it may fall asleep.
        Assert.Equal(1f, offset.X, 0.002f);
        Assert.Equal(0f, offset.Y, 0.002f);
        Assert.True(a.IsSleeping && b.IsSleeping, "the pair should have come to rest and fallen asleep");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_spun_block_is_turned_back_to_its_neighbour_only_when_the_spring_keeps_their_relative_angle(bool keepAngle)
    {
        Physics2D.Gravity = Vector2.Zero;
        var host = Host;
        var a = Bodies.Block(new Vector2(0f, 0f));
        var b = Bodies.Block(new Vector2(1f, 0f));
        var spring = Bodies.Spring(a, b, dampingRatio: 1f);
        spring.KeepRelativeAngle = keepAngle;
        spring.AngularFrequency = 16f;
        spring.AngularDampingRatio = 1f;
        host.Step();

        b.AngularVelocity = 720f;
        host.Advance(3f);

        // Folds the difference into 0 to 180 degrees, whatever the number of full turns. For 350:
        // 350 + 540 = 890, which leaves 170, and 170 - 180 = -10, so 10 degrees. Adding 540 also
        // keeps the value positive when the first remainder is negative.
        var relative = MathF.Abs(((b.Rotation - a.Rotation) % 360f + 540f) % 360f - 180f);
        if (keepAngle) Assert.True(relative < 1f, $"the blocks stay turned {relative:0.0} degrees apart");
        else Assert.True(relative > 5f, "without the angle kept, a spun block keeps its own turn");
        // Either way the pair stays joined at its spacing.
        Assert.Equal(1f, Vector2.Distance(a.Position, b.Position), 0.02f);
    }

    [Fact]
    public void A_square_piece_landing_on_a_corner_keeps_its_shape_and_falls_asleep()
    {
        var host = Host;
        Bodies.Box(new Vector2(0f, -0.5f), new Vector2(20f, 1f), name: "Floor");
        (int, int)[] cells = [(0, 0), (1, 0), (0, 1), (1, 1)];
        // Tilted by 25 degrees so that one corner hits the floor first and the springs are
        // strained unevenly.
        var blocks = Bodies.Piece(new Vector2(0f, 4f), 25f, cells);

        host.Advance(8f);

        for (var i = 0; i < blocks.Length; i++)
            for (var j = i + 1; j < blocks.Length; j++)
            {
                // Neighbours should be 1 apart and diagonal pairs 1.414, whichever side the piece
                // comes to rest on.
                var grid = Vector2.Distance(new(cells[i].Item1, cells[i].Item2), new(cells[j].Item1, cells[j].Item2));
                Assert.Equal(grid, Vector2.Distance(blocks[i].Position, blocks[j].Position), 0.03f);
            }
        // Resting flat, the lower blocks have their centres near 0.5 and the upper ones near 1.5.
        Assert.All(blocks, b => Assert.InRange(b.Position.Y, 0.4f, 1.6f));
        Assert.All(blocks, b => Assert.True(b.IsSleeping, "a resting piece should fall asleep"));
    }

    [Fact]
    public void A_piece_built_small_keeps_the_grid_spacing_of_its_current_scale()
    {
        Physics2D.Gravity = Vector2.Zero;
        var host = Host;
        var piece = new GameObject("Piece");
        piece.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        var a = Bodies.Block(new Vector2(0f, 0f), RigidbodyType2D.Kinematic, piece.Transform);
        // A world distance of 0.45 under a parent scaled by 0.45 is a local distance of 1.
        var b = Bodies.Block(new Vector2(0.45f, 0f), RigidbodyType2D.Kinematic, piece.Transform);
        Bodies.Spring(a, b);
        host.Step();

        piece.Transform.LocalScale = Vector3.One;
        // The bodies are still kinematic here and follow the parent, so this step brings them to a
        // spacing of 1 before they become dynamic.
        host.Step();
        a.BodyType = b.BodyType = RigidbodyType2D.Dynamic;
        host.Advance(2f);

        // A spring that had kept the 0.45 from when it was made would pull the blocks together.
        Assert.Equal(1f, Vector2.Distance(a.Position, b.Position), 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Joined_bodies_pass_through_each_other(bool joined)
    {
        Physics2D.Gravity = Vector2.Zero;
        var host = Host;
        var a = Bodies.Block(new Vector2(0f, 0f));
        // The unit blocks overlap by half, so free ones are pushed towards a distance of 1, while
        // joined ones must stay at 0.5.
        var b = Bodies.Block(new Vector2(0.5f, 0f));
        if (joined) Bodies.Spring(a, b);

        host.Advance(1f);

        var distance = Vector2.Distance(a.Position, b.Position);
        if (joined) Assert.Equal(0.5f, distance, 0.01f);
        else Assert.True(distance > 0.95f, $"overlapping free blocks should be pushed apart, were {distance} apart");
    }

    [Fact]
    public void A_disabled_spring_lets_go_and_holds_again_when_enabled()
    {
        Physics2D.Gravity = Vector2.Zero;
        var host = Host;
        var a = Bodies.Block(new Vector2(0f, 0f));
        var b = Bodies.Block(new Vector2(1f, 0f));
        a.FreezeRotation = b.FreezeRotation = true;
        var spring = Bodies.Spring(a, b);
        host.Step();

        spring.Enabled = false;
        b.Velocity = new Vector2(1f, 0f);
        host.Advance(1f);
        // One second at speed 1 takes the distance from 1 to about 2 if nothing holds b back.
        Assert.True(b.Position.X - a.Position.X > 1.9f, "a disabled spring must not hold the bodies");

        spring.Enabled = true;
        host.Advance(4f);
        // The spring returns to the spacing of 1 it had at first, not to the 2 at which it was
        // enabled again.
        Assert.Equal(1f, b.Position.X - a.Position.X, 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void A_spring_without_a_connected_body_hangs_its_body_from_a_world_point(float length)
    {
        var host = Host;
        var block = Bodies.Block(new Vector2(2f, 5f));
        block.FreezeRotation = true;
        var spring = block.GameObject.AddComponent<SpringJoint2D>();
        spring.Frequency = 8.25f;
        spring.DampingRatio = 0.5f;
        // Without an anchor the block hangs from its own starting point, and the expected length
        // is 0. With one, the spring has to measure the 3 units itself, as the test never sets
        // Distance.
        if (length > 0f) spring.ConnectedAnchor = new Vector2(2f, 5f + length);

        host.Advance(3f);

        // A body hanging from an 8.25 Hz spring sags by g / ω², under 4 mm.
        Assert.Equal(length, spring.Distance, 1e-4f);
        Assert.Equal(2f, block.Position.X, 0.001f);
        // With ω = 2π · 8.25 = 51.8, the sag is 9.81 / 2687 = 0.00365. That is more than the
        // tolerance, so a rigid hold would fail here as well as a spring that is too soft.
        Assert.Equal(5f - 9.81f / MathF.Pow(2f * MathF.PI * 8.25f, 2f), block.Position.Y, 0.001f);
        Assert.True(block.IsSleeping);
    }
}
