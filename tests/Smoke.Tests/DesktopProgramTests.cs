/*
 * Runs the built program through whole sessions and judges them by exit code, log, saved game and
 * the pictures it writes. The windowed tests use the machine's display if there is one and a
 * virtual one under xvfb-run otherwise; the mouse test hands over to a shell script, and the last
 * test takes the display away. Each test has its own folder, which holds the data folder and
 * pictures and is deleted afterwards.
 */
using Softfall.Engine.Rendering;

namespace Softfall.Smoke.Tests;

public sealed class DesktopProgramTests : IDisposable
{
    readonly string m_Folder = Directory.CreateTempSubdirectory("softfall-smoke-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    [WindowedFact]
    public void The_window_runs_its_frames_and_saves_the_last_one_as_a_picture_of_the_frame()
    {
        var screenshot = Path.Combine(m_Folder, "shot.png");
        var data = Path.Combine(m_Folder, "data");

        var outcome = DesktopProgram.Run(
            ["--frames", "30", "--screenshot", screenshot, "--data-dir", data],
            m_Folder,
            underXvfb: !DesktopProgram.HasDisplay);

        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        var image = PngImage.Read(screenshot);
        // The picture has the game's default size, not that of the display, which under xvfb-run
        // is 1080 by 1920.
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (image.Width, image.Height));
        // A blank or single-coloured picture would pass the size check, so the number of colours
        // shows that something was drawn.
        Assert.True(image.CountColours() > 100, $"the frame shows only {image.CountColours()} colours");
        Assert.True(File.Exists(Path.Combine(data, "softfall.log")), "the log goes to the data folder given");
    }

    [WindowedFact]
    public void A_second_start_reads_the_text_font_from_the_data_folder_and_shows_the_same_first_frame()
    {
        // Shared by both starts on purpose: the cache the first one leaves is what the second one
        // reads.
        var data = Path.Combine(m_Folder, "data");
        var log = Path.Combine(data, "softfall.log");
        var frames = new List<PngImage>();
        var logs = new List<string>();
        for (var start = 0; start < 2; start++)
        {
            var shot = Path.Combine(m_Folder, $"start{start}.png");
            var outcome = DesktopProgram.Run(["--frames", "1", "--lang", "zh", "--screenshot", shot, "--data-dir", data], m_Folder, underXvfb: !DesktopProgram.HasDisplay);
            Assert.True(outcome.ExitCode == 0, outcome.ToString());
            frames.Add(PngImage.Read(shot));
            // Read straight after each start, before the next one can change the file.
            logs.Add(File.ReadAllText(log));
        }

        Assert.DoesNotContain("text cache", logs[0]);
        Assert.True(File.Exists(Path.Combine(data, "text-atlas.cache")), "the first start keeps the font it built");
        Assert.Contains("read from the text cache", logs[1]);
        // Compares the pixels, so a font read from the cache must draw exactly as the freshly
        // built one did.
        Assert.Equal(frames[0].Pixels, frames[1].Pixels);
    }

    [MouseFact]
    public void A_player_wins_level_one_presses_next_then_loses_level_two_and_presses_retry_with_the_mouse()
    {
        var data = Path.Combine(m_Folder, "data");
        // The script is expected beside the test assembly, so it has to be copied to the build
        // output.
        var script = Path.Combine(AppContext.BaseDirectory, "play-win-next-lose-retry.sh");

        // RunScript gives the script a display of its own even where one exists, so its mouse does
        // not touch the desktop. The script's exit code is the first verdict.
        var outcome = DesktopProgram.RunScript(script, [DesktopProgram.Launcher, DesktopProgram.ProgramPath, data], m_Folder);

        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        // Splitting at a text gives one piece more than the times it occurs: two loads give three
        // pieces, and minus one makes 2.
        var log = File.ReadAllText(Path.Combine(data, "softfall.log"));
        // Level 2 is loaded by the next button, then again by the retry button.
        Assert.Equal(2, log.Split("[GameController] Loading Level_2").Length - 1);
        Assert.Contains("[LoseCanvas] Retry", log);
        var save = Softfall.Engine.Storage.PreferenceStore.Open(data).GetString("klo_playersave");
        // Winning level 1 moves the save on to 2, and losing level 2 must leave it there.
        Assert.Contains("<Level>2</Level>", save);
    }

    [LinuxFact]
    public void Without_a_display_it_says_so_and_exits_with_code_1_instead_of_crashing()
    {
        var outcome = DesktopProgram.Run(
            ["--frames", "1", "--data-dir", Path.Combine(m_Folder, "data")],
            m_Folder,
            underXvfb: false,
            environment: env =>
            {
                // Removed for the child only; the test process keeps its own variables.
                env.Remove("DISPLAY");
                env.Remove("WAYLAND_DISPLAY");
            });

        Assert.True(outcome.ExitCode == 1, outcome.ToString());
        Assert.Contains("Softfall needs a graphical display", outcome.Error);
        Assert.DoesNotContain("Unhandled exception", outcome.Error);
        // Nothing but the data folder: no core file, no crash dump.
        Assert.Equal(["data"], Directory.GetFileSystemEntries(m_Folder).Select(Path.GetFileName));
    }
}
