/*
 * Checks that a coroutine waiting on a tween resumes once that tween has completed or been killed.
 * Waiter yields the tween's wait object and then sets Resumed, and Frame plays one whole frame by
 * hand.
 */
using Softfall.Testing;
using System.Collections;
using Softfall.Engine.Tweening;

namespace Softfall.Engine.Tests.Tweening;

public sealed class TweenRoutineTests : HeadlessFixture
{
    public TweenRoutineTests()
    {
    }

    sealed class Waiter : Component
    {
        public bool Resumed;

        public IEnumerator Co_Wait(Tween tween)
        {
            yield return tween.WaitForCompletion();
            Resumed = true;
        }
    }

    /// <summary>
    /// The order matters: routines resume before tweens update, so a tween that ends in this frame
    /// is noticed by its routine only in the next.
    /// </summary>
    static void Frame(float delta)
    {
        var runtime = EngineRuntime.Current;
        runtime.Clock.BeginFrame(delta);
        runtime.ActiveScene.Routines.ResumeFrame();
        runtime.Tweens.Update(runtime.Clock.Delta, runtime.Clock.UnscaledDelta);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_waiting_for_a_tween_resumes_the_frame_after_it_completes_or_is_killed(bool killed)
    {
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 0.2f);
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        waiter.StartCoroutine(waiter.Co_Wait(tween));

        Frame(0.1f);
        if (killed) tween.Kill();
        else Frame(0.1f);
        // The tween has ended in both cases, but no routine pass has come since.
        Assert.False(waiter.Resumed);

        Frame(0.1f);
        Assert.True(waiter.Resumed);
    }
}
