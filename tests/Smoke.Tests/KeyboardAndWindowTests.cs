using System.Globalization;

namespace Softfall.Smoke.Tests;

/// <summary>The real window driven with the keyboard, switched to the whole screen, resized and restarted.</summary>
public sealed class KeyboardAndWindowTests : IDisposable
{
    // The virtual screen the scripts run in.
    const int ScreenWidth = 1080;
    const int ScreenHeight = 1920;

    readonly string m_Folder = Directory.CreateTempSubdirectory("softfall-smoke-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    [MouseFact]
    public void Level_one_is_won_with_the_keyboard_and_the_window_fills_the_screen_keeps_its_size_and_takes_every_quick_click_and_tap()
    {
        var data = Path.Combine(m_Folder, "data");
        var output = Path.Combine(m_Folder, "out");
        var script = Path.Combine(AppContext.BaseDirectory, "play-with-keyboard-and-window.sh");

        var outcome = DesktopProgram.RunScript(script, [DesktopProgram.Launcher, DesktopProgram.ProgramPath, data, output], m_Folder);

        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        // The first start's log is kept beside the second's.
        Assert.Contains("[GameController] Level_1 won", File.ReadAllText(Path.Combine(data, "softfall.log.1")));
        var log = File.ReadAllText(Path.Combine(data, "softfall.log"));
        Assert.Contains("<Level>2</Level>", Engine.Storage.PreferenceStore.Open(data).GetString("klo_playersave"));
        // One load when the game starts, then five quick clicks and five taps of R, none lost.
        Assert.Equal(11, log.Split('\n').Count(line => line.Contains("[GameController] Loading Level_3", StringComparison.Ordinal)));
        var paused = log.IndexOf("[WindowHost] Game time paused", StringComparison.Ordinal);
        Assert.True(paused >= 0 && log.IndexOf("[WindowHost] Game time runs again", paused, StringComparison.Ordinal) > paused, "game time did not stop and go on again");

        var sizes = File.ReadAllLines(Path.Combine(output, "geometry.txt"))
            .Select(line => line.Split(' '))
            .ToDictionary(parts => parts[0], parts => parts[1..].Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray());
        Assert.Equal([0, 0, ScreenWidth, ScreenHeight], sizes["fullscreen"]);
        Assert.Equal([1000, 600], sizes["resized"][2..]);
        Assert.Equal(sizes["resized"], sizes["restarted"]);
        Assert.NotEqual(sizes["fullscreen"][2..], sizes["windowed"][2..]);

        AssertFilled(PngImage.Read(Path.Combine(output, "resized.png")), sizes["resized"]);
    }

    /// <summary>The world reaches the window's edges: no black bar beside the portrait frame, no black corner.</summary>
    static void AssertFilled(PngImage screen, int[] window)
    {
        var (left, top, width, height) = (window[0], window[1], window[2], window[3]);
        var black = 0;
        var samples = 0;
        for (var y = top + 2; y < top + height - 2; y += 7)
        {
            foreach (var x in (int[])[left + 1, left + width / 8, left + width / 2, left + width - width / 8, left + width - 2])
            {
                var at = (y * screen.Width + x) * screen.Channels;
                if (screen.Pixels[at] < 16 && screen.Pixels[at + 1] < 16 && screen.Pixels[at + 2] < 16) black++;
                samples++;
            }
        }
        Assert.True(black == 0, $"{black} of {samples} points of the resized window are black");
    }
}
