/*
 * Checks how a looped tween turns elapsed time into a value for restarting, yoyo and incremental
 * loops, counted or endless (-1). The tests share one tween shape built by Looping over m_Value,
 * and advance it with Step, which updates the runtime's tweens directly.
 */
using Softfall.Testing;
using Softfall.Engine.Tweening;
using static Softfall.Engine.Tests.Tweening.TweenClock;

namespace Softfall.Engine.Tests.Tweening;

public sealed class LoopTests : HeadlessFixture
{
    float m_Value;

    // A 0 -> 10 tween of 1 s, eased InQuad so that a mirrored ease shows: InQuad(0.5) = 0.25, InQuad(0.75) = 0.5625.
    Tweener<float> Looping(int loops, LoopType type) =>
        Tweens.To(() => m_Value, v => m_Value = v, 10f, 1f).SetEase(Ease.InQuad).SetLoops(loops, type);

    [Theory]
    [InlineData(LoopType.Restart, 3, 0.5f, 2.5f)]
    [InlineData(LoopType.Restart, 3, 1.5f, 2.5f)]
    [InlineData(LoopType.Restart, 3, 2.75f, 5.625f)]
    [InlineData(LoopType.Yoyo, 2, 0.75f, 5.625f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 5.625f)]  // on the way back, mirrored in time
    [InlineData(LoopType.Yoyo, 2, 1.5f, 2.5f)]
    [InlineData(LoopType.Yoyo, 3, 2.5f, 2.5f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 12.5f)]
    [InlineData(LoopType.Incremental, 3, 2.75f, 25.625f)]
    [InlineData(LoopType.Restart, -1, 10.5f, 2.5f)]
    [InlineData(LoopType.Yoyo, -1, 11.25f, 5.625f)]
    public void Loops_play_as_their_type_says(LoopType type, int loops, float time, float expected)
    {
        var tween = Looping(loops, type);

        // Five equal steps, so the longer times cross loop borders inside a step: 11.25 s is
        // played as steps of 2.25 s.
        Step(time / 5f, 5);

        Assert.Equal(expected, m_Value, 4);
        Assert.True(tween.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void The_last_loop_ends_exactly_and_completes_once(LoopType type, int loops, float end)
    {
        var completions = 0;
        var tween = Looping(loops, type).OnComplete(() => completions++);

        // With 3 loops this is 11 steps, 2.75 s, one short of the end. 0.25 is exact in binary, so
        // the next step lands on 3 s without rounding.
        Step(0.25f, loops * 4 - 1);
        Assert.Equal(0, completions);
        Step(0.25f);

        Assert.Equal(end, m_Value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void One_large_step_can_cross_several_loops()
    {
        Looping(5, LoopType.Incremental);

        Step(3.5f);

        // Three finished loops carry 30, and half of the fourth adds 10 × InQuad(0.5) = 2.5.
        Assert.Equal(32.5f, m_Value, 4);
    }
}
