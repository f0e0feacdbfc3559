/*
 * Checks the data folder after starts that must leave it alone. A test prepares the folder, in two
 * cases also holding its lock file open as a running copy would, then starts the program without a
 * display and compares the files. The lock must stay open until the last check, so the tests keep
 * it in a using variable.
 */
namespace Softfall.Smoke.Tests;

/// <summary>What a start does to the data folder: nothing when the command line is refused, nothing to a folder another running copy holds.</summary>
public sealed class DataFolderCommandLineTests : IDisposable
{
    readonly string m_Folder = Directory.CreateTempSubdirectory("softfall-data-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    string Data => Path.Combine(m_Folder, "data");

    /// <summary>
    /// Adds no data folder of its own, so each test has to pass --data-dir.
    /// </summary>
    DesktopProgram.Outcome Run(params string[] arguments) =>
        DesktopProgram.Run(arguments, m_Folder, underXvfb: false, environment: env =>
        {
            // Whatever gets past the command line stops at the display check, before any window.
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });

    /// <summary>The lock another running copy holds on the data folder.</summary>
    FileStream HoldAsAnotherCopy()
    {
        Directory.CreateDirectory(Data);
        // FileShare.None makes another .NET process fail to open the file for as long as this
        // stream is open. The caller owns the stream and must dispose it.
        return new FileStream(Path.Combine(Data, "softfall.lock"), FileMode.Create, FileAccess.ReadWrite, FileShare.None);
    }

    [Fact]
    public void A_refused_command_line_makes_none_of_the_folders_its_data_dir_names()
    {
        var data = Path.Combine(m_Folder, "new", "deeper");

        var outcome = Run("--data-dir", data, "--level", "0");

        Assert.True(outcome.ExitCode == 2, outcome.ToString());
        // Looks at the upper folder, which covers both levels.
        Assert.False(Directory.Exists(Path.Combine(m_Folder, "new")));
    }

    [Fact]
    public void Reset_save_in_a_second_copy_leaves_the_running_copys_progress_and_says_nothing_was_reset()
    {
        const string save = "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<PlayerData>\n  <Level>7</Level>\n</PlayerData>";
        // The progress is stored before the lock is taken, as the running copy's own would be.
        Engine.Storage.PreferenceStore.Open(Data).SetString("klo_playersave", save);
        using var first = HoldAsAnotherCopy();

        var outcome = Run("--data-dir", Data, "--reset-save", "--frames", "1");

        Assert.Equal(save, Engine.Storage.PreferenceStore.Open(Data).GetString("klo_playersave"));
        Assert.Empty(Directory.GetFiles(Data, "klo_playersave-*.xml"));
        // Both streams are joined, so the test does not depend on which one carries the message.
        Assert.Contains("the progress was not reset", outcome.Output + outcome.Error);
        Assert.DoesNotContain("Progress reset", outcome.Output + outcome.Error);
    }

    [Fact]
    public void A_second_copy_leaves_the_running_copys_log_where_it_is()
    {
        using var first = HoldAsAnotherCopy();
        // Has to come after the lock, whose helper makes the data folder.
        File.WriteAllText(Path.Combine(Data, "softfall.log"), "the first copy's log\n");

        // Several starts, so that a log moved aside or overwritten by a later one is caught too.
        for (var start = 0; start < 3; start++)
        {
            var outcome = Run("--data-dir", Data, "--frames", "1");
            Assert.Contains("this copy logs to the console only", outcome.Output + outcome.Error);
        }

        Assert.Equal("the first copy's log\n", File.ReadAllText(Path.Combine(Data, "softfall.log")));
        Assert.False(File.Exists(Path.Combine(Data, "softfall.log.1")));
    }
}
