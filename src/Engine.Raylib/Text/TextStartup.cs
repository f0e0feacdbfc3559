using System.Diagnostics;
using Softfall.Engine.Text;
using Font = Softfall.Engine.Text.Font;

namespace Softfall.Engine.Raylib.Text;

/// <summary>
/// Gives the game its text font: the system font chosen for the characters the game can show
/// (ASCII, Latin-1 and the localization table), rasterized as a distance-field atlas, made the
/// default font of every text. <see cref="Begin"/> finds and rasterizes on a worker thread, so it
/// can overlap opening the window; <see cref="FontLoading.Finish"/> uploads the atlas on the
/// window's thread. Without any usable font file texts keep the headless font and draw nothing.
/// </summary>
public static class TextStartup
{
    /// <summary>Starts finding and rasterizing the font now; reads the localization table on the calling thread.</summary>
    public static FontLoading Begin(string? fontSetting = null)
    {
        var clock = Stopwatch.StartNew();
        var characters = CharacterSet.ForGame();
        var work = Task.Run(() =>
        {
            var step = Stopwatch.StartNew();
            var font = SystemFonts.CreateFont(characters, fontSetting);
            if (font is null) return null;
            var finding = step.Elapsed;
            var image = DistanceFieldImage.Rasterize(font, characters);
            return new PreparedFont(font, image, finding, step.Elapsed - finding);
        });
        return new FontLoading(work, clock);
    }

    /// <summary>Begins and finishes at once, on the window's thread.</summary>
    public static Font? LoadDefaultFont(string? fontSetting = null) => Begin(fontSetting).Finish();
}
