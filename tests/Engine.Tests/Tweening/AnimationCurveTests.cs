/*
 * Checks AnimationCurve by evaluating small curves at points whose values can be worked out by
 * hand, covering the Linear and EaseInOut factories, explicit tangents, and curves with one key or
 * none.
 */
using Softfall.Engine.Tweening;

namespace Softfall.Engine.Tests.Tweening;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]     // before the first key: its value
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 4.5f)]
    [InlineData(1f, 7f)]
    [InlineData(3f, 7f)]      // after the last key: its value
    public void Linear_is_a_straight_line_clamped_outside_its_keys(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 2f, 1f, 7f).Evaluate(t), 5);

    /// <summary>
    /// The curve runs from time 2 to 4 and from value 10 to 14, so s is a share of the time. For s
    /// = 0.25 it is read at 2.5 and must give 10 + 4 × 0.15625 = 10.625.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.15625f)] // smoothstep 3s² - 2s³
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void Ease_in_out_is_flat_at_both_ends(float s, float share) =>
        Assert.Equal(10f + 4f * share, AnimationCurve.EaseInOut(2f, 10f, 4f, 14f).Evaluate(2f + 2f * s), 5);

    [Fact]
    public void Tangents_shape_the_hermite_segments_and_keys_may_come_in_any_order()
    {
        // Rises with slope 2 from (0, 0), falls back to (1, 0) with slope -2, then eases flat to (3, 1).
        var curve = new AnimationCurve(
            new Keyframe(3f, 1f),
            new Keyframe(0f, 0f, 0f, 2f),
            new Keyframe(1f, 0f, -2f, 0f));

        // h10(0.5) * 2 + h11(0.5) * -2 = 0.125 * 2 + (-0.125) * -2
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        // span 2, s = 0.5: smoothstep between 0 and 1
        Assert.Equal(0.5f, curve.Evaluate(2f), 5);
        Assert.Equal(0f, curve.Evaluate(1f), 5);
        // The keys went in as 3, 0, 1 and must be held in order of time.
        Assert.Equal([0f, 1f, 3f], curve.Keys.Select(k => k.Time));
    }

    [Fact]
    public void An_infinite_tangent_holds_the_value_until_the_next_key()
    {
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));

        // Compared without tolerance: the held value may not drift at all, and the next key's
        // value takes over exactly at its own time.
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void An_empty_curve_is_zero_and_a_single_key_is_constant()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        // The time lies before the key, and its tangents of 5 must not count: following them would
        // give 3 - 0.8 × 5 = -1.
        Assert.Equal(3f, new AnimationCurve(new Keyframe(1f, 3f, 5f, 5f)).Evaluate(0.2f));
    }
}
