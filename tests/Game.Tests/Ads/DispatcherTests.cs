/*
 * Tests SLLoomComponent, which carries actions from any thread to the main thread and runs worker
 * actions under a cap. Queued actions wait until a frame passes, so the tests queue something,
 * step the fixture's host by hand and look at what ran. The queue tests call Initialize first,
 * because without a dispatcher an action queued from another thread is dropped; the last test
 * relies on just that. Threads made by a test enter the fixture's runtime before they call the
 * dispatcher.
 */
using SLGamesSdkTools;
using Softfall.Engine;
using Softfall.Testing;

namespace Softfall.Game.Tests.Ads;

public class DispatcherTests
{
    [Fact]
    public void Actions_run_in_queue_order_and_the_next_frame_before_the_delayed_actions_that_are_due()
    {
        using var fixture = new HeadlessFixture(0.1f);
        SLLoomComponent.Initialize();
        var ran = new List<string>();
        // The later action is queued first, so the delays and not the order of queueing must
        // decide which runs first.
        SLLoomComponent.QueueOnMainThread(() => ran.Add("late"), 0.5f);
        SLLoomComponent.QueueOnMainThread(() => ran.Add("early"), 0.25f);
        // Two frames of 0.1 s reach 0.2 s, short of the 0.25 s delay.
        fixture.Host.Step(2);
        Assert.Empty(ran);

        // 0.3 s: "early" is due; the actions queued now run in the same pass, before it.
        fixture.Host.Step();
        Assert.Equal(["early"], ran);
        SLLoomComponent.QueueOnMainThread(() => ran.Add("a"));
        SLLoomComponent.QueueOnMainThread(() => ran.Add("b"));
        // The two actions without delay run in the first pass; "late" only falls due when the
        // clock reaches 0.5 s, so it comes last.
        fixture.Host.Step(2);
        Assert.Equal(["early", "a", "b", "late"], ran);
    }

    [Fact]
    public void A_delayed_action_runs_at_the_first_pass_at_least_its_delay_later()
    {
        using var fixture = new HeadlessFixture(0.1f);
        SLLoomComponent.Initialize();
        // One frame moves the clock off its starting value, so the delay is shown to count from
        // the moment of queueing.
        fixture.Host.Step();
        var queuedAt = Time.Now;
        // A negative time marks "not run yet", which the wait below relies on.
        var ranAt = -1f;
        SLLoomComponent.QueueOnMainThread(() => ranAt = Time.Now, 0.45f);
        fixture.Host.StepUntil(() => ranAt >= 0f, 10);
        // Passes come every 0.1 s: 0.4 s later is too early, 0.5 s later is the first that is late enough.
        Assert.Equal(queuedAt + 0.5f, ranAt, 3);
    }

    [Fact]
    public void An_action_queued_by_an_action_waits_for_the_next_pass_and_a_failing_one_stops_no_other()
    {
        using var fixture = new HeadlessFixture();
        SLLoomComponent.Initialize();
        var ran = new List<string>();
        SLLoomComponent.QueueOnMainThread(() =>
        {
            ran.Add("outer");
            // Queued while a pass is running, this one is left for the next pass; otherwise an
            // action that keeps queueing itself could hold a frame forever.
            SLLoomComponent.QueueOnMainThread(() => ran.Add("inner"));
        });
        // The failing action sits between two others, so "after" running shows that the pass went
        // on. Its exception is logged, and the test claims it at the end.
        SLLoomComponent.QueueOnMainThread(() => throw new InvalidOperationException("broken reward"));
        SLLoomComponent.QueueOnMainThread(() => ran.Add("after"));
        fixture.Host.Step();
        Assert.Equal(["outer", "after"], ran);
        fixture.Host.Step();
        Assert.Equal(["outer", "after", "inner"], ran);
        fixture.AssertError("broken reward");
    }

    [Fact]
    public void A_frame_allocates_nothing_once_the_queues_are_empty_again()
    {
        using var fixture = new HeadlessFixture();
        SLLoomComponent.Initialize();
        // The copy lists grow once, then are reused.
        for (var i = 0; i < 100; i++)
        {
            // Static lambdas capture nothing, and both queues are filled so that the lists of both
            // have grown before measuring starts.
            SLLoomComponent.QueueOnMainThread(static () => { });
            SLLoomComponent.QueueOnMainThread(static () => { }, 0.01f);
        }
        fixture.Host.Step(10);

        // Only the last window has to be zero, which leaves room for one-off allocations in the
        // earlier ones.
        var windows = AllocationWindows.Measure(() => fixture.Host.Step(200));
        Assert.True(windows[^1] == 0, $"bytes allocated over each window of 200 frames: {AllocationWindows.Describe(windows)}");
    }

    [Fact]
    public void A_storm_of_actions_from_eight_threads_while_frames_run_loses_nothing_and_runs_nothing_twice()
    {
        const int THREADS = 8;
        const int EACH = 5000;
        using var fixture = new HeadlessFixture(1f / 120f);
        SLLoomComponent.Initialize();
        var mainThread = Environment.CurrentManagedThreadId;
        // One counter for each action: thread 2 with i = 7 gets id 2 × 5000 + 7 = 10007. A final 0
        // means lost, a 2 means run twice.
        var runs = new int[THREADS * EACH];
        var offThread = 0;
        var producers = Enumerable.Range(0, THREADS).Select(t => new Thread(() =>
        {
            // As the SDK's own threads do: they call for the runtime that made them.
            using var scope = fixture.Runtime.Enter();
            for (var i = 0; i < EACH; i++)
            {
                var id = t * EACH + i;
                void Run()
                {
                    // A plain increment is enough as long as everything runs on the main thread,
                    // and offThread counts any run that does not.
                    runs[id]++;
                    if (Environment.CurrentManagedThreadId != mainThread) Interlocked.Increment(ref offThread);
                }
                // Every tenth action is delayed a little, so both queues are busy at once.
                if (i % 10 == 0) SLLoomComponent.QueueOnMainThread(Run, 0.01f);
                else SLLoomComponent.QueueOnMainThread(Run);
            }
        })).ToList();
        producers.ForEach(p => p.Start());

        // The time limit turns a stuck producer into a failed check below instead of a test that
        // hangs.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (producers.Any(p => p.IsAlive) && DateTime.UtcNow < deadline) fixture.Host.Step();
        // The last actions may still be queued when the producers end; 0.1 s is about twelve
        // frames and outlasts the 0.01 s delay.
        fixture.Host.Advance(0.1f);

        Assert.All(producers, p => Assert.False(p.IsAlive));
        Assert.Equal(0, offThread);
        Assert.All(runs, count => Assert.Equal(1, count));
    }

    [Fact]
    public void Worker_actions_are_held_back_at_eight_running_and_a_failing_one_still_frees_its_place()
    {
        using var fixture = new HeadlessFixture();
        using var gate = new ManualResetEventSlim();
        var finished = 0;
        // RunAsync blocks its caller once the cap is reached. Called on the test's own thread it
        // would never get as far as opening the gate.
        var launcher = new Thread(() =>
        {
            using var scope = fixture.Runtime.Enter();
            // If the failing worker kept its place, the count of running workers could not return
            // to zero at the end.
            SLLoomComponent.RunAsync(() => throw new InvalidOperationException("a failing worker"));
            for (var i = 0; i < 20; i++)
                SLLoomComponent.RunAsync(() =>
                {
                    gate.Wait();
                    Interlocked.Increment(ref finished);
                });
        });
        launcher.Start();
        Assert.True(SpinWait.SpinUntil(() => SLLoomComponent.RunningThreads == SLLoomComponent.maxThreads, TimeSpan.FromSeconds(5)));
        // Gives a ninth worker time to appear, if the cap let one through.
        Thread.Sleep(100);
        // One launcher: the test before the increment never races, so the cap holds exactly.
        Assert.Equal(SLLoomComponent.maxThreads, SLLoomComponent.RunningThreads);
        Assert.True(launcher.IsAlive);

        // The gate stays open once set, so the workers still to be started pass straight through
        // it.
        gate.Set();
        Assert.True(launcher.Join(TimeSpan.FromSeconds(5)));
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref finished) == 20 && SLLoomComponent.RunningThreads == 0, TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void Without_a_running_dispatcher_an_action_from_another_thread_is_dropped_and_no_object_is_made_there()
    {
        using var fixture = new HeadlessFixture();
        var ran = false;
        var worker = new Thread(() =>
        {
            using var scope = fixture.Runtime.Enter();
            SLLoomComponent.QueueOnMainThread(() => ran = true);
        });
        worker.Start();
        worker.Join();
        // Two frames give the action every chance to run, had it been kept.
        fixture.Host.Step(2);
        Assert.False(ran);
        Assert.Null(EngineObject.FindFirstObjectByType<SLLoomComponent>());
    }
}
