using System.Diagnostics;
using Softfall.Engine.Application;
using Softfall.Engine.Storage;
using Softfall.Testing;

namespace Softfall.Engine.Tests.Storage;

/// <summary>
/// What sits in the data folder beside the store, by accident or planted: files that cannot be
/// read, folders, pipes and links under the store's three names, another user's fallback folder.
/// </summary>
public sealed class PreferenceHazardTests : HeadlessFixture
{
    readonly TempFolder m_Folder = new();

    protected override void OnDisposing() => m_Folder.Dispose();

    string PrefsPath => m_Folder.File(PreferenceStore.FileName);

    const string Progress = "{\n  \"klo_playersave\": \"level 42\"\n}\n";

    [Fact]
    public void A_prefs_file_that_cannot_be_read_is_never_written_over_and_this_is_said_once()
    {
        File.WriteAllText(PrefsPath, Progress);
        PreferenceStore store;
        // Held exclusively elsewhere, reading it fails with an I/O error, as a failing disk would.
        using (new FileStream(PrefsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            store = PreferenceStore.Open(m_Folder.Path);
        }

        store.SetString("klo_playersave", "level 1");
        store.SetString("klo_playersave", "level 2");
        store.Save();

        Assert.True(store.SavesDisabled);
        Assert.Equal(Progress, File.ReadAllText(PrefsPath));
        Assert.Equal([PrefsPath], Directory.GetFileSystemEntries(m_Folder.Path));
        Assert.Contains("left untouched", AssertError("Cannot read"));
        Assert.Equal("level 42", PreferenceStore.Open(m_Folder.Path).GetString("klo_playersave"));
    }

    [UnixNonRootFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_prefs_file_without_read_permission_is_kept_as_it_is()
    {
        File.WriteAllText(PrefsPath, Progress);
        File.SetUnixFileMode(PrefsPath, UnixFileMode.None);

        var store = PreferenceStore.Open(m_Folder.Path);
        store.SetString("klo_playersave", "level 1");

        File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(Progress, File.ReadAllText(PrefsPath));
        AssertError("Cannot read");
    }

    public enum Planted { Folder, Pipe, LinkToAFile, DanglingLink }

    // Whatever is planted under a name is moved aside or removed, never followed, never waited on,
    // and never stops the next save; the file a link points to is left alone.
    [Theory]
    [InlineData(".tmp", Planted.Folder)]
    [InlineData(".tmp", Planted.Pipe)]
    [InlineData(".tmp", Planted.LinkToAFile)]
    [InlineData(".tmp", Planted.DanglingLink)]
    [InlineData(".bak", Planted.Folder)]
    [InlineData(".bak", Planted.Pipe)]
    [InlineData(".bak", Planted.LinkToAFile)]
    [InlineData("", Planted.Folder)]
    [InlineData("", Planted.Pipe)]
    [InlineData("", Planted.LinkToAFile)]
    [InlineData("", Planted.DanglingLink)]
    public void Anything_planted_under_the_stores_names_neither_blocks_nor_redirects_a_save(string suffix, Planted planted)
    {
        if (OperatingSystem.IsWindows()) return;
        ExpectError("cannot be read");
        var victim = m_Folder.Write("elsewhere/victim", "someone else's file");
        var path = PrefsPath + suffix;

        // Planted both before the store opens and again between two saves.
        Plant(path, planted, victim);
        // Opened on a worker so that a wait on a pipe fails the test instead of hanging it. Not
        // awaited: the test's log lines are those of its own thread.
        PreferenceStore? store = null;
        var opening = new Thread(() => store = PreferenceStore.Open(m_Folder.Path)) { IsBackground = true };
        opening.Start();
        Assert.True(opening.Join(TimeSpan.FromSeconds(10)), "opening the store hangs");
        Assert.NotNull(store);
        store.SetString("level", "1");
        if (!Exists(path)) Plant(path, planted, victim);
        store.SetString("level", "2");
        store.SetString("level", "3");

        Assert.False(store.SavesDisabled);
        Assert.Equal("3", PreferenceStore.Open(m_Folder.Path).GetString("level"));
        Assert.Equal("someone else's file", File.ReadAllText(victim));
        Assert.False(File.Exists(PrefsPath + ".tmp") || Directory.Exists(PrefsPath + ".tmp"));
        Assert.Null(new FileInfo(PrefsPath).LinkTarget);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsPath));
    }

    [Fact]
    public void The_folder_of_a_save_is_flushed_after_the_rename()
    {
        Assert.True(FolderSync.Flush(m_Folder.Path));
        Assert.Equal(OperatingSystem.IsWindows(), FolderSync.Flush(m_Folder.File("missing")));
    }

    [Fact]
    public void Without_a_home_the_fallback_folder_is_private_and_another_users_folder_is_not_taken()
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

        var fresh = DataFolder.PrivateFallback("Softfall", m_Folder.Path, "ana");
        Assert.Equal(m_Folder.File("Softfall-ana"), fresh);
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(fresh));
        Assert.Equal(fresh, DataFolder.PrivateFallback("Softfall", m_Folder.Path, "ana"));

        // Made first by someone else, open to all, or a link to their folder: not used.
        const UnixFileMode OpenToAll = OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
            | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
        Directory.CreateDirectory(m_Folder.File("Softfall-bo"), OpenToAll);
        File.SetUnixFileMode(m_Folder.File("Softfall-bo"), OpenToAll);
        Directory.CreateDirectory(m_Folder.File("theirs"), OwnerOnly);
        File.CreateSymbolicLink(m_Folder.File("Softfall-cy"), m_Folder.File("theirs"));
        foreach (var user in new[] { "bo", "cy" })
        {
            var chosen = DataFolder.PrivateFallback("Softfall", m_Folder.Path, user);
            try
            {
                Assert.NotEqual(m_Folder.File("Softfall-" + user), chosen);
                Assert.Null(new DirectoryInfo(chosen).LinkTarget);
                Assert.Equal(OwnerOnly, File.GetUnixFileMode(chosen));
            }
            finally
            {
                Directory.Delete(chosen, recursive: true);
            }
        }
    }

    static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    static void Plant(string path, Planted planted, string victim)
    {
        switch (planted)
        {
            case Planted.Folder:
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case Planted.Pipe:
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case Planted.LinkToAFile:
                File.CreateSymbolicLink(path, victim);
                break;
            case Planted.DanglingLink:
                File.CreateSymbolicLink(path, victim + ".missing");
                break;
        }
    }
}
