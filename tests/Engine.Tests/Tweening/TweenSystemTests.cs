/*
 * Checks the system that owns the playing tweens: changes to its list during an update, killing by
 * id, target or all at once, failing setters, disposal of the runtime and allocation while
 * playing. A and B make linear tweens over two fields, so a value shows how far its tween got, and
 * PlayingCount shows which are left.
 */
using Softfall.Testing;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Tweening;
using static Softfall.Engine.Tests.Tweening.TweenClock;

namespace Softfall.Engine.Tests.Tweening;

public sealed class TweenSystemTests : HeadlessFixture
{
    float m_A, m_B;

    Tweener<float> A(float end, float duration) => Tweens.To(() => m_A, v => m_A = v, end, duration).SetEase(Ease.Linear);
    Tweener<float> B(float end, float duration) => Tweens.To(() => m_B, v => m_B = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void A_tween_made_during_an_update_plays_from_the_next_update()
    {
        Tweener<float>? next = null;
        A(1f, 0.5f).OnComplete(() => next = B(1f, 1f));

        Step(0.5f);
        Assert.NotNull(next);
        // Created inside the pass that finished A, it must not take that pass's 0.5 s as well.
        Assert.Equal(0f, next.Elapsed);
        Assert.Equal(1, Tweens.PlayingCount);

        Step(0.5f);
        Assert.Equal(0.5f, m_B, 5);
    }

    [Fact]
    public void Killing_from_a_callback_is_safe_and_takes_effect_at_once()
    {
        var killer = A(1f, 1f);
        var later = B(1f, 1f); // updated after the killer in the same pass
        // The callback runs after the killer has written its value, so m_A is 0.25, while the
        // later tween dies before its turn and m_B stays 0.
        killer.OnUpdate(() =>
        {
            later.Kill();
            killer.Kill();
            Tweens.KillAll();
        });

        Step(0.25f);
        Step(0.25f);

        Assert.Equal((0.25f, 0f), (m_A, m_B));
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void Kill_by_id_or_target_matches_by_equality_and_can_complete()
    {
        var completed = 0;
        // The id is put together at run time, so it is a different string object from the literal
        // "shine7" and matches only when compared by value.
        A(1f, 1f).SetId("shine" + 7).OnComplete(() => completed++);
        B(1f, 1f).SetTarget(this);
        Step(0.5f);

        Assert.True(Tweens.IsTweening("shine7"));
        Assert.Equal(1, Tweens.Kill("shine7", complete: true));
        // The first kill already removed the tween, so nothing is left to match.
        Assert.Equal(0, Tweens.Kill("shine7"));
        Assert.Equal(1, Tweens.Kill(this));

        Assert.Equal((1f, 0.5f), (m_A, m_B));
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void Kill_all_completes_every_tween_on_request()
    {
        A(1f, 1f);
        // An endless sequence has no last loop, yet completing it must still finish, with B at its
        // end value. It counts as one tween, since B plays inside it.
        Tweens.Sequence().Append(B(1f, 1f)).SetLoops(-1);
        Step(0.5f);

        Assert.Equal(2, Tweens.KillAll(complete: true));

        Assert.Equal((1f, 1f), (m_A, m_B));
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void A_failing_setter_is_logged_and_kills_only_its_tween()
    {
        ExpectError("failed and was killed");
        var log = Logged;
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        A(1f, 1f);

        // The second step lets A finish and shows that the broken setter is not called again, as
        // only one error is logged.
        Step(0.5f, 2);

        Assert.False(broken.IsActive);
        Assert.Equal(1f, m_A);
        Assert.Contains("setter broke", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void A_disposed_runtime_drops_its_tweens_without_callbacks()
    {
        var kills = 0;
        var tween = A(1f, 1f).OnKill(() => kills++);

        Runtime.Dispose();
        // Step updates the current runtime, so a new one is needed to show that the old tween is
        // not carried over into it.
        using var fresh = new EngineRuntime();
        Step(0.5f);

        Assert.Equal(0f, m_A);
        Assert.Equal(0, kills);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Playing_tweens_allocate_nothing_per_frame()
    {
        var t = new GameObject("busy").Transform;
        // One endless tween of each kind keeps all of them playing through the measurement; a
        // finished one would no longer be tested.
        for (var i = 0; i < 10; i++) t.DOMove(new(i, 0f, 0f), 5f).SetLoops(-1, LoopType.Yoyo);
        A(1f, 2f).SetLoops(-1, LoopType.Incremental).OnUpdate(static () => { });
        t.DOPunchScale(new(0.2f, 0.2f, 0f), 1f).SetLoops(-1);
        t.DOPath([new(1f, 1f, 0f), new(2f, 0f, 0f), new(0f, 0f, 0f)], 1f, PathType.CatmullRom).SetLoops(-1);
        Tweens.Sequence().Append(B(1f, 0.3f)).AppendCallback(static () => { }).AppendInterval(0.2f).SetLoops(-1);
        // Past the first turn of the longest loop, so every path a loop takes has run once.
        Step(1f / 60f, 330);

        var windows = AllocationWindows.Measure(() => Step(1f / 60f, 300));

        // Only the last window has to be zero; the message lists them all, to show whether
        // allocation fades out or goes on.
        Assert.True(windows[^1] == 0, $"bytes allocated over each window of 300 frames: {AllocationWindows.Describe(windows)}");
    }
}
