/*
 * Drives the game controller through its level flow: loading, retrying, winning, losing, skipping,
 * placing keys and standing in for unusable level files. Tests either call the controller directly
 * or click real buttons through the fixture's player, then step the host so that coroutines and
 * scene changes can run before the state is read. Progress lives in the static
 * DataManager.PlayerData, so each test builds a new fixture with an empty save. Game() supplies a
 * small set of levels, and tests that load other numbers rely on the controller's substitutes.
 */
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.UI;

namespace Softfall.Game.Tests.Gameplay;

public class GameControllerTests
{
    const string ONE_DOMINO = """[[ { "Shape": "I2", "Rotation": "_0" } ]]""";
    const string HINTED = """[ { "Shape": "I2", "Rotation": "_0", "X": 0, "Y": 0.5, "Hint": true } ]""";

    /// <summary>
    /// Level_5 has its dotted line at 2 where the others have the default 3, so the line's height
    /// tells which of levels 4 and 5 was picked as a substitute. All three carry a hint piece,
    /// which HintsShown needs.
    /// </summary>
    static GameplayFixture Game() => new(
        ("Level_1", GameplayFixture.LevelJson(ONE_DOMINO, HINTED)),
        ("Level_4", GameplayFixture.LevelJson(ONE_DOMINO, HINTED)),
        ("Level_5", GameplayFixture.LevelJson(ONE_DOMINO, HINTED, dottedLineHeight: 2)));

    /// <summary>
    /// Reads the first hint piece, so it throws on a level without hints.
    /// </summary>
    static bool HintsShown(GameplayFixture game) => game.Level.HintPieces[0].GameObject.ActiveSelf;

    /// <summary>
    /// Clicks the HUD's own retry button. Input is off for a while around screen changes, so the
    /// click waits for it, and the two steps afterwards let the new level come up.
    /// </summary>
    static void Retry(GameplayFixture game)
    {
        game.Host.StepUntil(() => UIController.InputEnabled);
        game.Player.Click((RectTransform)Screens(game).m_GameCanvas!.m_RetryButton!.Transform);
        game.Host.Step(2);
    }

    static UIController Screens(GameplayFixture game) => game.Controller.m_UIController!;

    [Fact]
    public void Retries_in_a_row_show_the_skip_button_and_hints_from_the_second_retry_on()
    {
        using var game = Game();
        game.Controller.LoadLevel(4, isChallenge: false);
        game.Host.Step(2);
        Assert.Equal(0, game.Controller.RetriesInARow);
        Assert.False(HintsShown(game));

        // The first retry leaves the hints hidden and the second shows them, so the threshold is
        // checked from both sides.
        Retry(game);
        Assert.Equal(1, game.Controller.RetriesInARow);
        Assert.False(HintsShown(game));

        Retry(game);
        Assert.Equal(2, game.Controller.RetriesInARow);
        Assert.True(HintsShown(game));

        // Moving on resets the count and hides the hints again.
        game.Controller.NextLevelFlow();
        game.Host.Step(2);
        Assert.Equal(0, game.Controller.RetriesInARow);
        Assert.False(HintsShown(game));
    }

    [Fact]
    public void A_retry_from_the_lose_screen_shows_hints_at_once_unless_hints_are_switched_off()
    {
        using var game = Game();
        // Calls LoseGame directly instead of playing badly, then leaves through the lose screen's
        // retry button, a different path from the HUD retry above.
        void LoseAndRetry()
        {
            game.Controller.LoseGame();
            game.Host.StepUntil(() => UIController.InputEnabled);
            game.Player.Click((RectTransform)Screens(game).m_LoseCanvas!.m_RetryButton!.Transform);
            game.Host.Step(2);
        }

        LoseAndRetry();
        Assert.True(HintsShown(game));
        Assert.False(Screens(game).m_LoseCanvas!.IsShown);

        // The round above showed hints on a new save, so a single toggle turns them off. Swapping
        // the two halves would break the test.
        DataManager.PlayerData.ToggleHints();
        LoseAndRetry();
        Assert.False(HintsShown(game));
    }

    [Fact]
    public void The_skip_flow_of_the_hud_skips_a_normal_level_and_saves()
    {
        using var game = Game();
        // The skip flow is a coroutine, so its effects are read after two steps and not straight
        // after the start.
        game.Controller.StartCoroutine(game.Controller.InGameSkipHelpFlow());
        game.Host.Step(2);
        Assert.Equal(2, DataManager.PlayerData.Level);
        Assert.Equal(2, game.Controller.LevelIndex);
        Assert.Equal(0, game.Controller.RetriesInARow);
    }

    public enum Ending { Win, HudSkip, LoseScreenSkip }

    /// <summary>
    /// Reads as saved, played, expected: with 1 saved and 1 played, the next level is 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    // A replay below the progress (started with --level): one level more, never back.
    [InlineData(5, 1, 6)]
    // A level started ahead of the progress: the saved level goes up by one, not past the played one.
    [InlineData(1, 5, 2)]
    public void Winning_or_skipping_a_normal_level_adds_one_to_the_saved_level_and_plays_it(int saved, int played, int expected)
    {
        // Each ending gets its own game, because the level saved by one would otherwise be the
        // starting point of the next.
        foreach (var ending in Enum.GetValues<Ending>())
        {
            using var game = new GameplayFixture(
                ("Level_1", GameplayFixture.LevelJson(ONE_DOMINO)), ("Level_2", GameplayFixture.LevelJson(ONE_DOMINO)),
                ("Level_5", GameplayFixture.LevelJson(ONE_DOMINO)), ("Level_6", GameplayFixture.LevelJson(ONE_DOMINO)));
            DataManager.PlayerData.Level = saved;
            game.Controller.LoadLevel(played, isChallenge: false);
            game.Host.Step(2);

            switch (ending)
            {
                case Ending.Win:
                    game.Controller.WinGame();
                    // TryLoad reads the stored save, not the object in memory, so this shows that
                    // the win is already saved before the player moves on. NextLevelFlow must then
                    // not add a second level.
                    Assert.Equal(expected, PlayerData.TryLoad()!.Level);
                    game.Controller.NextLevelFlow();
                    break;
                case Ending.HudSkip: game.Controller.StartCoroutine(game.Controller.InGameSkipHelpFlow()); break;
                case Ending.LoseScreenSkip: game.Controller.StartCoroutine(game.Controller.EndGameSkipHelpFlow()); break;
            }
            game.Host.Step(2);

            // Compares both numbers at once: the progress and the level being played must agree,
            // even where the played level was ahead, as with 1 saved and 5 played, which leads to
            // 2.
            Assert.Equal((expected, expected), (DataManager.PlayerData.Level, game.Controller.LevelIndex));
        }
    }

    /// <summary>
    /// The last digit decides, but only above ten: 12, 15, 18 and 22 qualify, while 10, 11 and 20
    /// end in other digits.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(15, true)]
    [InlineData(18, true)]
    [InlineData(22, true)]
    [InlineData(10, false)]
    [InlineData(11, false)]
    [InlineData(20, false)]
    public void Keys_are_placed_in_levels_above_ten_ending_in_two_five_or_eight(int level, bool keyed)
    {
        using var game = Game();
        // Game() has no file for these numbers, so the error about the missing level is expected.
        // The key must follow the number asked for, not that of the substitute that plays.
        game.ExpectError("is missing or damaged");
        game.Controller.LoadLevel(level, isChallenge: false);
        game.Host.Step(2);
        Assert.Equal(keyed ? 1 : 0, game.Level.Arena.m_KeyHolder!.ChildCount);
    }

    [Fact]
    public void A_key_level_reached_by_winning_the_level_before_it_gets_its_key()
    {
        // Level 11 fills its whole arena: while it still stands, no cell of level 12 is free.
        using var game = new GameplayFixture(
            ("Level_1", GameplayFixture.LevelJson(ONE_DOMINO, HINTED)),
            ("Level_11", GameplayFixture.LevelJson(ONE_DOMINO, obstacles: """[ { "X": 0, "Y": 3, "Width": 8, "Height": 6 } ]""")),
            ("Level_12", GameplayFixture.LevelJson(ONE_DOMINO)));
        // The obstacle is 8 wide and 6 high around (0, 3), so it covers x -4 to 4 and y 0 to 6,
        // and with them the key rows at 1, 3 and 5.
        DataManager.PlayerData.Level = 11;
        game.Controller.LoadLevel(11, isChallenge: false);
        game.Host.Step(2);
        game.Controller.WinGame();
        game.Controller.NextLevelFlow();
        game.Host.Step(3);
        Assert.Equal(12, game.Controller.LevelIndex);
        // One key means that the search for free cells no longer met the obstacle of level 11.
        Assert.Equal(1, game.Level.Arena.m_KeyHolder!.ChildCount);
    }

    [Fact]
    public void No_key_is_placed_in_a_challenge_level_or_once_the_key_of_the_level_was_taken()
    {
        using var game = Game();
        game.ExpectError("is missing or damaged");
        // As a normal level, 12 would hold a key, so the empty holder here is due to the challenge
        // flag.
        game.Controller.LoadLevel(12, isChallenge: true);
        game.Host.Step(2);
        Assert.Equal(0, game.Level.Arena.m_KeyHolder!.ChildCount);

        // Gaining a key uses up the one for the level, so the normal level 12 loaded next stays
        // empty, though the theory above finds a key there on a new save.
        DataManager.PlayerData.GainSingleKey(System.Numerics.Vector3.Zero);
        game.Controller.LoadLevel(12, isChallenge: false);
        game.Host.Step(2);
        Assert.Equal(0, game.Level.Arena.m_KeyHolder!.ChildCount);
    }

    [Fact]
    public void A_missing_level_becomes_the_same_seeded_substitute_on_every_load()
    {
        using var game = Game();
        using var log = LogRecorder.OfCurrentThread();
        // Returns a short fingerprint of the level that came up: its line height, which differs
        // between levels 4 and 5, and the rotation of the first panel piece. Equal strings from
        // two loads show that the choice is repeatable.
        string Played()
        {
            game.Controller.LoadLevel(105, isChallenge: false);
            game.Host.Step(2);
            var arena = game.Level.Arena;
            return $"{arena.m_DottedLine!.Position.Y}:{game.Level.WorldUI.PieceHolders[0].m_Rotation}";
        }
        var first = Played();
        Assert.Equal(first, Played());
        // The index stays at the number asked for, so progress is counted from 105 and not from
        // the substitute.
        Assert.Equal(105, game.Controller.LevelIndex);
        // Only two levels past the tutorial exist here: the missing substitute is reported and one of them plays.
        Assert.All(log.Messages(LogLevel.Error), m => Assert.Contains("missing or damaged", m));
    }

    /// <summary>
    /// The cases go from the outside in: text that is not JSON, a root that is not an object, null
    /// in place of a section or an entry, then unknown names, a zero size and a wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ this is not a level")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[ 1, 2 ]")]
    [InlineData("""{ "Arena": null, "Batches": [[ { "Shape": "I2", "Rotation": "_0" } ]] }""")]
    [InlineData("""{ "Pieces": null, "Batches": [[ { "Shape": "I2", "Rotation": "_0" } ]] }""")]
    [InlineData("""{ "Pieces": [ null ], "Batches": [[ { "Shape": "I2", "Rotation": "_0" } ]] }""")]
    [InlineData("""{ "Obstacles": [ null ], "Batches": [[ { "Shape": "I2", "Rotation": "_0" } ]] }""")]
    [InlineData("""{ "Obstacles": [ { "X": 0, "Y": 1, "Width": 0 } ], "Batches": [[ { "Shape": "I2", "Rotation": "_0" } ]] }""")]
    [InlineData("""{ "Batches": null }""")]
    [InlineData("""{ "Batches": [ null ] }""")]
    [InlineData("""{ "Batches": [[ null ]] }""")]
    [InlineData("""{ "Batches": [[ { "Shape": null, "Rotation": "_0" } ]] }""")]
    [InlineData("""{ "Batches": [[ { "Shape": "Q9", "Rotation": "_0" } ]] }""")]
    [InlineData("""{ "Batches": [[ { "Shape": "I2", "Rotation": "_45" } ]] }""")]
    [InlineData("""{ "Pieces": [ { "Shape": "I2", "X": "left" } ], "Batches": [[ { "Shape": "I2", "Rotation": "_0" } ]] }""")]
    public void A_malformed_level_file_gives_one_error_line_naming_it_and_an_authored_level_plays(string json)
    {
        using var game = new GameplayFixture(
            ("Level_1", GameplayFixture.LevelJson(ONE_DOMINO, HINTED)),
            ("Level_4", GameplayFixture.LevelJson(ONE_DOMINO, HINTED)),
            ("Level_7", json));
        // Kept so that the check below can tell a newly built level from the old one left standing
        // after a failed load.
        var before = game.Level;
        game.Controller.LoadLevel(7, isChallenge: false);
        game.Host.Step(2);
        var line = game.AssertError("Level_7");
        // Together with the line found above, this means that the failure is reported once and
        // brings no further errors with it.
        Assert.Single(game.Errors);
        Assert.Matches(@"playing Level_\d+ instead", line);
        Assert.NotSame(before, game.Level);
        Assert.NotEmpty(game.Level.WorldUI.PieceHolders);
        Assert.Equal(7, game.Controller.LevelIndex);
    }

    [Fact]
    public void Winning_a_challenge_level_completes_the_ladder_by_one_step_only()
    {
        using var game = Game();
        game.ExpectError("is missing or damaged");
        // With challenge 1 done, winning 3 moves the ladder to 2 and not to 3, and the normal
        // level stays at 1.
        DataManager.PlayerData.LastCompletedChallengeLevel = 1;
        game.Controller.LoadLevel(3, isChallenge: true);
        game.Host.Step(2);
        game.Controller.WinGame();
        Assert.Equal(2, DataManager.PlayerData.LastCompletedChallengeLevel);
        Assert.Equal(1, DataManager.PlayerData.Level);

        // Replaying a finished challenge must not pull the ladder back: it stays at 2.
        game.Controller.LoadLevel(1, isChallenge: true);
        game.Controller.WinGame();
        Assert.Equal(2, DataManager.PlayerData.LastCompletedChallengeLevel);
    }
}
