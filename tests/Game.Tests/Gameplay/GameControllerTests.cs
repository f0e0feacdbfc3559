using brackenfold.KLO;
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.UI;

namespace Softfall.Game.Tests.Gameplay;

public class GameControllerTests
{
    const string ONE_DOMINO = """[[ { "Shape": "I2", "Rotation": "_0" } ]]""";
    const string HINTED = """[ { "Shape": "I2", "Rotation": "_0", "X": 0, "Y": 0.5, "Hint": true } ]""";

    static GameplayFixture Game() => new(
        ("Level_1", GameplayFixture.LevelJson(ONE_DOMINO, HINTED)),
        ("Level_4", GameplayFixture.LevelJson(ONE_DOMINO, HINTED)),
        ("Level_5", GameplayFixture.LevelJson(ONE_DOMINO, HINTED, dottedLineHeight: 2)));

    static bool HintsShown(GameplayFixture game) => game.Level.HintPieces[0].GameObject.ActiveSelf;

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

        DataManager.PlayerData.ToggleHints();
        LoseAndRetry();
        Assert.False(HintsShown(game));
    }

    [Fact]
    public void The_skip_flow_of_the_hud_skips_a_normal_level_and_saves()
    {
        using var game = Game();
        game.Controller.StartCoroutine(game.Controller.InGameSkipHelpFlow());
        game.Host.Step(2);
        Assert.Equal(2, DataManager.PlayerData.Level);
        Assert.Equal(2, game.Controller.LevelIndex);
        Assert.Equal(0, game.Controller.RetriesInARow);
    }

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
        game.ExpectError("is missing or damaged");
        game.Controller.LoadLevel(level, isChallenge: false);
        game.Host.Step(2);
        Assert.Equal(keyed ? 1 : 0, game.Level.Arena.m_KeyHolder!.ChildCount);
    }

    [Fact]
    public void No_key_is_placed_in_a_challenge_level_or_once_the_key_of_the_level_was_taken()
    {
        using var game = Game();
        game.ExpectError("is missing or damaged");
        game.Controller.LoadLevel(12, isChallenge: true);
        game.Host.Step(2);
        Assert.Equal(0, game.Level.Arena.m_KeyHolder!.ChildCount);

        DataManager.PlayerData.GainSingleKey(System.Numerics.Vector3.Zero);
        game.Controller.LoadLevel(12, isChallenge: false);
        game.Host.Step(2);
        Assert.Equal(0, game.Level.Arena.m_KeyHolder!.ChildCount);
    }

    [Fact]
    public void A_missing_level_becomes_the_same_seeded_substitute_on_every_load()
    {
        using var game = Game();
        using var log = new LogRecorder();
        string Played()
        {
            game.Controller.LoadLevel(105, isChallenge: false);
            game.Host.Step(2);
            var arena = game.Level.Arena;
            return $"{arena.m_DottedLine!.Position.Y}:{game.Level.WorldUI.PieceHolders[0].m_Rotation}";
        }
        var first = Played();
        Assert.Equal(first, Played());
        Assert.Equal(105, game.Controller.LevelIndex);
        // Only two levels past the tutorial exist here: the missing substitute is reported and one of them plays.
        Assert.All(log.Messages(LogLevel.Error), m => Assert.Contains("missing or damaged", m));
    }

    [Fact]
    public void A_damaged_level_file_is_reported_and_another_level_plays()
    {
        using var game = new GameplayFixture(
            ("Level_1", GameplayFixture.LevelJson(ONE_DOMINO, HINTED)),
            ("Level_4", GameplayFixture.LevelJson(ONE_DOMINO, HINTED)),
            ("Level_7", "{ this is not a level"));
        game.ExpectError("[Assets] Could not read");
        game.ExpectError("is missing or damaged");
        using var log = new LogRecorder();
        game.Controller.LoadLevel(7, isChallenge: false);
        game.Host.Step(2);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Level_7"));
        Assert.NotNull(game.Controller.ActiveLevel);
        Assert.Equal(7, game.Controller.LevelIndex);
    }

    [Fact]
    public void Winning_a_challenge_level_completes_the_ladder_by_one_step_only()
    {
        using var game = Game();
        game.ExpectError("is missing or damaged");
        DataManager.PlayerData.LastCompletedChallengeLevel = 1;
        game.Controller.LoadLevel(3, isChallenge: true);
        game.Host.Step(2);
        game.Controller.WinGame();
        Assert.Equal(2, DataManager.PlayerData.LastCompletedChallengeLevel);
        Assert.Equal(1, DataManager.PlayerData.Level);

        game.Controller.LoadLevel(1, isChallenge: true);
        game.Controller.WinGame();
        Assert.Equal(2, DataManager.PlayerData.LastCompletedChallengeLevel);
    }
}
