using Softfall.Engine.Rendering;

namespace Softfall.Smoke.Tests;

/// <summary>The Windows build as a player gets it, under Wine with W^X on: it starts, shows level 1, is won with the mouse, saves and closes.</summary>
public sealed class WindowsBuildUnderWineTests(WindowsBuild build) : IClassFixture<WindowsBuild>, IDisposable
{
    // The level number's box at the top middle of the frame, and the sky beside it.
    const int LevelNumberLeft = 340;
    const int LevelNumberRight = 740;
    const int LevelNumberTop = 64;
    const int LevelNumberBottom = 184;
    const int SkyX = 300;

    readonly string m_Folder = Directory.CreateTempSubdirectory("softfall-wine-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    [WineFact]
    public void It_starts_shows_level_one_with_its_number_and_makes_no_code_while_it_runs()
    {
        var data = Path.Combine(m_Folder, "data");
        var screenshot = Path.Combine(m_Folder, "level1.png");
        var compiled = Path.Combine(m_Folder, "compiled.txt");

        // The runtime lists every method it compiles; code the program made itself is listed too.
        var outcome = build.Run(["--frames", "120", "--no-ads", "--screenshot", screenshot, "--data-dir", data], m_Folder, env =>
        {
            env["DOTNET_JitDisasmSummary"] = "1";
            env["DOTNET_JitStdOutFile"] = compiled;
        });

        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        Assert.Contains("[GameController] Loading Level_1", File.ReadAllText(Path.Combine(data, "softfall.log")));
        var frame = PngImage.Read(screenshot);
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (frame.Width, frame.Height));
        Assert.True(frame.CountColours() > 100, $"the frame shows only {frame.CountColours()} colours");
        // Wine has no fonts of its own: the level number is drawn with the faces the game ships.
        Assert.True(InkInLevelNumberBox(frame) > 500, $"the level number's box holds {InkInLevelNumberBox(frame)} pixels of text");

        var methods = File.ReadAllLines(compiled);
        Assert.Contains(methods, line => line.Contains("JIT compiled", StringComparison.Ordinal));
        // Marshalling stubs are the runtime's own and stay; a method the program emitted is freed
        // again, and that is what stops the program under Wine with W^X on.
        var emitted = methods.Where(line => line.Contains("(dynamicClass)", StringComparison.Ordinal) && !line.Contains("IL_STUB_", StringComparison.Ordinal)).ToList();
        Assert.True(emitted.Count == 0, "the program made code of its own:\n" + string.Join('\n', emitted));
    }

    [WineFact]
    public void A_player_wins_level_one_with_the_mouse_presses_next_with_a_quick_click_and_the_game_saves_and_closes_with_code_0()
    {
        var data = Path.Combine(m_Folder, "data");
        var script = Path.Combine(AppContext.BaseDirectory, "play-level-one-under-wine.sh");

        var outcome = build.RunScript(script, [data], m_Folder);

        Assert.True(outcome.ExitCode == 0, outcome.ToString());
        var log = File.ReadAllText(Path.Combine(data, "softfall.log"));
        Assert.Contains("[GameController] Level_1 won", log);
        Assert.Contains("[Softfall] Quit (exit code 0).", log);
        Assert.Contains("<Level>2</Level>", Engine.Storage.PreferenceStore.Open(data).GetString("klo_playersave"));
    }

    /// <summary>Pixels of the level number's box that stand out from the sky at the same height (the sky changes only from top to bottom).</summary>
    static int InkInLevelNumberBox(PngImage frame)
    {
        var ink = 0;
        for (var y = LevelNumberTop; y < LevelNumberBottom; y++)
        {
            var sky = (y * frame.Width + SkyX) * frame.Channels;
            for (var x = LevelNumberLeft; x < LevelNumberRight; x++)
            {
                var at = (y * frame.Width + x) * frame.Channels;
                var difference = 0;
                for (var c = 0; c < 3; c++) difference += Math.Abs(frame.Pixels[at + c] - frame.Pixels[sky + c]);
                if (difference > 60) ink++;
            }
        }
        return ink;
    }
}
