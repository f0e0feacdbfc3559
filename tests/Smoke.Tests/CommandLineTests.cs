/*
 * Starts the desktop program as a child process with one command line per case, then judges it by
 * exit code, console text and what it leaves in the data folder. Run and RunAlone take the display
 * away, so an accepted command line ends with code 1 at the display check and a refused one with
 * code 2. The save tests seed the data folder through PreferenceStore in this process, let the
 * child work on it, and open the store again to see the result. Only the picture test goes on to a
 * window.
 */
using System.Xml;

namespace Softfall.Smoke.Tests;

/// <summary>The program's command line, as a player types it: no window is needed to refuse a bad one.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each table row, so no case sees another's
    /// files. It is also the child's working directory.
    /// </summary>
    readonly string m_Folder = Directory.CreateTempSubdirectory("softfall-cli-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    /// <summary>
    /// The data folder goes in front of the case's own arguments, not behind them: in the row
    /// "--lang" the option has to stay last to be missing its value. A case that names --data-dir
    /// itself is passed on unchanged, which lets the bare "--data-dir" row reach the parser.
    /// </summary>
    DesktopProgram.Outcome Run(params string[] arguments) =>
        RunAlone(arguments.Contains("--data-dir") ? arguments : ["--data-dir", Path.Combine(m_Folder, "data"), .. arguments]);

    /// <summary>
    /// Passes the arguments exactly as given, with no data folder added.
    /// </summary>
    DesktopProgram.Outcome RunAlone(params string[] arguments) =>
        DesktopProgram.Run(arguments, m_Folder, underXvfb: false, environment: env =>
        {
            // Whatever gets past the command line stops at the display check, before any window.
            env.Remove("DISPLAY");
            // Both variables have to go, since either can lead to a display; with one left, a case
            // that expects code 1 could open a window instead.
            env.Remove("WAYLAND_DISPLAY");
        });

    /// <summary>A table row's text with {folder} as this test's folder, {file} a file in it, {pipe} a named pipe and {long} a 10,000-character value.</summary>
    string Fill(string row)
    {
        // Made for every row, named in it or not. The test fills both the arguments and the
        // message, so this runs twice per case and must give the same paths each time.
        var file = Path.Combine(m_Folder, "a-file");
        File.WriteAllText(file, "");
        // A program that opened the pipe would hang until DesktopProgram's time limit fails the
        // test. No message column names {pipe}, so mkfifo runs once per case; a second call would
        // find the name taken.
        var pipe = Path.Combine(m_Folder, "a-pipe");
        // Opened for reading, a named pipe waits for a writer that never comes.
        if (row.Contains("{pipe}", StringComparison.Ordinal)) System.Diagnostics.Process.Start("mkfifo", pipe).WaitForExit();
        // The long value is all digits, so for --level it is a number far out of range rather than
        // a word. The expected "(9800 more characters)" means that 200 of the 10,000 are echoed.
        return row.Replace("{folder}", m_Folder).Replace("{file}", file).Replace("{pipe}", pipe).Replace("{long}", new string('7', 10_000));
    }

    /// <summary>
    /// Each row is a command line and a fragment of the error it must give. The numbers sit at the
    /// edges: 0 and 1000001 are one step outside 1 to 1000000, and 2147483648 is one more than an
    /// int can hold.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames takes a whole number from 1 up, not \"abc\"")]
    [InlineData("--frames 0", "--frames takes a whole number from 1 up, not \"0\"")]
    [InlineData("--frames -1", "--frames takes a whole number from 1 up, not \"-1\"")]
    [InlineData("--frames 99999999999", "--frames takes a whole number from 1 up, not \"99999999999\"")]
    [InlineData("--level -3", "--level takes a whole number from 1 to 1000000, not \"-3\"")]
    [InlineData("--level 0", "--level takes a whole number from 1 to 1000000, not \"0\"")]
    [InlineData("--level 1000001", "--level takes a whole number from 1 to 1000000, not \"1000001\"")]
    [InlineData("--level 2147483648", "--level takes a whole number from 1 to 1000000, not \"2147483648\"")]
    [InlineData("--level abc", "--level takes a whole number from 1 to 1000000, not \"abc\"")]
    [InlineData("--level {long}", "(9800 more characters)")]
    [InlineData("--challenge 21", "--challenge takes a whole number from 1 to 20, not \"21\"")]
    [InlineData("--challenge 0", "--challenge takes a whole number from 1 to 20, not \"0\"")]
    [InlineData("--lang xx", "\"xx\" is not a language of the game; use one of en, fr, it, es, de, zh")]
    [InlineData("--lang pt", "\"pt\" is not a language of the game")]
    [InlineData("--lang {long}", "(9800 more characters)\" is not a language of the game")]
    [InlineData("--ads-faults crash", "crash")]
    [InlineData("--ads-faults {long}", "(9800 more characters)")]
    [InlineData("--data-dir {file}", "--data-dir: \"{file}\" is a file, not a folder")]
    [InlineData("--data-dir {file}/data", "cannot be made")]
    [InlineData("--data-dir /proc/softfall-data", "--data-dir: \"/proc/softfall-data\" cannot be made")]
    [InlineData("--screenshot {folder}", "--screenshot: \"{folder}\" is a folder; name the PNG file to write in it")]
    [InlineData("--screenshot {folder}/shots/", "is a folder")]
    [InlineData("--frames 5 --level", "Required argument missing for option: '--level'")]
    [InlineData("--lang", "Required argument missing for option: '--lang'")]
    [InlineData("--data-dir", "Required argument missing for option: '--data-dir'")]
    [InlineData("--levle 3", "Unrecognized command or argument '--levle'")]
    [InlineData("-l 3", "Unrecognized command or argument '-l'")]
    [InlineData("level 3", "Unrecognized command or argument 'level'")]
    [InlineData("--level 2 --challenge 1", "--level and --challenge cannot both be given")]
    [InlineData("--restore-save {folder}/none.xml", "--restore-save: \"{folder}/none.xml\" is not a saved game")]
    [InlineData("--restore-save {file}", "--restore-save: \"{file}\" is not a saved game")]
    [InlineData("--restore-save {folder}", "is not a saved game")]
    [InlineData("--restore-save {pipe}", "is not a saved game")]
    [InlineData("--reset-save --restore-save {file}", "--reset-save and --restore-save cannot both be given")]
    public void A_bad_command_line_says_what_is_wrong_and_exits_with_code_2(string arguments, string message)
    {
        // A plain split at spaces: "--frames 5 --level" gives three arguments. No row can
        // therefore hold an argument with a space in it, and the temp folder's path must have none
        // either.
        var outcome = Run(Fill(arguments).Split(' '));

        // The whole outcome is the failure message, so a wrong exit code shows both output
        // streams.
        Assert.True(outcome.ExitCode == 2, outcome.ToString());
        Assert.Contains(Fill(message), outcome.Error);
        Assert.Contains("--help", outcome.Error);
        // .NET begins each line of a stack trace this way, so the error must be a message and not
        // an exception dump.
        Assert.DoesNotContain("   at ", outcome.Error);
        // A value of any length is echoed cut, never whole.
        Assert.True(outcome.Error.Length < 1000, outcome.ToString());
    }

    [Fact]
    public void A_data_folder_that_does_not_exist_yet_is_made_with_its_parents_and_gets_the_log()
    {
        // Neither "new" nor "deeper" exists yet, so two levels have to be made.
        var data = Path.Combine(m_Folder, "new", "deeper");

        var outcome = Run("--data-dir", data, "--frames", "1");

        // Past the command line: only the missing display stops it.
        Assert.True(outcome.ExitCode == 1, outcome.ToString());
        // Reading the log here also proves that the folder was made, as a missing one would throw.
        Assert.Contains("Softfall needs a graphical display", File.ReadAllText(Path.Combine(data, "softfall.log")));
    }

    [WindowedFact]
    public void A_picture_that_cannot_be_written_says_so_and_ends_with_code_2_after_the_frames()
    {
        var data = Path.Combine(m_Folder, "data");

        // /proc takes no new folders, not even from root, so the write fails whoever runs the
        // tests. Run is not used because it would remove the display this case needs.
        var outcome = DesktopProgram.Run(["--frames", "2", "--screenshot", "/proc/softfall/shot.png", "--data-dir", data], m_Folder, underXvfb: !DesktopProgram.HasDisplay);

        Assert.True(outcome.ExitCode == 2, outcome.ToString());
        var log = File.ReadAllText(Path.Combine(data, "softfall.log"));
        Assert.Contains("[Graphics] Cannot save the frame to /proc/softfall/shot.png", log);
        Assert.DoesNotContain("Unhandled exception", outcome.Error);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ZH")]
    [InlineData("fr_FR")]
    [InlineData("GER")]
    public void The_languages_the_help_names_are_taken(string code)
    {
        // The rows vary the form of the code: lower case, upper case, with a region, and three
        // letters. A refused one would end with code 2.
        var outcome = Run("--lang", code, "--frames", "1");

        // Past the command line: only the missing display stops it.
        Assert.True(outcome.ExitCode == 1, outcome.ToString());
        Assert.DoesNotContain("Unknown language", outcome.Output + outcome.Error);
    }

    [Fact]
    public void Help_and_version_answer_with_exit_code_0()
    {
        // RunAlone, so that each option is the only argument and has to work without a data
        // folder.
        var help = RunAlone("--help");
        var version = RunAlone("--version");

        Assert.Equal(0, help.ExitCode);
        foreach (var option in (string[])["--level", "--challenge", "--lang", "--data-dir", "--reset-save", "--restore-save", "--no-ads", "--frames", "--screenshot", "--version"])
            Assert.Contains(option, help.Output);
        Assert.Equal(0, version.ExitCode);
        // Anchored at the start only, so a suffix after the three numbers is allowed.
        Assert.Matches(@"^\d+\.\d+\.\d+", version.Output);
    }

    /// <summary>
    /// The declaration says utf-16 although the text is a string here. Copied unchanged into a
    /// UTF-8 file it would be false and a parser would reject the file, which the reset test relies
    /// on.
    /// </summary>
    static string SaveAt(int level) =>
        $"<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<PlayerData xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">\n  <Level>{level}</Level>\n  <Keys>2</Keys>\n</PlayerData>";

    /// <summary>
    /// A document without a Level element throws here and so fails the test.
    /// </summary>
    static int LevelOf(XmlDocument document) => int.Parse(document.SelectSingleNode("/PlayerData/Level")!.InnerText, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Reset_save_keeps_the_old_save_as_a_valid_document_and_leaves_the_settings()
    {
        // The same folder that Run adds by default, so the child opens the store seeded here.
        var data = Path.Combine(m_Folder, "data");
        var store = Engine.Storage.PreferenceStore.Open(data);
        store.SetString("klo_playersave", SaveAt(7));
        store.SetString("window_placement", "10 10 500 900 windowed");

        var outcome = Run("--reset-save");

        // Code 1 shows that the reset is done before the display check ends the start.
        Assert.True(outcome.ExitCode == 1, outcome.ToString());
        // Opened again to read what the child wrote, not what the first store may still hold in
        // memory.
        var after = Engine.Storage.PreferenceStore.Open(data);
        Assert.False(after.HasKey("klo_playersave"));
        Assert.Equal("10 10 500 900 windowed", after.GetString("window_placement"));
        var backup = Assert.Single(Directory.GetFiles(data, "klo_playersave-*.xml"));
        // An XML parser reads the file as its declaration says.
        var document = new XmlDocument();
        document.Load(backup);
        Assert.Equal(7, LevelOf(document));
        // The backup may differ from the save in the declared encoding alone; the rest must match
        // to the character.
        Assert.Equal(SaveAt(7).Replace("utf-16", "utf-8", StringComparison.Ordinal), File.ReadAllText(backup));
        Assert.Contains(backup, File.ReadAllText(Path.Combine(data, "softfall.log")));
    }

    [Fact]
    public void Restore_save_brings_a_reset_save_back_and_keeps_the_one_it_replaces()
    {
        var data = Path.Combine(m_Folder, "data");
        // Level 7 is saved and reset into a backup, then level 3 is saved. Restoring the backup
        // must put 7 in the store and 3 in a second backup.
        Engine.Storage.PreferenceStore.Open(data).SetString("klo_playersave", SaveAt(7));
        Run("--reset-save");
        // Also the check on the reset run, whose outcome is ignored: Single fails if there is no
        // backup or more than one.
        var reset = Assert.Single(Directory.GetFiles(data, "klo_playersave-*.xml"));
        Engine.Storage.PreferenceStore.Open(data).SetString("klo_playersave", SaveAt(3));

        var outcome = Run("--restore-save", reset);

        Assert.True(outcome.ExitCode == 1, outcome.ToString());
        var restored = new XmlDocument();
        // LoadXml reads from a string, so the encoding in the declaration plays no part.
        restored.LoadXml(Engine.Storage.PreferenceStore.Open(data).GetString("klo_playersave"));
        Assert.Equal(7, LevelOf(restored));
        // Leaves out the backup from the reset, so exactly one other file must have appeared.
        var replaced = Assert.Single(Directory.GetFiles(data, "klo_playersave-*.xml"), file => file != reset);
        var kept = new XmlDocument();
        kept.Load(replaced);
        Assert.Equal(3, LevelOf(kept));
    }

    [Fact]
    public void A_file_that_is_no_save_is_refused_and_the_save_is_left_as_it_was()
    {
        var data = Path.Combine(m_Folder, "data");
        Engine.Storage.PreferenceStore.Open(data).SetString("klo_playersave", SaveAt(5));
        var notASave = Path.Combine(m_Folder, "notes.xml");
        // Well-formed XML with another root element, so being parseable is not enough to be
        // accepted.
        File.WriteAllText(notASave, "<?xml version=\"1.0\"?><Notes/>");

        var outcome = Run("--restore-save", notASave);

        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains("is not a saved game", outcome.Error);
        Assert.Equal(SaveAt(5), Engine.Storage.PreferenceStore.Open(data).GetString("klo_playersave"));
        Assert.Empty(Directory.GetFiles(data, "klo_playersave-*.xml"));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--version")]
    [InlineData("--frames 0")]
    [InlineData("--frames 1")]
    public void A_start_that_ends_before_any_window_leaves_no_throwaway_save_in_the_temp_folder(string arguments)
    {
        // Starts empty and belongs to this child alone through TMPDIR, which .NET on Unix uses as
        // its temp folder; any entry left in it came from this start.
        var temp = Directory.CreateDirectory(Path.Combine(m_Folder, "temp")).FullName;

        var outcome = DesktopProgram.Run(["--data-dir", Path.Combine(m_Folder, "data"), .. arguments.Split(' ')], m_Folder, underXvfb: false, environment: env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
            env["TMPDIR"] = temp;
        });

        // The rows end in different ways: help and version with 0, "--frames 0" with 2, "--frames
        // 1" with 1. Any other code, such as a crash's, fails.
        Assert.True(outcome.ExitCode is 0 or 1 or 2, outcome.ToString());
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_terminal_shows_warnings_and_errors_and_every_line_only_with_verbose_while_the_log_keeps_them_all(bool verbose)
    {
        var data = Path.Combine(m_Folder, "data");
        var outcome = verbose ? Run("--verbose") : Run();

        // Without a display the start ends early, after its first info line.
        const string START_LINE = ", data in ";
        // One check for both rows: the line must be in the output with --verbose and absent
        // without it.
        Assert.Equal(verbose, outcome.Output.Contains(START_LINE, StringComparison.Ordinal));
        Assert.Contains(START_LINE, File.ReadAllText(Path.Combine(data, "softfall.log")));
        // The missing display is an error, so it reaches the terminal in both rows.
        Assert.NotEmpty(outcome.Error);
    }
}
