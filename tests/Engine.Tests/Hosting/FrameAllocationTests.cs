/*
 * Runs a component, a coroutine and an endless tween together and checks that 1000 frames allocate
 * nothing on this thread.
 */
using Softfall.Testing;
using System.Collections;
using Softfall.Engine.Tweening;
using SceneOf = Softfall.Engine.Scene;

namespace Softfall.Engine.Tests.Hosting;

public class FrameAllocationTests : HeadlessFixture
{
    sealed class Ticker : Component
    {
        public int Frames;

        protected internal override void Update() => Frames++;

        public static IEnumerator Forever()
        {
            // One wait object serves all turns; a new one each time would itself allocate.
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
        // Warm-up, so that one-time allocations fall before the measurement; these frames are the
        // 120 in 1120.
        Host.Step(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1120, ticker.Frames);
        Assert.Equal(0, allocated);
    }
}
