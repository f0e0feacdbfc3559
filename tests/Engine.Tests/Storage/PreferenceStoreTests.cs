/*
 * Runs PreferenceStore against real files in a temporary folder that is deleted after each test. A
 * test puts files in place or makes changes through one store, then opens a second store on the
 * same folder, or reads the raw files, to see what reached the disk. The main file, its ".tmp" and
 * its ".bak" are planted in different states to drive recovery. Failures are judged by three
 * things together: the values the store still answers with, the files left in the folder, and how
 * many errors were logged.
 */
using Softfall.Testing;
using System.Globalization;
using System.Runtime.Versioning;
using System.Text;
using Softfall.Engine.Application;
using Softfall.Engine.Storage;

namespace Softfall.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : HeadlessFixture
{
    /// <summary>
    /// A marker that Plant compares against, not text that ends up in a file: it asks for a store
    /// cut off in the middle of a write.
    /// </summary>
    const string Torn = "TORN";

    // Shaped like the player's saved record: markup, both quote kinds, CR LF, tabs, backslashes,
    // accents, CJK and a character outside the basic plane.
    const string SaveDocument =
        "<?xml version=\"1.0\" encoding=\"utf-16\"?>\r\n<PlayerSave>\n\t<Name a='1' b=\"2\">Zoë &amp; 日本 😀 \\n</Name>\n</PlayerSave>";

    readonly TempFolder m_Folder = new();

    protected override void OnDisposing() => m_Folder.Dispose();

    string PrefsPath => m_Folder.File(PreferenceStore.FileName);


    /// <summary>
    /// The pattern starts with the full name of the main file, so a backup moved aside, whose name
    /// has ".bak" before ".damaged-", is not counted here.
    /// </summary>
    string[] DamagedFiles() => Directory.GetFiles(m_Folder.Path, PreferenceStore.FileName + ".damaged-*");

    [Fact]
    public void Values_survive_a_restart()
    {
        var store = PreferenceStore.Open(m_Folder.Path);
        // Save is not called in this test, so every change has to reach the disk through SetString
        // or DeleteKey itself.
        store.SetString("klo_playersave", SaveDocument);
        store.SetString("clé 中文", "");
        store.SetString("overwritten", "first");
        store.SetString("overwritten", "second");
        store.SetString("deleted", "soon gone");
        store.DeleteKey("deleted");

        var reopened = PreferenceStore.Open(m_Folder.Path);

        Assert.Equal(SaveDocument, reopened.GetString("klo_playersave"));
        // An empty value is still a value: HasKey must find it, and GetString must return it
        // rather than the default, which is only for keys that are absent.
        Assert.True(reopened.HasKey("clé 中文"));
        Assert.Equal("", reopened.GetString("clé 中文", "default"));
        Assert.Equal("second", reopened.GetString("overwritten"));
        Assert.False(reopened.HasKey("deleted"));
        Assert.Equal("default", reopened.GetString("deleted", "default"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Each_change_is_written_readably_and_the_previous_file_becomes_the_backup()
    {
        var store = PreferenceStore.Open(m_Folder.Path);
        store.SetString("level", "première");
        store.SetString("level", "deuxième");

        var lines = File.ReadAllLines(PrefsPath, Encoding.UTF8);
        Assert.Equal(["{", "  \"level\": \"deuxième\"", "}"], lines);
        // The first change had no file to back up. The second one replaces "première", which must
        // then be what the backup holds.
        Assert.Contains("première", File.ReadAllText(PrefsPath + ".bak"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    // Each file is absent (null), torn in the middle of a write, or a complete store whose one
    // value names the file it came from.
    [Theory]
    [InlineData("main", Torn, null, "main")]
    [InlineData("main", "tmp", "bak", "main")]
    [InlineData(null, "tmp", null, "tmp")]
    [InlineData(null, "tmp", "bak", "tmp")]
    [InlineData(null, Torn, "bak", "bak")]
    [InlineData(Torn, null, "bak", "bak")]
    [InlineData(Torn, Torn, "bak", "bak")]
    public void An_interrupted_write_is_recovered(string? main, string? temp, string? backup, string expected)
    {
        // Announced for every row, though only rows with a torn main file log an error; the exact
        // count is checked below.
        ExpectError("cannot be read");
        Plant(PrefsPath, main);
        Plant(PrefsPath + ".tmp", temp);
        Plant(PrefsPath + ".bak", backup);

        var store = PreferenceStore.Open(m_Folder.Path);

        // The main file wins whenever it is complete, even beside a complete temporary one.
        // Without it, a complete ".tmp" goes before ".bak", and a torn ".tmp" is passed over.
        Assert.Equal(expected, store.GetString("source"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        // Only a torn main file is kept aside and reported. A torn ".tmp" is the normal trace of
        // an interrupted write, so the row with no main file, a torn ".tmp" and a backup expects
        // zero of both.
        Assert.Equal(main == Torn ? 1 : 0, DamagedFiles().Length);
        Assert.Equal(main == Torn ? 1 : 0, Errors.Count());

        // The recovered values are in prefs.json again, so the next start needs no recovery.
        File.Delete(PrefsPath + ".bak");
        Assert.Equal(expected, PreferenceStore.Open(m_Folder.Path).GetString("source"));
    }

    /// <summary>
    /// The store takes nothing but a JSON object whose values are all strings. Well-formed JSON of
    /// another shape, such as {"a": 3} or null, counts as damaged just like text that does not
    /// parse.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[\"a\", \"b\"]")]
    [InlineData("{\"a\": 3}")]
    [InlineData("{\"a\": {\"b\": \"c\"}}")]
    [InlineData("{\"a\": null}")]
    [InlineData("{\"a\": \"b\"")]
    [InlineData("{\"a\": \"caf\u00e9\"}")] // written as Latin-1, so not valid UTF-8
    public void A_damaged_store_is_kept_aside_and_the_game_goes_on_empty(string content)
    {
        ExpectError("cannot be read");
        // Written as bytes so that "é" becomes the single byte E9; the same array then shows that
        // the file set aside is unchanged byte for byte.
        var damaged = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(PrefsPath, damaged);

        var store = PreferenceStore.Open(m_Folder.Path);

        Assert.False(store.HasKey("a"));
        var aside = Assert.Single(DamagedFiles());
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        var error = Assert.Single(Errors);
        Assert.Contains(PrefsPath, error);
        Assert.Contains(aside, error);

        // Damage must not stop later saves, and the fresh file must open cleanly: a second file
        // set aside would mean it had been taken for damaged too.
        store.SetString("a", "fresh");
        Assert.Equal("fresh", PreferenceStore.Open(m_Folder.Path).GetString("a"));
        Assert.Single(DamagedFiles());
    }

    // Thai dates count Buddhist years, Saudi ones Hijri years: the name keeps the UTC time as written anywhere.
    [Theory]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    public void A_damaged_store_is_kept_aside_under_its_utc_time_whatever_the_regional_settings(string culture)
    {
        ExpectError("cannot be read");
        Plant(PrefsPath, Torn);

        // Only the opening runs under the culture, because that is when the file is moved and
        // named.
        using (new CultureScope(culture))
            PreferenceStore.Open(m_Folder.Path);

        // Cutting off the fixed prefix leaves just the stamp. ParseExact throws on anything beyond
        // the pattern, so other digits or a suffix fail the test as well.
        var stamp = Path.GetFileName(Assert.Single(DamagedFiles()))[(PreferenceStore.FileName + ".damaged-").Length..];
        var time = DateTime.ParseExact(stamp, "yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
        // A Buddhist year runs 543 ahead and would make the difference negative; a Hijri year lies
        // centuries behind and would exceed the minute. The stamp drops fractions of a second, so
        // a correct one is not ahead of the clock.
        Assert.InRange(DateTime.UtcNow - time, TimeSpan.Zero, TimeSpan.FromMinutes(1));
    }

    [Fact]
    public void A_damaged_backup_is_kept_aside_too()
    {
        ExpectError("cannot be read");
        Plant(PrefsPath, Torn);
        Plant(PrefsPath + ".bak", Torn);

        var store = PreferenceStore.Open(m_Folder.Path);

        Assert.False(store.HasKey("source"));
        // The wider pattern is needed to catch both the main file and the backup, which
        // DamagedFiles would miss.
        Assert.Equal(2, Directory.GetFiles(m_Folder.Path, "*.damaged-*").Length);
        Assert.Equal(2, Errors.Count());
    }

    [UnixNonRootFact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_folder_keeps_changes_in_memory_and_logs_once()
    {
        PreferenceStore.Open(m_Folder.Path).SetString("saved", "on disk");
        var writable = File.GetUnixFileMode(m_Folder.Path);
        // Read and execute still let the store list the folder and read its file, while creating,
        // renaming or deleting entries in it needs the write permission taken away here.
        File.SetUnixFileMode(m_Folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var store = PreferenceStore.Open(m_Folder.Path);
            store.SetString("new", "1");
            store.SetString("new", "2");
            store.DeleteKey("saved");

            Assert.Equal("2", store.GetString("new"));
            Assert.False(store.HasKey("saved"));
            // Three changes could not be saved, yet only one error may appear.
            Assert.Single(Errors);
            Assert.Equal("on disk", PreferenceStore.Open(m_Folder.Path).GetString("saved"));
        }
        finally
        {
            // Without write permission the temporary folder could not be emptied when the test is
            // disposed.
            File.SetUnixFileMode(m_Folder.Path, writable);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_created_keeps_changes_in_memory_and_logs_once()
    {
        ExpectError("Cannot create");
        // A plain file stands where the parent folder should be, so creating "data" below it fails
        // whatever rights the user has.
        File.WriteAllText(m_Folder.File("a-file"), "");
        var store = PreferenceStore.Open(Path.Combine(m_Folder.File("a-file"), "data"));

        store.SetString("key", "1");
        store.SetString("key", "2");
        store.Save();

        Assert.Equal("2", store.GetString("key"));
        Assert.Single(Errors);
    }

    [Fact]
    public async Task Concurrent_writers_lose_nothing()
    {
        const int Writers = 4, KeysEach = 25;
        var store = PreferenceStore.Open(m_Folder.Path);
        // Each writer has its own keys, so no write may replace another and all 100 values must be
        // found. LongRunning asks for separate threads, which lets the writers overlap instead of
        // queuing for the pool.
        var writers = Enumerable.Range(0, Writers)
            .Select(w => Task.Factory.StartNew(() =>
            {
                for (var k = 0; k < KeysEach; k++)
                    store.SetString($"w{w}-k{k}", $"{w}/{k}");
            }, TaskCreationOptions.LongRunning))
            .ToArray();

        await Task.WhenAll(writers);

        var reopened = PreferenceStore.Open(m_Folder.Path);
        for (var w = 0; w < Writers; w++)
            for (var k = 0; k < KeysEach; k++)
                Assert.Equal($"{w}/{k}", reopened.GetString($"w{w}-k{k}"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Current_opens_the_data_folder_store_on_first_use()
    {
        var dataFolder = m_Folder.File("data");
        // The override is static and outlives the test, so it is set before Current is first used
        // here and cleared in the finally block even when an assertion fails.
        DataFolder.Override = dataFolder;
        try
        {
            PreferenceStore.Current.SetString("key", "value");

            Assert.Same(PreferenceStore.Current, PreferenceStore.Current);
            Assert.Equal(dataFolder, PreferenceStore.Current.Folder);
            Assert.Equal("value", PreferenceStore.Open(dataFolder).GetString("key"));
        }
        finally
        {
            DataFolder.Override = null;
        }
    }

    static void Plant(string path, string? source)
    {
        if (source == null)
            return;
        var complete = $"{{\n  \"source\": \"{source}\",\n  \"other\": \"value\"\n}}\n";
        // Twelve characters end right after the name "source" and before its colon, so the torn
        // text opens an object and never closes it.
        File.WriteAllText(path, source == Torn ? complete[..12] : complete);
    }
}
