namespace Softfall.Testing;

/// <summary>
/// Measures what a stretch of frames allocates on the calling thread, window after window. A
/// one-off of a loaded machine (the runtime's own work, a callback delayed past the warm-up, a pool
/// reaching a new high) may land in one window; code that allocates every frame shows in all of them.
/// </summary>
public static class AllocationWindows
{
    const int MOST = 3;

    /// <summary>
    /// The bytes each window allocated, up to three windows, stopping at the first that allocated
    /// nothing: the last entry is 0 when the frames are free of allocation.
    /// </summary>
    public static IReadOnlyList<long> Measure(Action window)
    {
        var windows = new List<long>();
        while (windows.Count < MOST && (windows.Count == 0 || windows[^1] != 0))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return windows;
    }

    /// <summary>The windows' figures for a failure message.</summary>
    public static string Describe(IReadOnlyList<long> windows) => string.Join(", ", windows);
}
