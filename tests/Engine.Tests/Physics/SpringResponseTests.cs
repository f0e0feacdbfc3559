using System.Numerics;
using Softfall.Engine.Physics;
using Softfall.Testing;

namespace Softfall.Engine.Tests.Physics;

/// <summary>What a spring's frequency and damping ratio mean at the game's 0.02 s step.</summary>
public sealed class SpringResponseTests : HeadlessFixture
{
    public SpringResponseTests() : base(Time.FixedDelta) { }

    /// <summary>
    /// One free block on an undamped spring to a world point, pulled aside and let go: the swings per
    /// second of its first full swing (the implicit step also damps it, so later swings are tiny).
    /// </summary>
    float MeasuredHertz(float frequency)
    {
        Physics2D.Gravity = Vector2.Zero;
        var block = Bodies.Block(Vector2.Zero);
        block.FreezeRotation = true;
        var spring = block.GameObject.AddComponent<SpringJoint2D>();
        spring.Frequency = frequency;
        spring.DampingRatio = 0f;
        Host.Step();

        block.Position = new Vector2(0.1f, 0f);
        var crossings = new List<float>();
        var previous = block.Position.X;
        for (var step = 1; crossings.Count < 3 && step < 500; step++)
        {
            Host.Step();
            var x = block.Position.X;
            // Where the swing passed the rest point, between the two steps.
            if (MathF.Sign(x) != MathF.Sign(previous)) crossings.Add((step - 1 + previous / (previous - x)) * Time.FixedDelta);
            previous = x;
        }
        Assert.Equal(3, crossings.Count);
        return 1f / (crossings[2] - crossings[0]);
    }

    [Theory]
    [InlineData(2f, 1.9f, 2.0f)]
    [InlineData(8.25f, 6.1f, 6.6f)]
    public void The_implicit_step_swings_slower_than_the_nominal_frequency_as_the_solver_notes_say(float nominal, float low, float high)
    {
        Assert.InRange(MeasuredHertz(nominal), low, high);
    }
}
