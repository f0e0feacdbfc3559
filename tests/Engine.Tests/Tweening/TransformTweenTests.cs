/*
 * Checks the tween shortcuts on Transform: moves in world and local space, rotations, scale and
 * punches, and what happens to the tweens when their object is destroyed or DOKill is called. The
 * tests create real objects, start tweens on their transforms, advance time with Step and read the
 * transform back. Ends are mostly compared exactly, since a finished tween must leave the value
 * that was asked for and not one close to it.
 */
using Softfall.Testing;
using System.Numerics;
using Softfall.Engine.Tweening;
using static Softfall.Engine.Tests.Tweening.TweenClock;

namespace Softfall.Engine.Tests.Tweening;

public sealed class TransformTweenTests : HeadlessFixture
{
    public TransformTweenTests()
    {
    }

    /// <summary>
    /// The offset parent makes world and local positions differ, so a tween working in the wrong
    /// space shows. With worldPositionStays false the child keeps its local position of zero under
    /// the parent.
    /// </summary>
    static Transform Child(Vector3 parentPosition)
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = parentPosition;
        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        return child;
    }

    [Fact]
    public void Moves_work_in_world_or_local_space_and_single_axes_leave_the_others()
    {
        var world = Child(new Vector3(10f, 0f, 0f));
        var local = Child(new Vector3(10f, 0f, 0f));
        var axis = Child(new Vector3(0f, 5f, 0f));
        axis.LocalPosition = new Vector3(1f, 2f, 3f);

        world.DOMove(new Vector3(12f, 1f, 0f), 1f);
        local.DOLocalMove(new Vector3(12f, 1f, 0f), 1f);
        // Two tweens run on one position at once, each writing only its own axis. World y 0 under
        // a parent at y 5 is local -5, and z keeps its 3.
        axis.DOMoveY(0f, 1f);
        axis.DOLocalMoveX(-1f, 1f);
        Step(1f);

        Assert.Equal(new Vector3(2f, 1f, 0f), world.LocalPosition);
        Assert.Equal(new Vector3(22f, 1f, 0f), local.Position);
        Assert.Equal(new Vector3(-1f, -5f, 3f), axis.LocalPosition);
    }

    [Theory]
    [InlineData(0f, 270f, RotateMode.Shortest, -45f)]
    [InlineData(0f, 270f, RotateMode.Beyond360, 135f)]
    [InlineData(350f, 10f, RotateMode.Shortest, 360f)]
    [InlineData(-170f, 170f, RotateMode.Shortest, -180f)]
    public void Rotations_take_the_way_their_mode_says_and_end_exactly_at_the_angle_asked(float from, float to, RotateMode mode, float halfWay)
    {
        var t = new GameObject("turning").Transform;
        t.LocalRotation = from;
        // Shortest turns 0 to 270 by -90, so half way is -45, and 350 to 10 by +20 through 360;
        // Beyond360 turns by the plain difference, 270.
        t.DOLocalRotate(to, 1f, mode).SetEase(Ease.Linear);

        Step(0.5f);
        // The transform may report an angle a full turn away from the expected one, so both are
        // brought to the same turn first.
        Assert.Equal(halfWay, Normalized(t.LocalRotation, near: halfWay), 3);
        Step(0.5f);
        // The end is 270 as asked, not the equivalent -90 that the shortest way arrives at.
        Assert.Equal(to, t.LocalRotation);
    }

    /// <summary>
    /// Moves an angle by whole turns to within 180 degrees of near. Adding 540 keeps the second
    /// remainder positive, since % in C# keeps the sign: 315 near -45 gives 360 % 360 = 0, then 540
    /// % 360 - 180 = 0, so -45.
    /// </summary>
    static float Normalized(float angle, float near) => near + ((angle - near) % 360f + 540f) % 360f - 180f;

    [Fact]
    public void A_relative_rotation_turns_by_the_amount_even_past_a_full_turn()
    {
        var t = new GameObject("spinner").Transform;
        t.Rotation = 30f;
        t.DORotate(450f, 1f).SetRelative();

        Step(1f);

        // 30 + 450, with the full turn kept and not reduced to 120.
        Assert.Equal(480f, t.Rotation);
    }

    [Fact]
    public void Scale_tweens_the_local_scale()
    {
        var t = new GameObject("grower").Transform;
        t.DOScale(3f, 1f).SetEase(Ease.Linear);

        Step(0.5f);

        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void A_punch_without_vibrato_goes_out_once_and_comes_back_exactly()
    {
        var t = new GameObject("lock").Transform;
        t.LocalScale = new Vector3(1.5f);
        t.DOPunchScale(new Vector3(0.2f), 0.3f, vibrato: 0, elasticity: 0f).SetEase(Ease.Linear);

        var scales = new List<float>();
        // 30 steps of 0.01 s cover the whole 0.3 s, so index 14 is the value at 0.15 s.
        for (var i = 0; i < 30; i++)
        {
            Step(0.01f);
            scales.Add(t.LocalScale.X);
        }

        Assert.Equal(1.7f, scales.Max(), 4);
        Assert.Equal(1.7f, scales[14], 4); // the peak half way
        // Without elasticity the scale must not swing below its start of 1.5.
        Assert.All(scales, s => Assert.InRange(s, 1.5f, 1.70001f));
        Assert.Equal(new Vector3(1.5f), t.LocalScale);
    }

    [Fact]
    public void An_elastic_punch_swings_back_past_the_start_with_shrinking_swings_and_ends_there()
    {
        var t = new GameObject("jelly").Transform;
        // A vibrato of 3 gives four half-swings of 0.25 s with alternating sign, each peak a
        // quarter of the punch smaller than the last.
        t.DOPunchScale(new Vector3(1f, 0f, 0f), 1f, vibrato: 3, elasticity: 1f).SetEase(Ease.Linear);

        var peaks = new List<float>();
        for (var k = 0; k < 4; k++)
        {
            Step(k == 0 ? 0.125f : 0.25f); // the middle of each of the four half-swings
            peaks.Add(t.LocalScale.X - 1f);
        }
        // The last peak is read at 0.875 s, so this step completes the second.
        Step(0.125f);

        Assert.Equal([1f, -0.75f, 0.5f, -0.25f], peaks.Select(p => MathF.Round(p, 4)));
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_dies_quietly_at_its_next_update()
    {
        var log = Logged;
        var go = new GameObject("doomed");
        int updates = 0, completions = 0, kills = 0;
        var tween = go.Transform.DOMove(new Vector3(5f, 0f, 0f), 1f)
            .OnUpdate(() => updates++).OnComplete(() => completions++).OnKill(() => kills++);
        // The interval is over by 0.25 s, so the nested scale is already playing when its object
        // is destroyed, and the whole sequence has to end with it.
        var sequence = Tweens.Sequence().AppendInterval(0.2f).Append(go.Transform.DOScale(2f, 1f));
        Step(0.25f);
        var position = go.Transform.Position;

        EngineObject.Destroy(go);
        // Step updates only the tweens, so the destruction is carried out by hand here.
        Scene.Active.FlushDestroyed();
        Step(0.25f, 8);

        Assert.False(tween.IsActive);
        Assert.False(sequence.IsActive);
        // The single update came before the destruction; afterwards the kill callback runs, but no
        // update or completion does.
        Assert.Equal((1, 0, 1), (updates, completions, kills));
        Assert.Equal(position, go.Transform.Position);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void DO_kill_stops_the_tweens_of_that_object_only()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.DOMove(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear);
        a.DOScale(2f, 1f).SetEase(Ease.Linear);
        b.DOMove(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Step(0.5f);

        // Returns how many tweens it ended, and with completion puts both at their end values at
        // once, while b plays on to 3 at 0.75 s.
        Assert.Equal(2, a.DOKill(complete: true));
        Step(0.25f);

        Assert.Equal((new Vector3(4f, 0f, 0f), new Vector3(2f)), (a.Position, a.LocalScale));
        Assert.Equal(3f, b.Position.X, 5);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
    }
}
