/*
 * Checks a particle system's life from Play to its end: delayed bursts, stopping with children,
 * seeded randomness and expiry. Systems come from Confetti, and what they look like is read back
 * from the meshes the recording device was given in the latest frame.
 */
using System.Numerics;
using Softfall.Engine.Rendering;

namespace Softfall.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : RenderingScene
{

    [Fact]
    public void Stopping_clears_the_system_and_its_children_and_cancels_a_waiting_burst()
    {
        var confetti = Confetti("confetti", seed: 1);
        var child = Confetti("child", seed: 2);
        child.Transform.SetParent(confetti.Transform);
        child.StartDelay = 0.5f;

        // Play reaches the child too, and a burst without delay exists before any step. The child
        // already counts as playing while it waits, with no particles.
        confetti.Play();
        Assert.Equal(20, confetti.ParticleCount);
        Assert.Equal(0, child.ParticleCount);
        Assert.True(child.IsPlaying);
        Host.Step(5);
        Assert.Equal(["confetti"], Device.DrawnNames);

        confetti.Stop();
        // One second runs well past the child's 0.5 s delay, so a burst that was not cancelled
        // would show up.
        Host.Advance(1f);

        Assert.False(confetti.IsPlaying);
        Assert.False(child.IsPlaying);
        Assert.Equal(0, child.ParticleCount);
        Assert.Empty(Device.Draws);
    }

    [Fact]
    public void The_same_seed_throws_the_same_confetti_which_falls_and_is_gone_after_its_lifetime()
    {
        var a = Confetti("a", seed: 42);
        var b = Confetti("b", seed: 42);
        var other = Confetti("other", seed: 43);
        a.Play();
        b.Play();
        other.Play();

        // Half a second is below the shortest lifetime of 1.5 s, so no particle has expired when
        // the corners are compared.
        Host.Advance(0.5f);
        Assert.Equal(Corners("a"), Corners("b"));
        Assert.NotEqual(Corners("a"), Corners("other"));
        var early = MeanHeight("a");

        Host.Advance(1f);
        Assert.True(MeanHeight("a") < early - 1f, "confetti falls under gravity");

        // Now 2.5 s in, past the longest lifetime of 2 s.
        Host.Advance(1f);
        Assert.False(a.IsPlaying);
        Assert.DoesNotContain("a", Device.DrawnNames);
    }

    static ParticleSystem Confetti(string name, int seed)
    {
        var system = new GameObject(name).AddComponent<ParticleSystem>();
        system.BurstCount = 20;
        system.Lifetime = new FloatRange(1.5f, 2f);
        system.Speed = new FloatRange(3f, 6f);
        system.StartColors = [Color.Red, Color.Green];
        system.RandomSeed = seed;
        return system;
    }

    Vector3[] Corners(string name)
    {
        // Single throws when the system was not drawn or was drawn twice. VertexCount limits the
        // copy to the vertices in use.
        var mesh = Device.Draws.Single(d => d.Source!.Name == name).Mesh;
        return mesh.Vertices.Take(mesh.VertexCount).ToArray();
    }

    float MeanHeight(string name) => Corners(name).Average(v => v.Y);
}
