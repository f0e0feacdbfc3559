/*
 * Feeds the game damaged versions of one level file and checks that it carries on. Small helpers
 * build a level that is sound except for the part under test, and AssertStandIn runs the shared
 * course: write the file, load the level through LoadDamagedLevel, then check the log with
 * AssertOneLineNamingTheFile. The file is written while the fixture prepares its content folder,
 * before the game starts. LoadDamagedLevel compares the stored save before and after, so a
 * substitute that altered progress would fail too.
 */
using System.Text;
using brackenfold.KLO;
using brackenfold.KLO.Data;
using Softfall.Engine.Storage;
using Softfall.Play;

namespace Softfall.Game.Tests.Gameplay;

/// <summary>
/// Level files as a broken disk, a bad merge or a careless edit leave them: each is reported once,
/// by its path, and an authored level plays in its place without touching the player's save.
/// </summary>
public sealed class HostileLevelFileTests
{
    const string ONE_DOMINO = """[[ { "Shape": "I2", "Rotation": "_0" } ]]""";
    const string HINTED = """[ { "Shape": "I2", "Rotation": "_0", "X": 0, "Y": 0.5, "Hint": true } ]""";
    /// <summary>
    /// A bare property without outer braces, to be set inside a larger object by the helpers below.
    /// </summary>
    const string ARENA = "\"Arena\": { \"Width\": 4, \"Height\": 3, \"DottedLineHeight\": 3, \"DottedLineDelta\": 2 }";
    /// <summary>
    /// Differs from levels 1 and 4, which the fixture keeps sound so that there is something to
    /// play instead.
    /// </summary>
    const int DAMAGED = 7;

    /// <summary>The game with Level_7 written by <paramref name="write"/>, given the file's path.</summary>
    static GameplayFixture Game(Action<string> write) => new(
        content => write(Path.Combine(content, LevelAsset.FOLDER, $"Level_{DAMAGED}.json")),
        ("Level_1", GameplayFixture.LevelJson(ONE_DOMINO, HINTED)),
        ("Level_4", GameplayFixture.LevelJson(ONE_DOMINO, HINTED)),
        ($"Level_{DAMAGED}", "{}"));

    /// <summary>
    /// Replaces the whole arena object, so a case has to list the sound fields beside the broken
    /// one.
    /// </summary>
    static string Arena(string fields) => $$"""{ "Arena": { {{fields}} }, "Batches": {{ONE_DOMINO}} }""";

    /// <summary>
    /// Leaves out the rotation and position, so a case can set one of them without writing the same
    /// key twice.
    /// </summary>
    static string Piece(string fields) => $$"""{ {{ARENA}}, "Pieces": [ { "Shape": "I2", {{fields}} } ], "Batches": {{ONE_DOMINO}} }""";

    static string Obstacle(string fields) => $$"""{ {{ARENA}}, "Obstacles": [ { {{fields}} } ], "Batches": {{ONE_DOMINO}} }""";

    /// <summary>
    /// The rotation goes in as raw JSON, so a case brings its own quotes. That is how a number,
    /// null and an empty string can each be tried.
    /// </summary>
    static string Holder(string rotation) => $$"""{ {{ARENA}}, "Batches": [[ { "Shape": "I2", "Rotation": {{rotation}} } ]] }""";

    /// <summary>Loads the damaged level with the player on it; the save must read the same afterwards.</summary>
    static void LoadDamagedLevel(GameplayFixture game)
    {
        // The progress is set and saved before the load, so the text read next is a baseline that
        // already holds level 7.
        DataManager.PlayerData.Level = DAMAGED;
        DataManager.PlayerData.Save();
        var saved = PreferenceStore.Current.GetString(PlayerData.PREFS_KEY);
        var before = game.Level;

        game.Controller.LoadLevel(DAMAGED, isChallenge: false);
        game.Host.Step(2);

        // A new level object with pieces in its panel shows that something playable was built,
        // while the index stays on the damaged number.
        Assert.NotSame(before, game.Level);
        Assert.NotEmpty(game.Level.WorldUI.PieceHolders);
        Assert.Equal(DAMAGED, game.Controller.LevelIndex);
        // Compares the whole stored document, so a change to any saved field would show, not just
        // one to the level.
        Assert.Equal(saved, PreferenceStore.Current.GetString(PlayerData.PREFS_KEY));
    }

    /// <summary>
    /// The first value is a label for failure messages. A width of 10^9 still fits an int, so it
    /// parses and has to be refused by a range check, whereas 4.5, "4" and null fail on their type.
    /// </summary>
    [Theory]
    [InlineData("width of 10^9", """ "Width": 1000000000, "Height": 3, "DottedLineHeight": 3 """)]
    [InlineData("width of 0", """ "Width": 0, "Height": 3, "DottedLineHeight": 3 """)]
    [InlineData("height of 1e308", """ "Width": 4, "Height": 1e308, "DottedLineHeight": 3 """)]
    [InlineData("height of -1e308", """ "Width": 4, "Height": -1e308, "DottedLineHeight": 3 """)]
    [InlineData("fractional width", """ "Width": 4.5, "Height": 3, "DottedLineHeight": 3 """)]
    [InlineData("width as text", """ "Width": "4", "Height": 3, "DottedLineHeight": 3 """)]
    [InlineData("null width", """ "Width": null, "Height": 3, "DottedLineHeight": 3 """)]
    [InlineData("dotted line below the floor", """ "Width": 4, "Height": 3, "DottedLineHeight": -2 """)]
    [InlineData("dotted line moved by 10^9", """ "Width": 4, "Height": 3, "DottedLineHeight": 3, "DottedLineDelta": 1000000000 """)]
    public void An_arena_out_of_range_or_of_the_wrong_type_is_reported_and_a_stand_in_plays(string what, string fields) => AssertStandIn(what, Arena(fields));

    /// <summary>
    /// 1e308 is beyond the range of a float, which ends near 3.4e38, but 3e38 still fits. A test
    /// for infinity alone would let the second through, so the place itself has to be bounded.
    /// </summary>
    [Theory]
    [InlineData("x of 1e308", """ "X": 1e308 """)]
    [InlineData("y far out of the world", """ "Y": 3e38 """)]
    [InlineData("y as NaN", """ "Y": "NaN" """)]
    [InlineData("rotation as a number", """ "Rotation": 90 """)]
    public void A_world_piece_off_the_world_or_of_the_wrong_type_is_reported_and_a_stand_in_plays(string what, string fields) => AssertStandIn(what, Piece(fields));

    /// <summary>
    /// A negative width and a huge one sit on either side of the allowed range; the last case has a
    /// sound place and breaks the angle.
    /// </summary>
    [Theory]
    [InlineData("negative width", """ "X": 0, "Y": 1, "Width": -1 """)]
    [InlineData("width of 10^9", """ "X": 0, "Y": 1, "Width": 1000000000 """)]
    [InlineData("rotation of -1e308", """ "X": 0, "Y": 1, "Rotation": -1e308 """)]
    public void An_obstacle_without_a_sound_size_or_place_is_reported_and_a_stand_in_plays(string what, string fields) => AssertStandIn(what, Obstacle(fields));

    /// <summary>
    /// The standard enum parser accepts a comma list and combines the values: 90 | 180 gives 254,
    /// which is not a rotation. Parsing without an error is therefore not enough to accept a name.
    /// </summary>
    [Theory]
    [InlineData("rotation as a number", "1")]
    [InlineData("two rotations at once", "\"_90, _180\"")]
    [InlineData("empty rotation", "\"\"")]
    [InlineData("null rotation", "null")]
    public void A_holder_with_an_unknown_rotation_is_reported_and_a_stand_in_plays(string what, string rotation) => AssertStandIn(what, Holder(rotation));

    /// <summary>
    /// Most of these are valid JSON with the wrong content. The last one holds a complete level
    /// followed by a second, so the reader must not stop happily after the first.
    /// </summary>
    [Theory]
    [InlineData("no batches", """{ "Arena": { "Width": 4, "Height": 3, "DottedLineHeight": 3 } }""")]
    [InlineData("an empty list of batches", """{ "Batches": [] }""")]
    [InlineData("one empty batch", """{ "Batches": [ [] ] }""")]
    [InlineData("a field the game does not know", """{ "Batches": [[ { "Shape": "I2", "Rotation": "_0" } ]], "Music": "loud" }""")]
    [InlineData("a batch that is an object", """{ "Batches": [ { "Shape": "I2", "Rotation": "_0" } ] }""")]
    [InlineData("negative holder spacing", """{ "Batches": [[ { "Shape": "I2", "Rotation": "_0" } ]], "SpaceBetweenHolders": -5 }""")]
    [InlineData("two levels in one file", """{ "Batches": [[ { "Shape": "I2", "Rotation": "_0" } ]] } { "Batches": [] }""")]
    public void A_level_with_missing_extra_or_empty_parts_is_reported_and_a_stand_in_plays(string what, string json) => AssertStandIn(what, json);

    /// <summary>Files that are too big, too deep or not text at all, made here rather than written out.</summary>
    [Theory]
    [InlineData("nested 100000 deep")]
    [InlineData("2 MB of world pieces")]
    [InlineData("2 MB of holders in one batch")]
    [InlineData("5000 batches")]
    [InlineData("a 2 MB shape name")]
    [InlineData("bytes that are not UTF-8")]
    [InlineData("a NUL byte in the middle")]
    public void A_level_file_too_big_too_deep_or_not_text_is_reported_and_a_stand_in_plays(string what)
    {
        // Sample entries that are repeated to reach the wanted size. The holder text is 35
        // characters long, so 2,000,000 / 35 gives 57,142 copies.
        var holder = """{ "Shape": "I2", "Rotation": "_0" }""";
        var piece = """{ "Shape": "I2", "Rotation": "_0", "X": 0, "Y": 0.5 }""";
        // The bulky inputs are built from their label, since an attribute can hold only constants
        // and the text would swamp the test list. The unclosed brackets test nesting depth: a
        // reader that recursed without a limit could overflow the stack, which .NET cannot catch.
        // The last two cases splice raw bytes into otherwise ordinary JSON.
        byte[] bytes = what switch
        {
            "nested 100000 deep" => Encoding.UTF8.GetBytes($$"""{ "Batches": {{new string('[', 100_000)}}"""),
            "2 MB of world pieces" => Encoding.UTF8.GetBytes($$"""{ "Pieces": [ {{string.Join(",", Enumerable.Repeat(piece, 2_000_000 / piece.Length))}} ], "Batches": {{ONE_DOMINO}} }"""),
            "2 MB of holders in one batch" => Encoding.UTF8.GetBytes($$"""{ "Batches": [[ {{string.Join(",", Enumerable.Repeat(holder, 2_000_000 / holder.Length))}} ]] }"""),
            "5000 batches" => Encoding.UTF8.GetBytes($$"""{ "Batches": [ {{string.Join(",", Enumerable.Repeat($"[{holder}]", 5000))}} ] }"""),
            "a 2 MB shape name" => Encoding.UTF8.GetBytes($$"""{ "Batches": [[ { "Shape": "{{new string('I', 2_000_000)}}", "Rotation": "_0" } ]] }"""),
            "bytes that are not UTF-8" => [.. Encoding.UTF8.GetBytes("""{ "Batches": [[ { "Shape": "I"""), 0xC3, 0x28, 0xFF, .. Encoding.UTF8.GetBytes("""2", "Rotation": "_0" } ]] }""")],
            "a NUL byte in the middle" => [.. Encoding.UTF8.GetBytes("""{ "Batches": [[ { "Shape": "I2", """), 0x00, .. Encoding.UTF8.GetBytes(""" "Rotation": "_0" } ]] }""")],
            _ => throw new ArgumentOutOfRangeException(nameof(what), what, null),
        };
        // Written as bytes because a text write would encode the content as valid UTF-8 and lose
        // the broken sequence.
        using var game = Game(path => File.WriteAllBytes(path, bytes));

        LoadDamagedLevel(game);

        AssertOneLineNamingTheFile(game, what);
    }

    [Fact]
    public void A_folder_where_the_level_file_belongs_is_reported_and_the_level_plays_as_a_seeded_copy()
    {
        // The fixture has already written a plain file under this name, and a folder cannot be
        // created until that is gone.
        using var game = Game(path =>
        {
            File.Delete(path);
            Directory.CreateDirectory(path);
        });

        LoadDamagedLevel(game);

        var line = game.AssertError($"Level_{DAMAGED}.json");
        // The message has to say that a folder is in the way; this case does not look for the "is
        // damaged" wording the others share.
        Assert.Contains("folder", line);
        Assert.Single(game.Errors);
    }

    [Fact]
    public void A_player_whose_level_file_is_damaged_starts_on_the_stand_in_wins_it_and_moves_on()
    {
        using var game = Game(path => File.WriteAllText(path, Arena(""" "Width": 1000000000, "Height": 3, "DottedLineHeight": 3 """)));
        DataManager.PlayerData.Level = DAMAGED;
        // Restart opens the store again from its file, so without this save the game would not
        // come back on level 7. The content folder is kept, so the damaged file is met again at
        // the start.
        DataManager.PlayerData.Save();

        game.Restart();
        var replay = LevelReplay.Play(game.Controller, game.Player, DAMAGED, isChallenge: false);

        Assert.True(replay.Won, replay.ToString());
        Assert.Equal(DAMAGED + 1, DataManager.PlayerData.Level);
        Assert.Contains($"<Level>{DAMAGED + 1}</Level>", PreferenceStore.Current.GetString(PlayerData.PREFS_KEY));
        // The start and the replay each loaded the damaged level: one line for each load.
        game.ExpectError($"Level_{DAMAGED}.json");
        Assert.Equal(2, game.Errors.Count());
        Assert.All(game.Errors, line => Assert.Contains($"Level_{DAMAGED}.json is damaged", line));
    }

    static void AssertStandIn(string what, string json)
    {
        using var game = Game(path => File.WriteAllText(path, json));

        LoadDamagedLevel(game);

        AssertOneLineNamingTheFile(game, what);
    }

    static void AssertOneLineNamingTheFile(GameplayFixture game, string what)
    {
        var line = game.AssertError($"Level_{DAMAGED}.json is damaged");
        // Counts by hand instead of using Assert.Single so that a failure shows the case's label
        // and the full list of errors.
        Assert.True(game.Errors.Count() == 1, $"{what}: {string.Join("\n", game.Errors)}");
        // The end anchor makes the name of the substitute the last thing in the line, so no parser
        // detail may trail after it.
        Assert.Matches(@"playing Level_\d+ instead\.$", line);
        // A file's bulk never reaches the log.
        Assert.True(line.Length < 600, $"{what}: a line of {line.Length} characters");
    }
}
