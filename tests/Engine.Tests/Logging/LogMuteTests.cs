/*
 * Checks that Log.MutedOnThisThread silences the calling thread alone, can be nested, and ends
 * even when its action throws.
 */
using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Tests.Logging;

public sealed class LogMuteTests
{
    [Fact]
    public void Only_the_muted_thread_loses_its_lines_and_only_while_the_outermost_run_lasts()
    {
        // A random tag lets the assertion pick out this test's lines from whatever else the
        // recorder hears.
        var tag = Guid.NewGuid().ToString("N");
        using var lines = new LogRecorder();

        Log.MutedOnThisThread(() =>
        {
            Log.Info($"{tag} muted");
            var other = new Thread(() => Log.Warning($"{tag} another thread"));
            other.Start();
            // Joining here makes the other thread log while this one is still muted, and fixes the
            // order of the two expected lines.
            other.Join();
            // The end of this inner run must not lift the outer mute, which the next line checks.
            Log.MutedOnThisThread(() => Log.Error($"{tag} nested"));
            Log.Error($"{tag} after the nested run");
        });
        Log.Info($"{tag} after the run");

        Assert.Equal([$"{tag} another thread", $"{tag} after the run"], lines.Lines.Select(l => l.Message).Where(m => m.StartsWith(tag, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_run_that_throws_leaves_the_thread_heard_again()
    {
        var tag = Guid.NewGuid().ToString("N");
        using var lines = LogRecorder.OfCurrentThread();

        Assert.Throws<InvalidOperationException>(() => Log.MutedOnThisThread(() => throw new InvalidOperationException(tag)));
        Log.Info(tag);

        Assert.Equal([tag], lines.Lines.Select(l => l.Message));
    }
}
