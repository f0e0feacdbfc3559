using Softfall.Engine.Diagnostics;
using Softfall.Engine.Storage;
using Softfall.Testing;
using Kind = Softfall.Testing.PlantedEntry.Kind;

namespace Softfall.Engine.Tests.Storage;

/// <summary>
/// Every file the engine reads or writes in the data folder, against everything that can stand
/// under its name: nothing waits, nothing is followed through a link, nothing larger than its reader
/// takes is read, a file that cannot be read is kept as it is, and no success is reported for what
/// did not happen. The text cache has the same table beside its reader.
/// </summary>
public sealed class DataFolderFileTests : IDisposable
{
    public enum DataFolderFile
    {
        Prefs,

        /// <summary>With no prefs.json, the backup is what the store starts from.</summary>
        PrefsBackup,
        Lock,
        Log,

        /// <summary>A file kept beside the store: the damaged record, a reset's backup.</summary>
        KeptAside,
    }

    const string Victim = "someone else's file";
    const string KeptName = "klo_playersave.damaged-0123456789abcdef.xml";
    const string KeptText = "<PlayerData><Level>7</Level></PlayerData>";

    readonly TempFolder m_Folder = new();
    readonly LogRecorder m_Log = new();

    public void Dispose()
    {
        m_Log.Dispose();
        m_Folder.Dispose();
    }

    public static TheoryData<DataFolderFile, Kind> Cases()
    {
        var cases = new TheoryData<DataFolderFile, Kind>();
        foreach (var file in Enum.GetValues<DataFolderFile>())
            foreach (var kind in Enum.GetValues<Kind>())
                cases.Add(file, kind);
        return cases;
    }

    static string NameOf(DataFolderFile file) => file switch
    {
        DataFolderFile.Prefs => PreferenceStore.FileName,
        DataFolderFile.PrefsBackup => PreferenceStore.FileName + ".bak",
        DataFolderFile.Lock => "softfall.lock",
        DataFolderFile.Log => FileLogSink.FileName,
        _ => KeptName,
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Whatever_stands_under_the_name_is_neither_waited_on_nor_followed_nor_taken_for_the_file(DataFolderFile file, Kind kind)
    {
        var victim = m_Folder.Write("elsewhere/victim", Victim);
        var path = m_Folder.File(NameOf(file));
        var oversized = file == DataFolderFile.KeptAside ? KeptText.Length + 100 : PreferenceFile.MAX_FILE_BYTES + 1;
        if (!PlantedEntry.TryPlant(path, kind, victim, oversized, out var hold)) return;
        try
        {
            Assert.True(PlantedEntry.EndsInTime(() => Use(file, kind, path)), $"using {NameOf(file)} waits for ever");
        }
        finally
        {
            hold?.Dispose();
        }

        Assert.Equal(Victim, File.ReadAllText(victim));
        Assert.False(File.Exists(victim + ".missing"), "a dangling link was written through");
        // Rotated, the log's is kept as the previous one; every other file is left where it was.
        if (kind == Kind.Unreadable)
            Assert.Equal("held elsewhere", File.ReadAllText(file == DataFolderFile.Log ? path + ".1" : path));
    }

    [Fact]
    public void A_second_copy_starting_on_the_folder_touches_none_of_the_first_ones_files()
    {
        var folder = m_Folder.Path;
        using var first = new FileStream(m_Folder.File("softfall.lock"), FileMode.Create, FileAccess.ReadWrite, FileShare.None);
        // The first copy is writing its next save, and its current file is one that does not parse.
        var temp = m_Folder.Write(PreferenceStore.FileName + ".tmp", "{ \"level\": \"3\" }");
        var main = m_Folder.Write(PreferenceStore.FileName, "{ not json");
        var entries = Directory.GetFileSystemEntries(folder).Order().ToArray();

        var second = PreferenceStore.OpenAsOnlyCopy(folder);

        Assert.True(second.SavesDisabled);
        Assert.False(second.SetString("level", "9"));
        Assert.Equal(entries, Directory.GetFileSystemEntries(folder).Order());
        Assert.Equal("{ \"level\": \"3\" }", File.ReadAllText(temp));
        Assert.Equal("{ not json", File.ReadAllText(main));
    }

    void Use(DataFolderFile file, Kind kind, string path)
    {
        var folder = m_Folder.Path;
        var refused = kind is not (Kind.Unreadable or Kind.Oversized);
        switch (file)
        {
            case DataFolderFile.Prefs or DataFolderFile.PrefsBackup:
            {
                var store = PreferenceStore.Open(folder);
                var saved = store.SetString("level", "2");
                if (kind == Kind.Unreadable)
                {
                    // It may hold all the player has: never written over, and said.
                    Assert.True(store.SavesDisabled);
                    Assert.False(saved);
                    Assert.Contains(m_Log.Messages(LogLevel.Error), m => m.Contains("Cannot read " + path, StringComparison.Ordinal) && m.Contains("left untouched", StringComparison.Ordinal));
                    break;
                }
                Assert.True(saved);
                Assert.Equal("2", PreferenceStore.Open(folder).GetString("level"));
                Assert.Null(DataFile.KindProblem(m_Folder.File(PreferenceStore.FileName)));
                // Moved aside, not deleted and not read: it may be the player's, or evidence.
                Assert.Single(Directory.GetFileSystemEntries(folder, Path.GetFileName(path) + ".damaged-*"));
                break;
            }
            case DataFolderFile.Lock:
            {
                var store = PreferenceStore.OpenAsOnlyCopy(folder);
                if (kind == Kind.Unreadable)
                {
                    // Held by another copy of the game: this one does not save.
                    Assert.True(store.SavesDisabled);
                    Assert.False(store.SetString("level", "2"));
                    break;
                }
                Assert.False(store.SavesDisabled);
                Assert.Null(DataFile.KindProblem(path));
                // Really held: another copy could not take it.
                Assert.Throws<IOException>(() => new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose());
                break;
            }
            case DataFolderFile.Log:
            {
                const long Cap = 4096;
                using (var sink = new FileLogSink(folder, Cap))
                {
                    for (var i = 0; i < 200; i++) sink.Write(LogLevel.Info, $"line {i} of a session that logs much");
                }
                Assert.Null(DataFile.KindProblem(path));
                var log = File.ReadAllText(path);
                Assert.StartsWith("20", log, StringComparison.Ordinal);
                Assert.InRange(new FileInfo(path).Length, 1, Cap + 200);
                Assert.Contains("later lines go to the console only", log, StringComparison.Ordinal);
                if (refused)
                    Assert.Single(Directory.GetFileSystemEntries(folder, FileLogSink.FileName + ".damaged-*"));
                break;
            }
            default:
            {
                var store = PreferenceStore.Open(folder);
                var kept = store.KeepAside(KeptName, KeptText);
                if (refused)
                {
                    Assert.Equal(path, kept);
                    Assert.Null(DataFile.KindProblem(path));
                    Assert.Equal(KeptText, File.ReadAllText(path));
                }
                else
                {
                    // Another file is there, or it cannot be read: nothing is kept, and nothing says it is.
                    Assert.Null(kept);
                }
                break;
            }
        }
    }
}
