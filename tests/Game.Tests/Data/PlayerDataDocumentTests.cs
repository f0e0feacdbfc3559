/*
 * Checks the XML text that a player record is saved as: the exact form written, the variations the
 * reader accepts and the input it refuses. Most tests go through Load, which puts a text into the
 * sandboxed store and calls TryLoad; others call the document's Write or Read directly. An
 * unreadable text fails as a whole with a FormatException. A number that fits an int but lies
 * beyond what play can reach is instead brought into range with a warning.
 */
using System.Net;
using System.Net.Sockets;
using brackenfold.KLO.Data;

namespace Softfall.Game.Tests.Data;

public sealed class PlayerDataDocumentTests : IDisposable
{
    /// <summary>
    /// The label says UTF-16, but the document is handled as a string, so the label must not affect
    /// reading; another test loads a text labelled utf-8.
    /// </summary>
    const string DECLARATION = "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n";
    const string ROOT_START = "<PlayerData xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">\n";

    /// <summary>
    /// Element order, two-space indents, line feeds and the missing final line break are all part
    /// of the form. It is a constant so that it can be used in attribute arguments. Another test
    /// replaces the EquippedPalette line in it by exact text, so the two must be changed together.
    /// </summary>
    const string FRESH_DOCUMENT =
        DECLARATION + ROOT_START +
        "  <Level>1</Level>\n" +
        "  <Keys>0</Keys>\n" +
        "  <IsEligibleToChallenge>false</IsEligibleToChallenge>\n" +
        "  <CanSpawnNewKey>true</CanSpawnNewKey>\n" +
        "  <UnlockedPalettes />\n" +
        "  <EquippedPalette>01_Base</EquippedPalette>\n" +
        "  <ChallengesHints />\n" +
        "  <LastCompletedChallengeLevel>0</LastCompletedChallengeLevel>\n" +
        "  <KeysSpentOnLastChallengeLevel>0</KeysSpentOnLastChallengeLevel>\n" +
        "  <SoundEnabled>true</SoundEnabled>\n" +
        "  <HapticsEnabled>true</HapticsEnabled>\n" +
        "  <HintsEnabled>true</HintsEnabled>\n" +
        "</PlayerData>";

    readonly SaveSandbox m_Save = new();

    public void Dispose() => m_Save.Dispose();

    /// <summary>
    /// Gives null only when TryLoad does and lets a FormatException through, which the tests of
    /// unreadable documents rely on.
    /// </summary>
    PlayerData? Load(string document)
    {
        m_Save.Store.SetString(PlayerData.PREFS_KEY, document);
        return PlayerData.TryLoad();
    }

    [Fact]
    public void A_fresh_record_is_saved_as_the_exact_fresh_document_and_loads_back_after_a_restart()
    {
        new PlayerData().Save();
        Assert.Equal(FRESH_DOCUMENT, m_Save.SavedDocument);

        m_Save.Restart();
        // Comparing the text written from the loaded record checks every field the document holds
        // at once.
        Assert.Equal(FRESH_DOCUMENT, PlayerDataDocument.Write(PlayerData.TryLoad()!));
    }

    [Fact]
    public void Nothing_stored_loads_as_none()
    {
        Assert.Null(PlayerData.TryLoad());
    }

    [Fact]
    public void Lists_negative_numbers_and_markup_in_a_name_are_written_as_the_document_fixes_them()
    {
        var data = new PlayerData { Level = 12, Keys = -1, EquippedPalette = "A&B<C>" };
        data.ChallengesHints.AddRange([3, 7]);
        data.UnlockedPalettes.AddRange(["02_Mint", "09_Candy"]);

        var document = PlayerDataDocument.Write(data);

        Assert.Contains(
            "  <UnlockedPalettes>\n    <string>02_Mint</string>\n    <string>09_Candy</string>\n  </UnlockedPalettes>\n" +
            "  <EquippedPalette>A&amp;B&lt;C&gt;</EquippedPalette>\n" +
            "  <ChallengesHints>\n    <int>3</int>\n    <int>7</int>\n  </ChallengesHints>\n",
            document);
        Assert.Contains("  <Level>12</Level>\n  <Keys>-1</Keys>\n", document);
        // The round trip keeps Keys at -1, so loading does not raise this negative count; the
        // start-up of DataManager is what reads negative keys as 0.
        Assert.Equal(document, PlayerDataDocument.Write(Load(document)!));
    }

    /// <summary>
    /// A null name leaves no element, and a missing element keeps the default of a new record, so
    /// null comes back as 01_Base. An empty name has an element of its own and comes back empty.
    /// </summary>
    [Theory]
    [InlineData("", "  <EquippedPalette />\n")]
    [InlineData(null, "")]
    public void An_empty_palette_name_is_an_empty_element_and_no_name_leaves_the_element_out(string? name, string expectedLine)
    {
        var document = PlayerDataDocument.Write(new PlayerData { EquippedPalette = name });

        Assert.Equal(FRESH_DOCUMENT.Replace("  <EquippedPalette>01_Base</EquippedPalette>\n", expectedLine), document);
        Assert.Equal(name ?? PlayerData.DEFAULT_PALETTE, Load(document)!.EquippedPalette);
    }

    /// <summary>
    /// Each entry has a label, a document and an action that makes a new record match it. Fields
    /// the action leaves alone must load with their starting values. Only direct children of the
    /// root count as fields, so the Level of 77 inside Future is ignored, and a prefix on a field
    /// does not matter.
    /// </summary>
    public static TheoryData<string, string, Action<PlayerData>> ReadableDocuments => new()
    {
        {
            "another order",
            "<PlayerData><HintsEnabled>false</HintsEnabled><Keys>4</Keys><EquippedPalette>04_Ocean</EquippedPalette><Level>9</Level></PlayerData>",
            d => { d.HintsEnabled = false; d.Keys = 4; d.EquippedPalette = "04_Ocean"; d.Level = 9; }
        },
        {
            "unknown elements, comments and stray text",
            DECLARATION + ROOT_START + "  <!-- kept by an older version -->\n  <Gems>5</Gems>\n  <Future><Level>77</Level></Future>\n  stray\n  <Level>3</Level>\n</PlayerData>",
            d => d.Level = 3
        },
        {
            "missing EquippedPalette",
            "<PlayerData><Level>5</Level></PlayerData>",
            d => d.Level = 5
        },
        {
            "lists written as start and end tags",
            "<PlayerData><UnlockedPalettes></UnlockedPalettes><ChallengesHints>\n  </ChallengesHints></PlayerData>",
            _ => { }
        },
        {
            "booleans written 1 and 0",
            "<PlayerData><SoundEnabled>0</SoundEnabled><IsEligibleToChallenge>1</IsEligibleToChallenge></PlayerData>",
            d => { d.SoundEnabled = false; d.IsEligibleToChallenge = true; }
        },
        {
            "whitespace around values and a plus sign",
            "<PlayerData><Level> 12 </Level><Keys>\n\t-3\n</Keys><LastCompletedChallengeLevel>+2</LastCompletedChallengeLevel><HapticsEnabled> false </HapticsEnabled><ChallengesHints><int> 8 </int></ChallengesHints></PlayerData>",
            d => { d.Level = 12; d.Keys = -3; d.LastCompletedChallengeLevel = 2; d.HapticsEnabled = false; d.ChallengesHints.Add(8); }
        },
        {
            "list items of other names skipped, order kept",
            "<PlayerData><ChallengesHints><int>9</int><string>x</string><int>2</int></ChallengesHints><UnlockedPalettes><int>1</int><string>B</string><string>A</string></UnlockedPalettes></PlayerData>",
            d => { d.ChallengesHints.AddRange([9, 2]); d.UnlockedPalettes.AddRange(["B", "A"]); }
        },
        {
            "fields matched by local name",
            "<PlayerData xmlns:q=\"urn:elsewhere\"><q:Level>4</q:Level></PlayerData>",
            d => d.Level = 4
        },
        {
            "another encoding label",
            "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<PlayerData><Keys>2</Keys></PlayerData>",
            d => d.Keys = 2
        },
        {
            "an empty root",
            "<PlayerData />",
            _ => { }
        },
    };

    [Theory]
    [MemberData(nameof(ReadableDocuments))]
    public void Readable_documents_load_into_the_expected_record(string @case, string document, Action<PlayerData> expected)
    {
        var record = new PlayerData();
        expected(record);

        var loaded = Load(document);

        // The label is passed as the assertion's message, so a failure names the variation that
        // was refused.
        Assert.True(loaded is not null, @case);
        Assert.Equal(PlayerDataDocument.Write(record), PlayerDataDocument.Write(loaded));
    }

    /// <summary>
    /// One bad value rejects the whole document, not just its field. 2147483648 and -2147483649 are
    /// each one step outside the range of an int. The wrong root name, a root in another namespace,
    /// a second root, trailing text and a cut-off document are refused as well. In the last row the
    /// entities multiply, 10 * 10 * 10, to 1000 characters from a short text.
    /// </summary>
    [Theory]
    [InlineData("<PlayerData><Level>2147483648</Level></PlayerData>")]
    [InlineData("<PlayerData><ChallengesHints><int>-2147483649</int></ChallengesHints></PlayerData>")]
    [InlineData("<PlayerData><Keys>12a</Keys></PlayerData>")]
    [InlineData("<PlayerData><Keys /></PlayerData>")]
    [InlineData("<PlayerData><SoundEnabled>yes</SoundEnabled></PlayerData>")]
    [InlineData("<PlayerData><Level><int>1</int></Level></PlayerData>")]
    [InlineData("<PlayerSave><Level>1</Level></PlayerSave>")]
    [InlineData("<PlayerData xmlns=\"urn:other\"><Level>1</Level></PlayerData>")]
    [InlineData("<PlayerData><Level>1</Level></PlayerData><PlayerData />")]
    [InlineData(FRESH_DOCUMENT + "x")]
    [InlineData("<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<PlayerData>\n  <Level>1</Lev")]
    [InlineData("")]
    [InlineData("<PlayerData><Level>true</Level></PlayerData>")]
    [InlineData("<PlayerData><SoundEnabled>12</SoundEnabled></PlayerData>")]
    [InlineData("<!DOCTYPE lol [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]><PlayerData><EquippedPalette>&c;</EquippedPalette></PlayerData>")]
    public void An_unreadable_document_fails_the_load(string document)
    {
        Assert.Throws<FormatException>(() => Load(document));
    }

    [Theory]
    [InlineData(' ')]
    [InlineData('x')]
    public void A_document_beyond_the_size_limit_fails_the_load(char filler)
    {
        // Two megabytes, in the whitespace between elements or in one palette name.
        var padding = new string(filler, 2 * PlayerDataDocument.MAX_DOCUMENT_CHARACTERS);
        // The excess is whitespace that carries no data in one case and a single value in the
        // other, so the limit has to cover the length of the whole text.
        var document = filler == ' ' ? "<PlayerData>" + padding + "</PlayerData>" : $"<PlayerData><EquippedPalette>{padding}</EquippedPalette></PlayerData>";

        Assert.Throws<FormatException>(() => Load(document));
    }

    // Long palette names grow the document past the reader's limit only through hostile data;
    // the writer must never store what the reader would then refuse.
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Whatever_is_saved_reads_back_and_a_record_too_large_to_read_is_not_stored(int overLimit, bool stored)
    {
        // Stored first so that there is an earlier record to find if the larger one is refused.
        new PlayerData { Level = 7 }.Save();
        var record = new PlayerData { Level = 8 };
        record.UnlockedPalettes.Add("");
        var size = PlayerDataDocument.Write(record).Length;
        // The name is made as long as the limit plus overLimit, less the size of the document with
        // an empty name. The next assertion confirms that the total is one under, exactly at or
        // one over the limit.
        record.UnlockedPalettes[0] = new string('p', PlayerDataDocument.MAX_DOCUMENT_CHARACTERS + overLimit - size);
        Assert.Equal(PlayerDataDocument.MAX_DOCUMENT_CHARACTERS + overLimit, PlayerDataDocument.Write(record).Length);

        // Saved twice so that the single error line expected below also shows that a repeated
        // refusal is not reported again.
        record.Save();
        record.Save();

        // The limit itself is still allowed. One character more is refused, and the store keeps
        // the level 7 record instead of losing both.
        Assert.Equal(stored ? 8 : 7, PlayerData.TryLoad()!.Level);
        if (stored)
            Assert.Equal(record.UnlockedPalettes, PlayerData.TryLoad()!.UnlockedPalettes);
        else
            Assert.Single(m_Save.Lines(Softfall.Engine.Diagnostics.LogLevel.Error), line => line.Contains("more than a save may hold"));
        m_Save.ExpectError("more than a save may hold");
    }

    // An edited or damaged save: numbers play cannot reach are brought into range, in one line.
    [Theory]
    [InlineData("<Level>2147483647</Level>", 1_000_000, 0, 0)]
    [InlineData("<Level>-5</Level>", 1, 0, 0)]
    [InlineData("<Level>0</Level><Keys>2000000000</Keys>", 1, 1_000_000, 0)]
    [InlineData("<ChallengesHints><int>0</int><int>3</int><int>21</int></ChallengesHints>", 1, 0, 1)]
    public void Loaded_numbers_out_of_range_are_clamped_with_one_line(string fields, int level, int keys, int hints)
    {
        // The highest int becomes 1,000,000, levels of -5 and 0 become 1, and two billion keys
        // become 1,000,000. Hints for levels 0 and 21 are dropped, not clamped, which leaves only
        // the 3.
        var loaded = Load("<PlayerData>" + fields + "</PlayerData>")!;

        Assert.Equal(level, loaded.Level);
        Assert.Equal(keys, loaded.Keys);
        Assert.Equal(hints, loaded.ChallengesHints.Count);
        // The third row has both a bad level and bad keys, yet all corrections in one load share a
        // single warning.
        Assert.Single(m_Save.Lines(Softfall.Engine.Diagnostics.LogLevel.Warning), line => line.StartsWith("[PlayerData] The saved record holds values out of range", StringComparison.Ordinal));

        // The next win and the next key gained do not overflow.
        loaded.NextLevel();
        loaded.GainKeys(5);
        // The lower bounds are the smallest loaded values after the calls above: level 1 plus one
        // win is 2, and 0 keys plus 5 is 5. Records already at the top must not pass the limit.
        Assert.InRange(loaded.Level, 2, PlayerData.LEVEL_LIMIT);
        Assert.InRange(loaded.Keys, 5, PlayerData.KEYS_LIMIT);
    }

    [Fact]
    public async Task A_document_with_a_DTD_or_an_external_entity_is_refused_without_fetching_anything()
    {
        // The content 99 would be a valid level, so a reader that resolved the entity would load
        // the record and fail this test by not throwing.
        var secret = m_Save.Folder.Write("secret.txt", "99");
        // Port 0 lets the system choose a free port, which is read back once the listener has
        // started.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            var port = ((IPEndPoint)listener.LocalEndpoint).Port;
            // The documents try an entity from a local file, one from the network, an external
            // DTD, a harmless entity declared inside, and an undeclared entity with no DTD at all.
            // The fourth shows that a DTD is refused even when it refers to nothing outside.
            string[] documents =
            [
                $"<!DOCTYPE PlayerData [<!ENTITY level SYSTEM \"{new Uri(secret)}\">]>\n<PlayerData><Level>&level;</Level></PlayerData>",
                $"<!DOCTYPE PlayerData [<!ENTITY level SYSTEM \"http://127.0.0.1:{port}/level\">]>\n<PlayerData><Level>&level;</Level></PlayerData>",
                $"<!DOCTYPE PlayerData SYSTEM \"http://127.0.0.1:{port}/save.dtd\">\n<PlayerData><Level>&level;</Level></PlayerData>",
                "<!DOCTYPE PlayerData [<!ENTITY a \"7\">]>\n<PlayerData><Level>&a;</Level></PlayerData>",
                "<PlayerData><Level>&level;</Level></PlayerData>",
            ];

            foreach (var document in documents)
            {
                // The reader itself, on a worker: the store belongs to the test's own thread.
                var load = Task.Run(() => PlayerDataDocument.Read(document));
                // A reader that tried to fetch the entity would hang on the silent listener.
                Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))));
                await Assert.ThrowsAsync<FormatException>(() => load);
                // Nothing accepts connections here, so an attempt to fetch would remain pending
                // and be seen even if the read had failed quickly.
                Assert.False(listener.Pending(), document);
            }
        }
        finally
        {
            listener.Stop();
        }
    }
}
