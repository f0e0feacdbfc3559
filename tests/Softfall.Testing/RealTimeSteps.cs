using System.Diagnostics;
using Softfall.Engine;

namespace Softfall.Testing;

/// <summary>Stepping a game whose other side answers in real time (the advert SDK on its own threads).</summary>
public static class RealTimeSteps
{
    /// <summary>Steps frames until the condition holds; false when it did not within <paramref name="seconds"/> of the wall clock.</summary>
    public static bool StepUntilInRealTime(this HeadlessHost host, Func<bool> condition, float seconds = 10f)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            host.Step();
            // The other side's threads get the core for a moment.
            Thread.Sleep(1);
        }
        return true;
    }
}
