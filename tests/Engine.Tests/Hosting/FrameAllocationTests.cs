/*
 * Measures that frames with a component, a coroutine and an endless tween running allocate nothing
 * once warmed up.
 */
using Softfall.Testing;
using System.Collections;
using Softfall.Engine.Tweening;

namespace Softfall.Engine.Tests.Hosting;

public class FrameAllocationTests : HeadlessFixture
{
    sealed class Ticker : Component
    {
        public int Frames;

        protected internal override void Update() => Frames++;

        public static IEnumerator Forever()
        {
            // Made once and yielded again, so the coroutine's own code creates no object per turn.
            var wait = WaitFor.Seconds(0.05f);
            while (true) yield return wait;
        }
    }

    [Fact]
    public void A_running_frame_allocates_no_managed_memory()
    {
        var ticker = new GameObject("ticker").AddComponent<Ticker>();
        ticker.StartCoroutine(Ticker.Forever());
        ticker.Transform.DOMoveX(5f, 1f).SetLoops(-1, LoopType.Yoyo);
        Host.Step(120);

        var windows = AllocationWindows.Measure(() => Host.Step(1000));

        Assert.Equal(120 + 1000 * windows.Count, ticker.Frames);
        // Only the last window has to be zero; earlier ones may still allocate while things
        // settle.
        Assert.True(windows[^1] == 0, $"bytes allocated over each window of 1000 frames: {AllocationWindows.Describe(windows)}");
    }
}
