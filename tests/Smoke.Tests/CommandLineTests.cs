namespace Softfall.Smoke.Tests;

/// <summary>The program's command line, as a player types it: no window is needed to refuse a bad one.</summary>
public sealed class CommandLineTests : IDisposable
{
    readonly string m_Folder = Directory.CreateTempSubdirectory("softfall-cli-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    DesktopProgram.Outcome Run(params string[] arguments) => RunAlone([.. arguments, "--data-dir", Path.Combine(m_Folder, "data")]);

    DesktopProgram.Outcome RunAlone(params string[] arguments) =>
        DesktopProgram.Run(arguments, m_Folder, underXvfb: false, environment: env =>
        {
            // Whatever gets past the command line stops at the display check, before any window.
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });

    [Theory]
    [InlineData("--frames abc", "--frames takes a whole number from 1 up, not \"abc\"")]
    [InlineData("--frames 0", "--frames takes a whole number from 1 up, not \"0\"")]
    [InlineData("--level -3", "--level takes a whole number from 1 up")]
    [InlineData("--challenge 21", "--challenge takes a whole number from 1 to 20, not \"21\"")]
    [InlineData("--lang xx", "\"xx\" is not a language of the game; use one of en, fr, it, es, de, zh")]
    [InlineData("--lang pt", "\"pt\" is not a language of the game")]
    [InlineData("--ads-faults crash", "crash")]
    [InlineData("--levle 3", "Unrecognized command or argument '--levle'")]
    [InlineData("--level 2 --challenge 1", "--level and --challenge cannot both be given")]
    public void A_bad_command_line_says_what_is_wrong_and_exits_with_code_2(string arguments, string message)
    {
        var outcome = Run(arguments.Split(' '));

        Assert.True(outcome.ExitCode == 2, outcome.ToString());
        Assert.Contains(message, outcome.Error);
        Assert.Contains("--help", outcome.Error);
        Assert.DoesNotContain("   at ", outcome.Error);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ZH")]
    [InlineData("fr_FR")]
    [InlineData("GER")]
    public void The_languages_the_help_names_are_taken(string code)
    {
        var outcome = Run("--lang", code, "--frames", "1");

        // Past the command line: only the missing display stops it.
        Assert.True(outcome.ExitCode == 1, outcome.ToString());
        Assert.DoesNotContain("Unknown language", outcome.Output + outcome.Error);
    }

    [Fact]
    public void Help_and_version_answer_with_exit_code_0()
    {
        var help = RunAlone("--help");
        var version = RunAlone("--version");

        Assert.Equal(0, help.ExitCode);
        foreach (var option in (string[])["--level", "--challenge", "--lang", "--data-dir", "--reset-save", "--no-ads", "--frames", "--screenshot", "--version"])
            Assert.Contains(option, help.Output);
        Assert.Equal(0, version.ExitCode);
        Assert.Matches(@"^\d+\.\d+\.\d+", version.Output);
    }

    [Fact]
    public void Reset_save_keeps_the_old_save_as_a_file_and_leaves_the_settings()
    {
        var data = Path.Combine(m_Folder, "data");
        var store = Engine.Storage.PreferenceStore.Open(data);
        store.SetString("klo_playersave", "<PlayerData><Level>7</Level></PlayerData>");
        store.SetString("window_placement", "10 10 500 900 windowed");

        var outcome = Run("--reset-save");

        Assert.True(outcome.ExitCode == 1, outcome.ToString());
        var after = Engine.Storage.PreferenceStore.Open(data);
        Assert.False(after.HasKey("klo_playersave"));
        Assert.Equal("10 10 500 900 windowed", after.GetString("window_placement"));
        var backup = Assert.Single(Directory.GetFiles(data, "klo_playersave-*.xml"));
        Assert.Equal("<PlayerData><Level>7</Level></PlayerData>", File.ReadAllText(backup));
        Assert.Contains(backup, File.ReadAllText(Path.Combine(data, "softfall.log")));
    }
}
