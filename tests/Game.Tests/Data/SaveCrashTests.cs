using System.Diagnostics;
using brackenfold.KLO.Data;
using Softfall.Engine.Storage;
using Softfall.Play;
using Softfall.Testing;

namespace Softfall.Game.Tests.Data;

/// <summary>Real child processes saving through the real store: killed at random, or running beside the game.</summary>
public sealed class SaveCrashTests : HeadlessFixture
{
    readonly TempFolder m_Folder = new();

    protected override void OnDisposing() => m_Folder.Dispose();

    static ProcessStartInfo Child(string folder) =>
        new("dotnet", [Path.Combine(AppContext.BaseDirectory, "Softfall.Soak.dll"), SaveCrashSoak.ChildCommand, folder]);

    [Fact]
    public void A_save_killed_at_any_moment_leaves_the_last_completed_save_and_no_stray_file()
    {
        var report = SaveCrashSoak.Run(kills: 100, lanes: 4, m_Folder.Path, Child);

        Assert.Empty(report.Faults);
        Assert.True(report.LastLevel > 25, $"the children got as far as level {report.LastLevel}");
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_plays_without_saving_and_says_so()
    {
        using var first = Process.Start(Redirected(Child(m_Folder.Path)))!;
        try
        {
            // Blocks until the child prints a line, so this process comes to the folder second.
            // Opening the store sooner could make this the first copy and turn the test round.
            Assert.NotNull(first.StandardOutput.ReadLine());

            var second = PreferenceStore.OpenAsOnlyCopy(m_Folder.Path);
            PreferenceStore.Current = second;
            // The high level marks the writer: NextLevel makes it 900001, so that number in the
            // file would show that this copy had saved.
            var record = new PlayerData { Level = 900_000 };
            record.NextLevel();

            Assert.True(second.SavesDisabled);
            Assert.Contains("Another copy of the game is running", AssertError("Another copy"));
            first.Kill();
            // Kill does not wait for the process to end, and the reads below and the last
            // reopening need the child gone.
            first.WaitForExit();
            Assert.Contains("<Level>", PreferenceStore.Open(m_Folder.Path).GetString(PlayerData.PREFS_KEY));
            Assert.DoesNotContain("<Level>900001</Level>", File.ReadAllText(Path.Combine(m_Folder.Path, PreferenceStore.FileName)));
        }
        finally
        {
            if (!first.HasExited) first.Kill();
        }

        // Once the other copy is gone, the folder is this copy's.
        Assert.False(PreferenceStore.OpenAsOnlyCopy(m_Folder.Path).SavesDisabled);
    }

    static ProcessStartInfo Redirected(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        return start;
    }
}
