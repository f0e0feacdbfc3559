/*
 * Runs the clock through 40 hours of 144 Hz frames, then checks that its time is still accurate
 * and that a one-second coroutine wait still ends on time.
 */
using System.Collections;
using Softfall.Testing;

namespace Softfall.Engine.Tests.Timing;

public sealed class ClockTests : HeadlessFixture
{
    const float Frame144Hz = 1f / 144f;

    public ClockTests() : base(Frame144Hz) { }

    sealed class Waiter : Component
    {
        public double? EndedAt;

        public IEnumerator Co_Wait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            EndedAt = Time.NowPrecise;
        }
    }

    // A float sum of 1/144 s frames stops moving after about 36 hours: every timed wait would hang.
    [Fact]
    public void After_many_hours_of_play_time_keeps_its_pace_and_a_timed_wait_still_ends()
    {
        const int hours = 40;
        var frames = (long)(hours * 3600.0 * 144.0);
        // Advances the clock alone, about 20.7 million times, without stepping the host.
        for (long i = 0; i < frames; i++) Runtime.Clock.BeginFrame(Frame144Hz);

        Assert.Equal(frames * (double)Frame144Hz, Runtime.Clock.NowPrecise, 1e-3);
        Assert.Equal(Runtime.Clock.NowPrecise, Runtime.Clock.UnscaledNowPrecise, 1e-9);
        Assert.Equal((float)Runtime.Clock.NowPrecise, Time.Now);

        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        var started = Time.NowPrecise;
        waiter.StartCoroutine(waiter.Co_Wait(1f));
        // 200 frames are about 1.39 s, enough for the wait of 1 s to end.
        Host.Step(200);

        Assert.NotNull(waiter.EndedAt);
        // A wait can end only on a frame, hence the slack of two frames above 1 s.
        Assert.InRange(waiter.EndedAt.Value - started, 1.0, 1.0 + 2 * Frame144Hz);
    }
}
