using System.Diagnostics;
using Softfall.Engine.Diagnostics;
using Font = Softfall.Engine.Text.Font;

namespace Softfall.Engine.Raylib.Text;

/// <summary>A font being found and rasterized in the background.</summary>
public sealed class FontLoading
{
    readonly Task<(Font Font, DistanceFieldImage Image)?> m_Work;
    readonly Stopwatch m_Clock;

    internal FontLoading(Task<(Font, DistanceFieldImage)?> work, Stopwatch clock)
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
        (Font Font, DistanceFieldImage Image)? result;
        try
        {
            result = m_Work.GetAwaiter().GetResult();
        }
        catch (Exception ex)
        {
            Log.Error($"[Font] Preparing the text font failed; texts stay blank: {ex}");
            return null;
        }
        if (result is not { } ready) return null;
        var preparedMs = m_Clock.Elapsed.TotalMilliseconds;
        var atlas = new DistanceFieldAtlas(ready.Image);
        ready.Font.Atlas = atlas;
        Font.Default = ready.Font;
        Log.Info($"[Font] {atlas.GlyphCount} glyphs in a {ready.Image.AtlasWidth} x {ready.Image.Height} atlas, ready {m_Clock.Elapsed.TotalMilliseconds:F0} ms after the start ({preparedMs:F0} ms of it found, read and rasterized in the background).");
        return ready.Font;
    }
}
