/*
 * Checks how value tweens advance by creating them through Tweens.To or Tweens.ToAlpha, moving
 * time on in fixed deltas and reading back the tweened variable, the tween's state and the order
 * of its callbacks. Most tests go through ValueTo, which binds a tween to m_Value, configure it by
 * chained setters before the first step, and then call Step with a delta and an optional frame
 * count. The unscaled test calls Runtime.Tweens.Update itself, because it needs two different
 * deltas in one frame. Exact comparisons mark values that must be hit precisely, such as end
 * values; those with a digit count allow float rounding on the way.
 */
using Softfall.Testing;
using System.Numerics;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Tweening;
using static Softfall.Engine.Tests.Tweening.TweenClock;

namespace Softfall.Engine.Tests.Tweening;

public sealed class ValueTweenTests : HeadlessFixture
{
    float m_Value;

    /// <summary>
    /// The getter and setter both close over the field, so a test can change m_Value while the
    /// tween is pending and the tween sees the change when it reads its start.
    /// </summary>
    Tweener<float> ValueTo(float end, float duration) => Tweens.To(() => m_Value, v => m_Value = v, end, duration);

    [Theory]
    [InlineData(0.25f, 4)]
    [InlineData(0.4f, 3)]      // the last step passes the end: the value stops exactly there
    [InlineData(0.1f, 10)]     // ten float deltas that do not add up to exactly 1
    [InlineData(1f / 60f, 60)]
    public void The_end_value_is_set_exactly_at_the_update_where_elapsed_reaches_the_duration(float delta, int frames)
    {
        var completions = 0;
        var tween = ValueTo(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        // Stops one frame short of the end. With a delta of 0.4 and 3 frames this is 0.8 s and a
        // value of 8, so the tween must still be active and must not have completed.
        Step(delta, frames - 1);
        Assert.True(m_Value < 10f);
        Assert.Equal(10f * delta * (frames - 1), m_Value, 4);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);

        // The last frame reaches or passes the duration, from 0.8 to 1.2 s in the 0.4 case. The
        // comparison below has no tolerance, so the end value itself must be written, not an
        // interpolation that lands near it.
        Step(delta);
        Assert.Equal(10f, m_Value);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);

        // Further frames must not advance or complete the finished tween again.
        Step(delta, 3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Without_an_ease_the_tween_eases_out_quad()
    {
        ValueTo(10f, 1f);
        Step(0.5f);
        // Ease-out quad at half time is 1 - (1 - 0.5)² = 0.75, which gives 7.5; a linear tween
        // would give 5.
        Assert.Equal(7.5f, m_Value, 5);
    }

    [Fact]
    public void The_delay_is_waited_before_the_start_value_is_read_and_the_leftover_time_counts()
    {
        var events = new List<(string, float)>();
        // Each handler records m_Value at the moment it runs, so the list checks the order of the
        // callbacks and also whether the value was already written when they ran.
        var tween = ValueTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnPlay(() => events.Add(("play", m_Value)))
            .OnStart(() => events.Add(("start", m_Value)))
            .OnUpdate(() => events.Add(("update", m_Value)))
            .OnComplete(() => events.Add(("complete", m_Value)))
            .OnKill(() => events.Add(("kill", m_Value)));

        Step(0.25f);
        // Play is reported at the first update although the delay still runs; start and update
        // have to wait until the delay is over.
        Assert.Equal([("play", 0f)], events);
        m_Value = 4f; // moved during the delay: the tween starts from here

        Step(0.5f); // 0.25 s of delay left, 0.25 s played
        // The 0.25 s left over after the delay counts as play time: 4 + (10 - 4) * 0.25 = 5.5.
        Assert.Equal([("play", 0f), ("start", 4f), ("update", 5.5f)], events);

        Step(0.75f);
        Assert.Equal([("play", 0f), ("start", 4f), ("update", 5.5f), ("update", 10f), ("complete", 10f), ("kill", 10f)], events);
        // Elapsed leaves the delay out: 1.5 s were stepped, 0.5 s of them delay.
        Assert.Equal(1f, tween.Elapsed);
    }

    [Fact]
    public void Relative_ends_are_offsets_from_the_start_and_snapping_rounds()
    {
        m_Value = 3f;
        // The end of 2 is added to the start of 3, so the tween runs to 5 and stands at 3 + 2 *
        // 0.33 = 3.66 after the first step.
        var relative = ValueTo(2f, 1f).SetRelative().SetEase(Ease.Linear);
        var position = new Vector3(0.2f, 0f, 0f);
        Tweens.To(() => position, v => position = v, new Vector3(10f, -10f, 4f), 1f).SetEase(Ease.Linear).SetSnapping(true);

        Step(0.33f);
        Assert.Equal(3.66f, m_Value, 5);
        Assert.Equal(new Vector3(3f, -3f, 1f), position); // (3.4, -3.3, 1.32) rounded

        Step(0.67f);
        Assert.Equal(5f, m_Value);
        // Once the tween has started, EndValue holds the absolute end of 5, no longer the offset
        // of 2 that was passed in.
        Assert.Equal(5f, relative.EndValue);
        Assert.Equal(new Vector3(10f, -10f, 4f), position);
    }

    [Fact]
    public void Unscaled_tweens_play_on_the_unscaled_delta()
    {
        var scaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) makes this tween follow the second argument of Update, while the tween
        // above follows the first.
        ValueTo(1f, 1f).SetEase(Ease.Linear).SetUpdate(true);

        Runtime.Tweens.Update(0f, 0.5f); // the game is paused by a time scale of 0
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, m_Value, 5);

        Runtime.Tweens.Update(0.25f, 0.5f);
        Assert.Equal(0.25f, scaled, 5);
        Assert.Equal(1f, m_Value);
    }

    [Fact]
    public void Kill_leaves_the_value_and_runs_only_the_kill_callback()
    {
        int completes = 0, kills = 0;
        var tween = ValueTo(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++).OnKill(() => kills++);
        Step(0.5f);

        tween.Kill();
        // The second call must do nothing; the kill count of 1 below depends on it.
        tween.Kill();
        Step(0.5f);

        Assert.Equal(5f, m_Value, 5);
        Assert.Equal((0, 1), (completes, kills));
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        // A killed tween never completes, so a wait that looked only at completion would hold its
        // coroutine forever.
        Assert.False(((IYieldInstruction)tween.WaitForCompletion()).KeepWaiting);
    }

    [Fact]
    public void Kill_with_completion_sets_the_end_and_runs_every_callback_once_even_before_the_first_update()
    {
        m_Value = 1f;
        var events = new List<(string, float)>();
        var tween = ValueTo(10f, 1f).SetDelay(2f)
            .OnPlay(() => events.Add(("play", m_Value)))
            .OnStart(() => events.Add(("start", m_Value)))
            .OnComplete(() => events.Add(("complete", m_Value)))
            .OnKill(() => events.Add(("kill", m_Value)));

        // No frame has run and the 2 s delay is untouched, so this call has to run play and start
        // itself, with the value still 1, before it writes 10 and runs complete and kill.
        tween.Kill(complete: true);
        // A later frame must not repeat a callback.
        Step(0.5f);

        Assert.Equal([("play", 1f), ("start", 1f), ("complete", 10f), ("kill", 10f)], events);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_its_current_loop()
    {
        var tween = ValueTo(10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Step(0.5f, 3); // half way back in the second loop

        // At 1.5 s the second loop is on its way from 10 back to 0. Completing ends that loop, so
        // the value is 0, not 10, and Elapsed is moved on to 2.
        tween.Complete();

        Assert.Equal(0f, m_Value);
        Assert.True(tween.IsComplete);
        Assert.Equal(2f, tween.Elapsed);
    }

    [Fact]
    public void Change_start_value_replaces_the_start_and_rewinds_a_running_tween()
    {
        m_Value = 7f;
        var pending = ValueTo(10f, 1f).SetEase(Ease.Linear).ChangeStartValue(0f, 2f);
        Step(1f);
        Assert.Equal(5f, m_Value, 5); // from 0, not from 7, over the new 2 s

        // On a running tween the new start is written at once and Elapsed returns to 0. Without a
        // second argument the 2 s duration stays, so 1 s later the value is 20 + (10 - 20) * 0.5 =
        // 15.
        pending.ChangeStartValue(20f);
        Assert.Equal(20f, m_Value);
        Assert.Equal(0f, pending.Elapsed);
        Step(1f);
        Assert.Equal(15f, m_Value, 5);
        Step(1f);
        Assert.Equal(10f, m_Value);
    }

    [Fact]
    public void A_paused_tween_waits_and_replays_its_play_callback_when_resumed()
    {
        var plays = 0;
        var tween = ValueTo(10f, 1f).SetEase(Ease.Linear).OnPlay(() => plays++);
        Step(0.25f);

        tween.Pause();
        // The four paused steps add up to 1 s, more than the 0.75 s the tween has left, so a tween
        // that kept running would have reached 10.
        Step(0.25f, 4);
        Assert.Equal(2.5f, m_Value, 5);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, Tweens.PlayingCount);

        tween.Play();
        Step(0.25f);
        Assert.Equal(5f, m_Value, 5);
        Assert.Equal(2, plays);
    }

    [Fact]
    public void Colours_and_vectors_blend_per_channel_and_an_alpha_tween_keeps_the_other_channels_live()
    {
        var tint = new Color(1f, 0f, 0f, 0f);
        var offset = Vector2.Zero;
        var fade = Color.White;
        Tweens.To(() => tint, c => tint = c, new Color(0f, 1f, 0f, 1f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => offset, v => offset = v, new Vector2(4f, -2f), 1f).SetEase(Ease.Linear);
        // The alpha setter has to combine the new alpha with the colour as it is at that moment.
        // If it kept the colour from the start, the recolouring below would be overwritten with
        // white.
        Tweens.ToAlpha(() => fade, c => fade = c, 0f, 1f).SetEase(Ease.Linear);

        Step(0.25f);
        fade = new Color(0f, 1f, 0f, fade.A); // someone else recolours it meanwhile
        Step(0.25f);

        Assert.Equal(new Color(0.5f, 0.5f, 0f, 0.5f), tint);
        Assert.Equal(new Vector2(2f, -1f), offset);
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), fade);
    }

    [Fact]
    public void A_custom_curve_eases_the_tween()
    {
        // The curve spans 0 to 1 while the tween lasts 2 s, so it is evaluated at elapsed time
        // over duration: 0.5 / 2 = 0.25.
        ValueTo(10f, 2f).SetEase(AnimationCurve.EaseInOut(0f, 0f, 1f, 1f));

        Step(0.5f);
        Assert.Equal(1.5625f, m_Value, 5); // smoothstep(0.25) = 0.15625
        Step(1.5f);
        Assert.Equal(10f, m_Value);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_tween_and_its_other_handlers_go_on()
    {
        ExpectError("callback of (Tweener`1) failed");
        var log = Logged;
        var laterHandlerRan = false;
        // Both handlers belong to the same event. Invoking them as one multicast delegate would
        // stop at the first exception, so the second flag is set only if each handler is run and
        // guarded on its own.
        ValueTo(10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => throw new InvalidOperationException("handler broke"))
            .OnComplete(() => laterHandlerRan = true);

        Step(0.5f, 2);

        Assert.Equal(10f, m_Value);
        Assert.True(laterHandlerRan);
        Assert.Contains("handler broke", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void A_negative_duration_is_reported_and_takes_no_time()
    {
        var log = Logged;
        var tween = ValueTo(10f, -1f);

        // Any step is enough to finish: the negative duration counts as no time, so the first
        // update writes the end value.
        Step(0.01f);

        Assert.Equal(10f, m_Value);
        Assert.True(tween.IsComplete);
        Assert.Single(log.Messages(LogLevel.Warning));
    }
}
