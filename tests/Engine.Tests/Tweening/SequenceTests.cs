/*
 * Checks how a sequence lays tweens, intervals and callbacks on one timeline and plays it, through
 * loops, easing, delay, nesting, killing and completion. X, Y and Z make linear tweens over three
 * fields, so the position of the timeline can be read straight from their values. Most tests build
 * a sequence, advance it with Step to chosen times and compare the fields, along with counters
 * raised by callbacks. Once appended, a tween is driven by its sequence and no longer by the tween
 * system itself.
 */
using System.Numerics;
using Softfall.Testing;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Tweening;
using static Softfall.Engine.Tests.Tweening.TweenClock;

namespace Softfall.Engine.Tests.Tweening;

public sealed class SequenceTests : HeadlessFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so these begin at 0, which the expected
    /// values take as the start.
    /// </summary>
    float m_X, m_Y, m_Z;

    /// <summary>
    /// The getter is read when the tween begins to play, not when it is made, so a later X in a
    /// sequence starts from where the earlier one left the field.
    /// </summary>
    Tweener<float> X(float end, float duration) => Tweens.To(() => m_X, v => m_X = v, end, duration).SetEase(Ease.Linear);
    Tweener<float> Y(float end, float duration) => Tweens.To(() => m_Y, v => m_Y = v, end, duration).SetEase(Ease.Linear);
    Tweener<float> Z(float end, float duration) => Tweens.To(() => m_Z, v => m_Z = v, end, duration).SetEase(Ease.Linear);

    // Each incremental loop goes on from where the previous one ended; a restarting one starts over.
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 1f)]
    [InlineData(LoopType.Yoyo, 1f, 1f)]
    [InlineData(LoopType.Incremental, 1.5f, 3f)]
    public void A_sequence_loops_incrementally_from_where_each_loop_ended(LoopType loopType, float halfWayThroughTheSecondLoop, float atTheEnd)
    {
        var path = Vector3.Zero;
        Tweens.Sequence()
            .Append(X(1f, 1f))
            .Join(Tweens.ToPath(() => path, p => path = p, [new(0f, 2f, 0f)], 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .SetLoops(3, loopType);

        Step(0.25f, 4);
        Assert.Equal(1f, m_X, 5);
        // At 2 s the 1.5 s loop is 0.5 s into its second round: restart gives 0.5, incremental 1 +
        // 0.5, and yoyo has come back only to the 1 s mark, where x is still 1.
        Step(0.25f, 4);
        Assert.Equal(halfWayThroughTheSecondLoop, m_X, 5);
        // The path climbs 2 per loop, so it stands at 2 + 1 here and at 6 after three loops.
        if (loopType == LoopType.Incremental) Assert.Equal(3f, path.Y, 4);
        // Ten more steps make 4.5 s, exactly three loops of 1.5 s.
        Step(0.25f, 10);
        Assert.Equal(atTheEnd, m_X, 5);
        if (loopType == LoopType.Incremental) Assert.Equal(6f, path.Y, 4);
        Assert.Empty(Logged.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Append_join_insert_interval_and_callback_lay_out_one_timeline()
    {
        var calls = new List<float>();
        var completions = 0;
        var sequence = Tweens.Sequence()
            .Append(X(1f, 1f))                   // 0 .. 1
            .Join(Y(1f, 0.5f))                   // 0 .. 0.5
            .AppendInterval(0.5f)                // 1 .. 1.5
            .AppendCallback(() => calls.Add(m_X)) // 1.5
            .Insert(0.25f, Z(1f, 0.5f))          // 0.25 .. 0.75
            .Append(X(3f, 1f))                   // 1.5 .. 2.5, from wherever x is then
            .InsertCallback(0f, () => calls.Add(-1f))
            .OnComplete(() => completions++);

        // 1 + 0.5 + 1: joined and inserted items lie inside that span and do not lengthen it.
        Assert.Equal(2.5f, sequence.Duration);
        Assert.Equal(1, Tweens.PlayingCount); // the nested tweens play only through the sequence

        Step(0.25f);
        // Z begins exactly at 0.25 s, so it has not moved yet, while Y is half way through its 0.5
        // s.
        Assert.Equal((0.25f, 0.5f, 0f), (m_X, m_Y, m_Z));
        Assert.Equal([-1f], calls);
        Step(0.25f);
        Assert.Equal((0.5f, 1f, 0.5f), (m_X, m_Y, m_Z));
        Step(0.5f);
        Assert.Equal((1f, 1f, 1f), (m_X, m_Y, m_Z));
        // The head is now at 1.25 s, inside the interval, so the callback at 1.5 s must not have
        // run.
        Step(0.25f);
        Assert.Equal([-1f], calls);
        Step(0.25f);
        // The recorded 1 is x at the end of the first tween, before the second X, which starts at
        // the same moment, moves it.
        Assert.Equal([-1f, 1f], calls);
        Step(0.5f);
        Assert.Equal(2f, m_X, 5);
        Step(0.5f);
        Assert.Equal(3f, m_X);
        Assert.Equal(1, completions);
        Assert.False(sequence.IsActive);
        Assert.Equal([-1f, 1f], calls);
    }

    [Fact]
    public void A_large_step_plays_every_passed_tween_in_order_so_each_starts_where_the_previous_ended()
    {
        var ends = 0;
        Tweens.Sequence()
            .Append(X(5f, 0.5f).OnComplete(() => ends++))
            .Append(X(0f, 0.5f).OnComplete(() => ends++))
            .Append(X(4f, 0.5f));

        // Passes the ends at 0.5 s and 1 s and stops 0.25 s into the third tween. Were the second
        // tween skipped, the third would start from 5 and show 4.5.
        Step(1.25f);

        Assert.Equal(2f, m_X, 5); // half way from 0 to 4
        Assert.Equal(2, ends);
    }

    [Fact]
    public void Restart_loops_put_every_tween_back_at_its_start_and_replay_the_callbacks()
    {
        var starts = 0;
        var sequence = Tweens.Sequence()
            .AppendCallback(() => starts++)
            .Append(X(4f, 1f))
            .Append(Y(2f, 1f))
            .SetLoops(2);

        Step(0.5f, 3);
        Assert.Equal((4f, 1f), (m_X, m_Y));
        Step(0.25f, 3); // 0.25 s into the second loop
        // Y belongs later in the timeline, yet it must be back at 0 as soon as the second loop
        // starts, not when its own turn comes.
        Assert.Equal((1f, 0f), (m_X, m_Y));
        Assert.Equal(2, starts);

        Step(1.75f);
        Assert.Equal((4f, 2f), (m_X, m_Y));
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Yoyo_loops_play_the_timeline_backwards()
    {
        var calls = 0;
        Tweens.Sequence()
            .Append(X(4f, 1f))
            .AppendCallback(() => calls++)
            .Append(Y(2f, 1f))
            .SetLoops(3, LoopType.Yoyo);

        // 2.5 s on a 2 s timeline puts the head at 1.5 s going backwards, so Y is half undone and
        // X still untouched.
        Step(0.5f, 5); // 0.5 s back from the end
        Assert.Equal((4f, 1f), (m_X, m_Y));
        Step(1f);      // 1.5 s back
        Assert.Equal((2f, 0f), (m_X, m_Y));
        Assert.Equal(1, calls); // callbacks run going forward only

        // The head stops exactly on the callback's time, and reaching it is enough to run it; Y
        // has not started again.
        Step(0.5f, 3); // forward again, 1 s into the third loop
        Assert.Equal((4f, 0f), (m_X, m_Y));
        Assert.Equal(2, calls);
        Step(1f);
        Assert.Equal((4f, 2f), (m_X, m_Y));
    }

    [Fact]
    public void The_sequence_ease_shapes_its_timeline_and_its_delay_comes_first()
    {
        var sequence = Tweens.Sequence().Append(X(2f, 2f)).SetEase(Ease.InQuad).SetDelay(1f);

        Step(1f);
        Assert.Equal(0f, m_X);
        Step(1f);
        // The head is at 0.5 s of the timeline, and X covers 2 units in 2 s, giving 0.5.
        Assert.Equal(0.5f, m_X, 5); // head at 2 s × InQuad(0.5)
        Assert.Equal(Ease.Linear, Tweens.Sequence().Ease);
        // The delay is not part of the duration.
        Assert.Equal(2f, sequence.Duration);
    }

    [Fact]
    public void Prepend_moves_everything_later()
    {
        // Each prepend goes to the very front, so the result is the interval at 0 .. 0.5, Y at 0.5
        // .. 1 and X at 1 .. 2.
        var sequence = Tweens.Sequence()
            .Append(X(1f, 1f))
            .Prepend(Y(1f, 0.5f))
            .PrependInterval(0.5f);

        Step(0.75f);
        Assert.Equal((0f, 0.5f), (m_X, m_Y));
        Step(0.75f);
        Assert.Equal((0.5f, 1f), (m_X, m_Y));
        Assert.Equal(2f, sequence.Duration);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        var inner = Tweens.Sequence().Append(X(1f, 1f)).Append(Y(1f, 1f));
        Tweens.Sequence().AppendInterval(1f).Append(inner).Join(Z(1f, 2f));

        // Both the inner sequence and Z start at 1 s, because Join takes the start of the last
        // appended item. After 1.5 s of play the inner one has finished X and half of Y, and Z is
        // at 1.5 / 2.
        Step(2.5f);

        Assert.Equal((1f, 0.5f, 0.75f), (m_X, m_Y, m_Z));
    }

    [Fact]
    public void Kill_stops_everything_where_it_is_and_kills_the_nested_tweens()
    {
        int calls = 0, nestedKills = 0, completions = 0;
        var sequence = Tweens.Sequence()
            .Append(X(1f, 1f).OnKill(() => nestedKills++))
            .AppendCallback(() => calls++)
            .Append(Y(1f, 1f).OnKill(() => nestedKills++))
            .OnComplete(() => completions++);
        Step(0.5f);

        sequence.Kill();
        Step(1f, 3);

        Assert.Equal((0.5f, 0f), (m_X, m_Y));
        // Both nested tweens report their kill, even Y, which had not begun; the pending callback
        // and the completion are dropped.
        Assert.Equal((0, 2, 0), (calls, nestedKills, completions));
    }

    [Fact]
    public void Kill_with_completion_runs_what_is_left_of_the_timeline_once()
    {
        var calls = 0;
        var completions = 0;
        var sequence = Tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(X(1f, 1f))
            .AppendCallback(() => calls++)
            .Append(Y(1f, 1f))
            .AppendCallback(() => calls++)
            .OnComplete(() => completions++);
        Step(0.5f);

        // The first callback ran at the start and must not run again, so completing adds only the
        // two that remain, for three in all.
        sequence.Kill(complete: true);

        Assert.Equal((1f, 1f), (m_X, m_Y));
        Assert.Equal((3, 1), (calls, completions));
    }

    [Fact]
    public void A_nested_tween_is_controlled_only_through_its_sequence_and_a_begun_sequence_is_closed()
    {
        var log = Logged;
        var nested = X(1f, 1f);
        var sequence = Tweens.Sequence().Append(nested);
        Step(0.5f);

        // This call and the next two are each refused with one warning, which makes the three
        // counted below. The nested tween keeps playing, as m_X reaching 1 shows.
        nested.Kill();
        sequence.Append(Y(1f, 1f));
        Tweens.Sequence().Append(nested);
        Step(0.5f);

        Assert.Equal(1f, m_X);
        Assert.Equal(0.5f, m_Y, 5); // refused by the sequence, it plays on its own
        Assert.True(sequence.IsComplete);
        Assert.Equal(3, log.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void An_endless_sequence_loops_until_killed_and_its_routine_wait_ends_then()
    {
        var sequence = Tweens.Sequence().Append(X(1f, 0.5f)).AppendInterval(0.5f).SetLoops(-1);
        var wait = sequence.WaitForCompletion();

        // 37 steps are 9.25 s: nine loops of 1 s and 0.25 s more, half of X.
        Step(0.25f, 37);
        Assert.True(wait.KeepWaiting);
        Assert.Equal(0.5f, m_X, 5);

        sequence.Kill();
        // The wait ends with the kill itself, without another update.
        Assert.False(wait.KeepWaiting);
    }
}
