/*
 * Checks how DataManager builds its static state from two inputs on disk: a content folder with
 * palettes and a registry, and the saved player record. The constructor writes a working content
 * folder inside the sandbox, and a test then changes the registry, stores a record or plants a
 * damaged save. Only after that does it call StartUp and read the static members of DataManager,
 * because start-up is where those files take effect. Log lines are checked as closely as values,
 * so a changed message can fail a test. Restart followed by StartUp plays a second run over the
 * same save folder.
 */
using brackenfold.KLO.Data;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Rendering;
using Softfall.Engine.Storage;

namespace Softfall.Game.Tests.Data;

public sealed class DataManagerTests : IDisposable
{
    // The palette list of the registry fixture: gift, gift, challenge, gift, hidden.
    static readonly string[] s_Skins = ["01_Base", "B", "C", "D", "H"];

    /// <summary>
    /// Initialised before the constructor body runs, which needs its folder for the content root.
    /// xUnit builds a new instance for each test case, so theory rows do not share a save.
    /// </summary>
    readonly SaveSandbox m_Save = new();

    public DataManagerTests()
    {
        // The content sits in a subfolder of the save folder, so the search for kept saves, which
        // looks at the top level only, does not meet it.
        AssetLibrary.Root = m_Save.Folder.File("content");
        WritePalette("01_Base", PaletteUnlockMethod.Gift);
        WritePalette("B", PaletteUnlockMethod.Gift);
        WritePalette("C", PaletteUnlockMethod.Challenge);
        WritePalette("D", PaletteUnlockMethod.Gift);
        WritePalette("H", PaletteUnlockMethod.Hidden);
        // Night has a file but is not in s_Skins. The registry names it only as the challenge
        // palette, so it takes no position in the list.
        WritePalette("Night", PaletteUnlockMethod.Hidden);
        WriteRegistry(s_Skins);
    }

    public void Dispose() => m_Save.Dispose();

    void WritePalette(string name, PaletteUnlockMethod method) =>
        m_Save.Folder.Write($"content/palettes/{name}.json", $$"""{ "UnlockMethod": "{{method}}", "HUDColor": "#102030FF" }""");

    /// <summary>
    /// Position in Skins matters, since gifts open by it. The price for challenge level n is entry
    /// n - 1, so level 2 costs 2 and level 20 costs 8. Two tests edit this file with string.Replace
    /// on the price list and on the BlockPrefab entry. If that text changes here and not there,
    /// Replace finds nothing and the registry stays as it was.
    /// </summary>
    void WriteRegistry(IEnumerable<string> skins) =>
        m_Save.Folder.Write("content/registry/Registry.json", $$"""
            {
              "Skins": [{{string.Join(", ", skins.Select(s => '"' + s + '"'))}}],
              "ChallengePalette": "Night",
              "KeysForChallenge": [0, 2, 3, 3, 4, 4, 4, 5, 5, 5, 6, 6, 6, 7, 7, 7, 8, 8, 8, 8],
              "BlockPrefab": "TestBlock"
            }
            """);

    /// <summary>
    /// Puts the record under the key directly, without PlayerData.Save, so a test can store values
    /// that the game would have to correct when it reads them. It must run before StartUp.
    /// </summary>
    void Store(PlayerData record) => m_Save.Store.SetString(PlayerData.PREFS_KEY, PlayerDataDocument.Write(record));

    /// <summary>
    /// Adding the component is what runs the start-up. The tests drop the returned object and go
    /// through the static members.
    /// </summary>
    static void StartUp() => new GameObject("DataManager").AddComponent<DataManager>();

    /// <summary>
    /// Walks s_Skins, so the names come back in registry order and can be compared as a sequence.
    /// It needs the default registry, because GetSkinByName throws for a name that is not indexed.
    /// </summary>
    static string[] UnlockedSkins() =>
        [.. s_Skins.Select(DataManager.GetSkinByName).Where(skin => skin.Unlocked).Select(skin => skin.Name)];

    /// <summary>
    /// A gift at zero-based position p opens at level 10 * p + 1: B at position 1 needs 11, and D
    /// at position 3 needs 31. C is no gift but still counts as a position. Being listed in the
    /// record opens a gift early or opens a challenge palette, but the last row shows that a listed
    /// hidden palette stays locked.
    /// </summary>
    [Theory]
    [InlineData(11, "", "01_Base,B")]
    [InlineData(10, "", "01_Base")]
    [InlineData(11, "C,D", "01_Base,B,C,D")]
    [InlineData(31, "", "01_Base,B,D")]
    [InlineData(30, "", "01_Base,B")]
    [InlineData(1, "B,H", "01_Base,B")]
    public void Start_up_unlocks_gift_palettes_by_level_and_position_and_others_only_when_listed(int level, string listed, string expected)
    {
        var record = new PlayerData { Level = level };
        // Splitting an empty string gives one empty entry. Without the option, the rows that list
        // nothing would store a palette with an empty name.
        record.UnlockedPalettes.AddRange(listed.Split(',', StringSplitOptions.RemoveEmptyEntries));
        Store(record);

        StartUp();

        Assert.Equal(expected.Split(','), UnlockedSkins());
    }

    /// <summary>
    /// The star stands for the part of the name that depends on the damaged text. The folder is
    /// read again at each call, so a later call sees files added since.
    /// </summary>
    string[] KeptDamagedSaves() => Directory.GetFiles(m_Save.Folder.Path, DataManager.DAMAGED_SAVE_FILE + "*");

    [Fact]
    public void A_damaged_save_is_kept_aside_once_in_a_file_of_its_own_before_the_game_starts_from_a_new_record()
    {
        m_Save.ExpectError("The saved record cannot be read");
        // The level can be read but the key count is no number and the root element is never
        // closed. The record starts at level 1 below, so nothing is salvaged from the readable
        // part.
        const string damaged = "<PlayerData><Level>12</Level><Keys>oops</Keys>";
        m_Save.Store.SetString(PlayerData.PREFS_KEY, damaged);

        StartUp();

        Assert.Equal(1, DataManager.PlayerData.Level);
        var kept = Assert.Single(KeptDamagedSaves());
        Assert.Equal(damaged, File.ReadAllText(kept));
        Assert.Contains(m_Save.Lines(LogLevel.Error), line => line.StartsWith("[DataManager]", StringComparison.Ordinal) && line.Contains(kept, StringComparison.Ordinal));
        Assert.Equal(PlayerData.DEFAULT_PALETTE, DataManager.EquippedArtPalette.Name);

        // The first change replaces the unreadable save; the kept copy outlives it, and saves
        // no longer carry it along.
        DataManager.PlayerData.NextLevel();
        Assert.DoesNotContain("oops", File.ReadAllText(m_Save.Store.FilePath));
        // Level 2 after the restart can only come from the file that NextLevel wrote, as a new
        // record would start at 1.
        m_Save.Restart();
        StartUp();
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(KeptDamagedSaves())));
        Assert.Equal(2, DataManager.PlayerData.Level);
    }

    /// <summary>
    /// Three start-ups meet three damaged texts. The first moves out the old copy and keeps "newer
    /// damage", the second meets the same text and adds no file, and the third adds "other damage".
    /// The unreadable save is still reported at each start, which gives three error lines for three
    /// files.
    /// </summary>
    [Fact]
    public void The_same_damaged_save_is_kept_once_a_different_one_beside_it_and_one_kept_in_the_store_moves_out()
    {
        m_Save.ExpectError("The saved record cannot be read");
        // Where earlier versions kept it: inside the store, written again with every save.
        m_Save.Store.SetString(DataManager.DAMAGED_SAVE_KEY, new string('x', 100_000));
        m_Save.Store.SetString(PlayerData.PREFS_KEY, "newer damage");

        StartUp();
        // Nothing has saved since the first start, so the same damaged text is still in the store
        // and start-up meets it again.
        m_Save.Restart();
        StartUp();
        m_Save.Store.SetString(PlayerData.PREFS_KEY, "other damage");
        m_Save.Restart();
        StartUp();

        // Directory.GetFiles promises no order, so the contents are sorted before they are
        // compared.
        var kept = KeptDamagedSaves().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["newer damage", "other damage", new string('x', 100_000)], kept);
        Assert.False(m_Save.Store.HasKey(DataManager.DAMAGED_SAVE_KEY));
        // With the 100,000 characters still inside, the store file could not be this small. The
        // check on the key alone would not show that the file on disk had shrunk.
        Assert.True(new FileInfo(m_Save.Store.FilePath).Length < 1000);
        Assert.Equal(3, m_Save.Lines(LogLevel.Error).Count(line => line.Contains("cannot be read")));
    }

    [Fact]
    public void A_link_planted_where_the_damaged_save_is_kept_is_moved_aside_not_written_through_nor_taken_for_the_copy()
    {
        m_Save.ExpectError("The saved record cannot be read");
        m_Save.ExpectError("cannot be read (it is a link)");
        const string damaged = "<PlayerData><Level>12</Level><Keys>oops</Keys>";
        var victim = m_Save.Folder.Write("elsewhere/victim", "someone else's file");
        // Works out the name DataManager will choose: the first 16 hex digits of the SHA-256 of
        // the damaged text in UTF-8. The link has to stand at exactly that path, so a change in
        // the naming must be made here too.
        var digest = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(damaged)))[..16];
        var name = m_Save.Folder.File(DataManager.DAMAGED_SAVE_FILE + digest + ".xml");
        File.CreateSymbolicLink(name, victim);
        m_Save.Store.SetString(PlayerData.PREFS_KEY, damaged);

        StartUp();

        Assert.Equal("someone else's file", File.ReadAllText(victim));
        // A null LinkTarget means that an ordinary file now has the name. Reading the text alone
        // would not tell, because a read follows a link.
        Assert.Null(new FileInfo(name).LinkTarget);
        Assert.Equal(damaged, File.ReadAllText(name));
        Assert.Contains(m_Save.Lines(LogLevel.Error), line => line.Contains("It is kept as " + name, StringComparison.Ordinal));
    }

    [Fact]
    public void An_edited_save_that_could_not_be_written_back_is_kept_aside_and_play_saves_again()
    {
        m_Save.ExpectError("The saved record cannot be read");
        // Packed without a break, the names fit the reader's limit; written indented they would not.
        var one = "<string>p</string>";
        // Each name element is 18 characters long. The 200 held back leave room for the tags
        // around the names, which take 78, so the text ends at least 122 characters below the
        // limit.
        var names = string.Concat(Enumerable.Repeat(one, (PlayerDataDocument.MAX_DOCUMENT_CHARACTERS - 200) / one.Length));
        var edited = $"<PlayerData><Level>9</Level><UnlockedPalettes>{names}</UnlockedPalettes></PlayerData>";
        Assert.True(edited.Length < PlayerDataDocument.MAX_DOCUMENT_CHARACTERS);
        m_Save.Store.SetString(PlayerData.PREFS_KEY, edited);

        StartUp();
        DataManager.PlayerData.NextLevel();

        Assert.Equal(edited, File.ReadAllText(Assert.Single(KeptDamagedSaves())));
        // Level 2 is a new record at 1 plus NextLevel. Had the edited save been taken up, its
        // level 9 would have become 10.
        Assert.Equal(2, PlayerDataDocument.Read(m_Save.SavedDocument!).Level);
        Assert.DoesNotContain(m_Save.Lines(LogLevel.Error), line => line.StartsWith("[PlayerData]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_copy_of_the_game_that_does_not_hold_the_folder_never_says_it_saved()
    {
        m_Save.ExpectError("Another copy of the game is running");
        var folder = m_Save.Folder.File("shared");
        Directory.CreateDirectory(folder);
        // The first copy's hold on the folder.
        using var first = new FileStream(Path.Combine(folder, "softfall.lock"), FileMode.Create, FileAccess.ReadWrite, FileShare.None);
        // Replaces the store that PlayerData.Save writes to, so the record below goes to the
        // folder that is already held.
        PreferenceStore.Current = PreferenceStore.OpenAsOnlyCopy(folder);

        new PlayerData { Level = 5 }.Save();

        Assert.DoesNotContain(m_Save.Lines(LogLevel.Info), line => line.StartsWith("[PlayerData] Saved", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(folder, PreferenceStore.FileName)));
    }

    [Fact]
    public void A_listed_palette_whose_file_is_missing_keeps_its_place_so_later_gifts_open_at_their_own_level()
    {
        m_Save.ExpectError("There is no artpalette named Lost");
        // Lost has no palette file but still fills position 1, the place that opens at level 11. B
        // therefore moves to position 2, and at level 11 it has to stay locked.
        WriteRegistry(["01_Base", "Lost", "B", "D"]);
        Store(new PlayerData { Level = 11 });

        StartUp();

        // B is third in the list: it opens with level 21, not 11.
        Assert.False(DataManager.GetSkinByName("B").Unlocked);
        Assert.Single(m_Save.Lines(LogLevel.Error), line => line.Contains("Lost"));

        // Equipping accepts a name without a palette. The unknown name is reported when
        // EquippedArtPalette is read, and the base palette is returned instead.
        DataManager.PlayerData.EquipPalette("Lost");
        m_Save.ExpectError("Trying to get unknown skin Lost");
        Assert.Equal(PlayerData.DEFAULT_PALETTE, DataManager.EquippedArtPalette.Name);
    }

    [Fact]
    public void A_saved_palette_that_does_not_exist_draws_with_the_base_palette_and_stays_saved_as_it_was()
    {
        m_Save.ExpectError("Trying to get unknown skin Gone");
        Store(new PlayerData { EquippedPalette = "Gone", Level = 4 });
        var stored = m_Save.SavedDocument;

        StartUp();

        // Three reads but a single error line below: the fallback is looked up and reported once,
        // not at each read, which matters for a property that drawing code may read often.
        Assert.All(Enumerable.Range(0, 3), _ => Assert.Equal(PlayerData.DEFAULT_PALETTE, DataManager.EquippedArtPalette.Name));
        Assert.Single(m_Save.Lines(LogLevel.Error), line => line.Contains("Gone"));
        Assert.Equal("Gone", DataManager.PlayerData.EquippedPalette);
        // The fallback touches only what is drawn. Writing the base palette into the record here
        // would lose the player's own choice.
        Assert.Equal(stored, m_Save.SavedDocument);
    }

    /// <summary>
    /// GetSkinByName has no fallback, unlike EquippedArtPalette: it logs one line and then throws.
    /// The whole log line is compared, not just a part of it.
    /// </summary>
    [Fact]
    public void Looking_up_an_unknown_palette_by_name_is_an_error()
    {
        m_Save.ExpectError("Trying to get unknown skin Gone");
        StartUp();

        Assert.Throws<KeyNotFoundException>(() => DataManager.GetSkinByName("Gone"));
        Assert.Equal(["[DataManager] Trying to get unknown skin Gone"], m_Save.Lines(LogLevel.Error));
    }

    [Fact]
    public void Challenge_mode_puts_the_challenge_palette_in_force_and_tells_the_palette_users_each_time()
    {
        Store(new PlayerData { EquippedPalette = "B" });
        StartUp();
        var told = 0;
        Action listener = () => told++;
        // Added after StartUp, so the count holds only what SetChallengeMode raises. Turning the
        // mode off raises the event as well, since the palette in force changes back to B.
        PlayerData.OnSkinEquipped += listener;
        DataManager.SetChallengeMode(true);
        Assert.Equal(("Night", 1), (DataManager.EquippedArtPalette.Name, told));
        DataManager.SetChallengeMode(false);
        Assert.Equal(("B", 2), (DataManager.EquippedArtPalette.Name, told));
        Assert.False(DataManager.IsChallenge);
    }

    [Fact]
    public void A_reward_palette_is_unlocked_listed_and_equipped_but_one_the_level_opened_is_left_alone()
    {
        // Level 11 has already opened B at position 1, so the first call below only warns: it
        // neither lists B nor equips it. C is a challenge palette that no level opens, so the
        // second call goes through.
        Store(new PlayerData { Level = 11 });
        StartUp();

        DataManager.UnlockAndEquipSkin(DataManager.GetSkinByName("B"));
        // The whole line is compared, including the space in the tag, which the other DataManager
        // messages do not have.
        Assert.Equal(["[Data Manager] Trying to unlock already unlocked skin B"], m_Save.Lines(LogLevel.Warning));
        Assert.Empty(DataManager.PlayerData.UnlockedPalettes);
        Assert.Equal(PlayerData.DEFAULT_PALETTE, DataManager.PlayerData.EquippedPalette);

        DataManager.UnlockAndEquipSkin(DataManager.GetSkinByName("C"));
        Assert.True(DataManager.GetSkinByName("C").Unlocked);
        Assert.Equal("C", DataManager.EquippedArtPalette.Name);
        m_Save.Restart();
        // Read from the store after a restart, so this shows what was saved, not what is in
        // memory. Only C is listed; palettes opened by level are worked out again at start-up.
        var saved = PlayerData.TryLoad()!;
        Assert.Equal(["C"], saved.UnlockedPalettes);
        Assert.Equal("C", saved.EquippedPalette);
    }

    [Fact]
    public void Palettes_are_listed_by_unlock_method_in_registry_order()
    {
        StartUp();

        Assert.Equal(["01_Base", "B", "D"], DataManager.GetSkinsByUnlockMethod(PaletteUnlockMethod.Gift).Select(s => s.Name));
        // Night is Hidden too, but it is missing here because only palettes in the Skins list are
        // returned.
        Assert.Equal(["H"], DataManager.GetSkinsByUnlockMethod(PaletteUnlockMethod.Hidden).Select(s => s.Name));
    }

    /// <summary>
    /// The lock in question is that of level lastCompleted + 1. After level 1 the next is level 2
    /// at a price of 2, so one key is too few and two open it. Level 1 costs 0 and is open from the
    /// start. After level 19 the price is 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(19, 7, false)]
    [InlineData(19, 8, true)]
    public void The_next_challenge_lock_opens_once_it_holds_the_level_price(int lastCompleted, int spent, bool unlocked)
    {
        Store(new PlayerData { LastCompletedChallengeLevel = lastCompleted, KeysSpentOnLastChallengeLevel = spent });
        StartUp();

        Assert.Equal(unlocked, DataManager.HasUnlockedLatestChallengeLevel());
    }

    /// <summary>
    /// A last level of 25 is read as 20, and negative counts are read as 0. Values within range,
    /// such as 3 spent and 4 keys, pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(25, 3, 4, 20, 3, 4)]
    [InlineData(-2, -1, -5, 0, 0, 0)]
    public void A_save_counting_outside_the_ladder_is_reported_once_and_read_within_it(int last, int spent, int keys, int readLast, int readSpent, int readKeys)
    {
        m_Save.ExpectError("[DataManager] The save");
        Store(new PlayerData { LastCompletedChallengeLevel = last, KeysSpentOnLastChallengeLevel = spent, Keys = keys });
        StartUp();

        Assert.Equal((readLast, readSpent, readKeys),
            (DataManager.PlayerData.LastCompletedChallengeLevel, DataManager.PlayerData.KeysSpentOnLastChallengeLevel, DataManager.PlayerData.Keys));
        // In the second row three values are below zero, yet only two report lines are expected.
        Assert.Equal(last < 0 ? 2 : 1, m_Save.Lines(LogLevel.Error).Count(line => line.StartsWith("[DataManager] The save", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A price is held to 0 through 8, so -1 becomes 0 and 9 becomes 8, with one error for each.
    /// The list ends after three entries, and the levels beyond it take the last price, 3. The
    /// short list is reported separately.
    /// </summary>
    [Fact]
    public void Registry_prices_the_lock_cannot_show_or_missing_ones_are_reported_and_replaced()
    {
        m_Save.ExpectError("[DataManager] Challenge level");
        m_Save.ExpectError("challenge levels, not 20");
        var registry = m_Save.Folder.File("content/registry/Registry.json");
        File.WriteAllText(registry, File.ReadAllText(registry).Replace("[0, 2, 3, 3, 4, 4, 4, 5, 5, 5, 6, 6, 6, 7, 7, 7, 8, 8, 8, 8]", "[-1, 9, 3]"));

        StartUp();

        Assert.Equal([0, 8, 3, 3, 3], Enumerable.Range(1, 5).Select(DataManager.GetKeysForChallenge));
        Assert.Equal(3, DataManager.GetKeysForChallenge(DataManager.CHALLENGE_MAX));
        Assert.Equal(2, m_Save.Lines(LogLevel.Error).Count(line => line.StartsWith("[DataManager] Challenge level", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Challenge levels count from 1 to 20. Just outside that range the lookup throws; it does not
    /// hold the level to the nearest price.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(21)]
    public void A_challenge_level_without_a_price_is_out_of_range(int level)
    {
        StartUp();

        Assert.Throws<ArgumentOutOfRangeException>(() => DataManager.GetKeysForChallenge(level));
    }

    [Fact]
    public void A_palette_listed_twice_is_indexed_once_and_reported()
    {
        m_Save.ExpectError("twice; the later entry is ignored");
        // If the repeated B were indexed again, the list of gifts below would hold it twice.
        WriteRegistry(["01_Base", "B", "B", "C"]);

        StartUp();

        Assert.Equal(["01_Base", "B"], DataManager.GetSkinsByUnlockMethod(PaletteUnlockMethod.Gift).Select(s => s.Name));
        Assert.Single(m_Save.Lines(LogLevel.Error), line => line.Contains("lists the palette B twice"));
    }

    [Fact]
    public void Without_a_registry_or_a_base_palette_the_game_still_draws_with_a_plain_stand_in()
    {
        m_Save.ExpectError("is missing or unreadable");
        // What follows from having no registry: no prices, no base palette, the saved one unknown.
        m_Save.ExpectError("challenge levels, not 20");
        m_Save.ExpectError("lists no palette 01_Base");
        m_Save.ExpectError("Trying to get unknown skin 01_Base");
        File.Delete(m_Save.Folder.File("content/registry/Registry.json"));

        StartUp();

        Assert.Equal(PlayerData.DEFAULT_PALETTE, DataManager.EquippedArtPalette.Name);
        // The palette files of the fixture set the HUD colour to #102030FF. White therefore shows
        // that the palette was made in code, although 01_Base.json is still on disk.
        Assert.Equal(Color.White, DataManager.EquippedArtPalette.HUDColor);
        Assert.Contains(m_Save.Lines(LogLevel.Error), line => line.Contains("registry data file Registry is missing"));
    }

    [Fact]
    public void Named_templates_materials_and_white_images_resolve_or_fall_back()
    {
        m_Save.ExpectError("There is no material named NoSuchMaterial");
        // The game registers its own templates and materials; this registry names ones nothing provides.
        var registry = m_Save.Folder.File("content/registry/Registry.json");
        File.WriteAllText(registry, File.ReadAllText(registry)
            .Replace("\"BlockPrefab\": \"TestBlock\"", "\"BlockPrefab\": \"TestBlock\", \"PiecePrefab\": \"NoSuchPiece\", \"PieceMaterial\": \"NoSuchMaterial\""));
        // Registered before StartUp under the name the registry gives. PiecePrefab names a
        // template that nobody registers, and reading it throws, whereas a missing material gets a
        // plain one.
        AssetLibrary.RegisterTemplate("TestBlock", () => new GameObject("TestBlock"));
        StartUp();

        Assert.Equal("TestBlock", DataManager.BlockPrefab.Name);
        Assert.Throws<InvalidOperationException>(() => DataManager.PiecePrefab);
        Assert.Same(Texture.White, DataManager.WhitePixelTexture);
        Assert.Same(Texture.White, DataManager.WhitePixelSprite.Texture);

        // No material of that name is made anywhere here: a plain one stands in, reported once.
        Assert.Same(DataManager.PieceMaterial, DataManager.PieceMaterial);
        Assert.Equal("NoSuchMaterial", DataManager.PieceMaterial.Name);
        Assert.Single(m_Save.Lines(LogLevel.Error), line => line.Contains("NoSuchMaterial"));
    }
}
