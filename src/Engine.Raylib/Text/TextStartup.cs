using System.Diagnostics;
using Softfall.Engine.Assets;
using Softfall.Engine.Text;
using Font = Softfall.Engine.Text.Font;

namespace Softfall.Engine.Raylib.Text;

/// <summary>
/// Gives the game its text font for the characters the game can show (ASCII, Latin-1 and the
/// localization table): the game's own faces from the content folder, with system fonts only for
/// what they lack (see <see cref="SystemFonts"/>), rasterized as a distance-field atlas, made the
/// default font of every text. Begin finds and rasterizes on a worker thread, so it
/// can overlap opening the window; <see cref="FontLoading.Finish"/> uploads the atlas on the
/// window's thread. With a cache folder a later start reads the font and atlas from
/// <see cref="FontAtlasCache"/> instead, and a font built afresh is kept there after it is handed
/// over. Without any usable font file texts keep the headless font and draw nothing.
/// </summary>
public static class TextStartup
{
    /// <summary>Starts finding and rasterizing the font now; reads the localization table and the faces of the calling thread's runtime's content first.</summary>
    public static FontLoading Begin(string? fontSetting = null, string? cacheFolder = null) => Begin(CharacterSet.ForGame(), AssetLibrary.Root, fontSetting, cacheFolder);

    /// <summary>Starts finding and rasterizing a font for <paramref name="characters"/> with the faces of the content folder <paramref name="contentRoot"/> now; needs no runtime.</summary>
    public static FontLoading Begin(HashSet<int> characters, string contentRoot, string? fontSetting = null, string? cacheFolder = null)
    {
        var clock = Stopwatch.StartNew();
        var ready = new TaskCompletionSource<PreparedFont?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var work = Task.Run(() =>
        {
            try
            {
                var step = Stopwatch.StartNew();
                var shipped = ShippedFonts.In(contentRoot);
                var cache = cacheFolder is null ? null : new FontAtlasCache(cacheFolder);
                const int pixels = DistanceFieldImage.DefaultGlyphPixels;
                if (cache is not null && cache.TryLoad(fontSetting, shipped, characters, pixels, out var kept, out var keptImage))
                {
                    SystemFonts.ReportChoice(kept.Faces.Select(f => f.Name), characters.Where(c => !kept.HasGlyph(c)).Order().ToList());
                    ready.SetResult(new PreparedFont(kept, keptImage, step.Elapsed, TimeSpan.Zero, FromCache: true));
                    return;
                }
                var font = SystemFonts.CreateFont(characters, fontSetting, shipped);
                if (font is null)
                {
                    ready.SetResult(null);
                    return;
                }
                var finding = step.Elapsed;
                var image = DistanceFieldImage.Rasterize(font, characters, pixels);
                ready.SetResult(new PreparedFont(font, image, finding, step.Elapsed - finding, FromCache: false));
                // Written while the window thread builds the scene, never before the first frame.
                cache?.Save(fontSetting, shipped, characters, pixels, font, image);
            }
            catch (Exception e) when (ready.TrySetException(e))
            {
                // Handed to the window's thread, which logs it.
            }
        });
        return new FontLoading(ready.Task, work, clock);
    }

    /// <summary>Begins and finishes at once, on the window's thread.</summary>
    public static Font? LoadDefaultFont(string? fontSetting = null) => Begin(fontSetting).Finish();
}
