/*
 * Checks a queue that holds work back until it is released and then runs it on other threads. The
 * tests add delegates, call Release and wait on events that the work itself signals, with a
 * generous limit so that a slow machine doesn't fail them. A failing delegate shows up as a
 * warning in Log, which a small sink collects for the last test.
 */
using System.Collections.Concurrent;
using Softfall.Engine.Application;
using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Tests.Application;

public sealed class HeldWorkTests
{
    static readonly TimeSpan s_Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void Work_added_before_the_release_waits_for_it_then_runs_once_on_another_thread()
    {
        var held = new HeldWork();
        var ran = new ConcurrentQueue<(string Name, int Thread)>();
        using var bothRan = new CountdownEvent(2);
        held.Add(() => { ran.Enqueue(("first", Environment.CurrentManagedThreadId)); bothRan.Signal(); });
        held.Add(() => { ran.Enqueue(("second", Environment.CurrentManagedThreadId)); bothRan.Signal(); });

        // Nothing starts on its own, however long it waits.
        Assert.False(bothRan.Wait(TimeSpan.FromMilliseconds(200)));
        Assert.Empty(ran);
        Assert.False(held.IsReleased);

        held.Release();
        held.Release();

        Assert.True(bothRan.Wait(s_Patience), "the held work did not run after the release");
        // Sorted before comparing, so the test makes no claim about which of the two runs first.
        Assert.Equal(["first", "second"], ran.Select(r => r.Name).Order());
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, ran.Select(r => r.Thread));
        // Gives a wrong extra run, caused by the repeated Release, time to show; Enqueue comes
        // before Signal, so the extra entry would be counted.
        Thread.Sleep(100);
        Assert.Equal(2, ran.Count);
    }

    [Fact]
    public void Work_added_after_the_release_starts_at_once()
    {
        var held = new HeldWork();
        held.Release();
        using var ran = new ManualResetEventSlim();

        held.Add(ran.Set);

        Assert.True(held.IsReleased);
        Assert.True(ran.Wait(s_Patience), "work added after the release did not run");
    }

    [Fact]
    public void Work_that_fails_is_reported_and_the_work_after_it_still_runs()
    {
        var held = new HeldWork();
        var warnings = new HeldWorkWarnings();
        Log.AddSink(warnings);
        try
        {
            using var ran = new ManualResetEventSlim();
            held.Add(static () => throw new ArgumentOutOfRangeException("rows", "a picture's rows ran out"));
            held.Release();
            // Waiting for the warning first makes sure the failure has happened before the next
            // work is added.
            Assert.True(SpinWait.SpinUntil(() => warnings.Count > 0, s_Patience), "the failure was not reported");
            held.Add(ran.Set);
            Assert.True(ran.Wait(s_Patience), "work after a failure did not run");
            Assert.Contains("a picture's rows ran out", warnings.First);
        }
        finally
        {
            Log.RemoveSink(warnings);
        }
    }

    sealed class HeldWorkWarnings : ILogSink
    {
        readonly ConcurrentQueue<string> m_Lines = new();

        public int Count => m_Lines.Count;

        public string First => m_Lines.TryPeek(out var line) ? line : "";

        public void Write(LogLevel level, string message)
        {
            // Log is shared by the process, so lines from other sources are filtered out; the
            // queue is concurrent because the work doesn't run on the test's thread.
            if (level == LogLevel.Warning && message.StartsWith("[HeldWork]", StringComparison.Ordinal)) m_Lines.Enqueue(message);
        }
    }
}
