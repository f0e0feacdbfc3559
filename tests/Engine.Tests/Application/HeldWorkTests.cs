using System.Collections.Concurrent;
using Softfall.Engine.Application;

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
        Assert.Equal(["first", "second"], ran.Select(r => r.Name).Order());
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, ran.Select(r => r.Thread));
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
}
