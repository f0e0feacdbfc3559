using System.Diagnostics;
using Softfall.Engine.Application;
using Softfall.Engine.Diagnostics;
using Font = Softfall.Engine.Text.Font;

namespace Softfall.Engine.Raylib.Text;

/// <summary>A font being found and rasterized, or read from its cache, in the background.</summary>
public sealed class FontLoading
{
    // A quit this soon after the start waits this long at most for the atlas cache to be written.
    const int CacheWriteWaitMs = 3000;

    readonly Task<PreparedFont?> m_Ready;
    readonly Task m_Work;
    readonly Stopwatch m_Clock;

    internal FontLoading(Task<PreparedFont?> ready, Task work, Stopwatch clock)
    {
        m_Ready = ready;
        m_Work = work;
        m_Clock = clock;
    }

    /// <summary>
    /// Waits for the work, uploads the atlas (call on the window's thread, after the window opened)
    /// and makes the font the default. Returns it, or null when no font could be had.
    /// </summary>
    public Font? Finish()
    {
        PreparedFont? ready;
        try
        {
            ready = m_Ready.GetAwaiter().GetResult();
        }
        catch (Exception ex)
        {
            Log.Error($"[Font] Preparing the text font failed; texts stay blank: {ex}");
            return null;
        }
        if (ready is null) return null;
        var waited = m_Clock.Elapsed;
        var atlas = new DistanceFieldAtlas(ready.Image);
        // The texture must go while the window's GPU context still exists.
        ApplicationLifetime.Quitting += atlas.Dispose;
        // A cache half written when the process ends would only be built again on the next start.
        if (!ready.FromCache) ApplicationLifetime.Quitting += () => _ = m_Work.Wait(CacheWriteWaitMs);
        ready.Font.Atlas = atlas;
        Font.Default = ready.Font;
        var background = ready.FromCache
            ? $"read from the text cache in {ready.Finding.TotalMilliseconds:F0} ms"
            : $"finding and reading {ready.Finding.TotalMilliseconds:F0} ms and rasterizing {ready.Rasterizing.TotalMilliseconds:F0} ms in the background";
        Log.Info($"[Font] {atlas.GlyphCount} glyphs in a {ready.Image.AtlasWidth} x {ready.Image.Height} atlas, ready {m_Clock.Elapsed.TotalMilliseconds:F0} ms after the start: " +
                 $"{background}, upload {(m_Clock.Elapsed - waited).TotalMilliseconds:F0} ms.");
        return ready.Font;
    }
}
