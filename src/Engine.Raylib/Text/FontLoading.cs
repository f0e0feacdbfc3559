using System.Diagnostics;
using Softfall.Engine.Application;
using Softfall.Engine.Diagnostics;
using Font = Softfall.Engine.Text.Font;

namespace Softfall.Engine.Raylib.Text;

/// <summary>A font being found and rasterized in the background.</summary>
public sealed class FontLoading
{
    readonly Task<PreparedFont?> m_Work;
    readonly Stopwatch m_Clock;

    internal FontLoading(Task<PreparedFont?> work, Stopwatch clock)
    {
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
            ready = m_Work.GetAwaiter().GetResult();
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
        ready.Font.Atlas = atlas;
        Font.Default = ready.Font;
        Log.Info($"[Font] {atlas.GlyphCount} glyphs in a {ready.Image.AtlasWidth} x {ready.Image.Height} atlas, ready {m_Clock.Elapsed.TotalMilliseconds:F0} ms after the start: " +
                 $"finding and reading {ready.Finding.TotalMilliseconds:F0} ms and rasterizing {ready.Rasterizing.TotalMilliseconds:F0} ms in the background, " +
                 $"upload {(m_Clock.Elapsed - waited).TotalMilliseconds:F0} ms.");
        return ready.Font;
    }
}
