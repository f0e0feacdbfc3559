/*
 * Checks what the challenge menu draws for a given saved progress, and the percentage curve behind
 * its "players beaten" text. The ladder test writes progress into the save before opening the
 * menu, then reads faces and row tints back through ChallengeDriver. The registry with fixed
 * prices is loaded because the expected faces depend on them.
 */
using System.Text.RegularExpressions;
using brackenfold.KLO;
using brackenfold.KLO.Data;
using Softfall.Game.Tests.Gameplay;

namespace Softfall.Game.Tests.Challenge;

public sealed partial class ChallengeMenuTests : IDisposable
{
    readonly GameplayFixture m_Game = new(ChallengeDriver.Registry());

    public void Dispose() => m_Game.Dispose();

    // Prices: 1, 1, 2, 2, 2, 3, ... 8 for level 20 (ChallengeDriver.Prices).
    [Theory]
    [InlineData(0, 0, "LUUU RRRR RRRR RRRR RRRR", "N U U U U", 0)]
    [InlineData(1, 0, "CLUU RRRR RRRR RRRR RRRR", "N U U U U", 1)]
    [InlineData(1, 1, "CPUU RRRR RRRR RRRR RRRR", "N U U U U", 1)]
    [InlineData(5, 2, "CCCC CLUU RRRR RRRR RRRR", "D N U U U", 15)]
    [InlineData(19, 7, "CCCC CCCC CCCC CCCC CCCL", "D D D D N", 99)]
    [InlineData(19, 8, "CCCC CCCC CCCC CCCC CCCP", "D D D D N", 99)]
    [InlineData(20, 0, "CCCC CCCC CCCC CCCC CCCC", "D D D D D", 100)]
    public void The_ladder_shows_each_level_by_the_saved_progress_and_the_share_of_players_beaten(
        int lastCompleted, int keysSpent, string ladder, string rows, int percent)
    {
        var saved = DataManager.PlayerData;
        saved.LastCompletedChallengeLevel = lastCompleted;
        // Keys paid matter only against the next level's price. After 19 levels the next costs 8,
        // so 7 paid leaves it locked (L) and 8 makes it playable (P).
        saved.KeysSpentOnLastChallengeLevel = keysSpent;
        m_Game.OpenMenuFromHud();

        Assert.Equal(ladder, m_Game.Ladder());
        Assert.Equal(rows, m_Game.Rows());
        var text = m_Game.Menu().m_YouBeatText!.Value;
        Assert.Equal(percent, int.Parse(Number().Match(text).Value, System.Globalization.CultureInfo.InvariantCulture));
        // The number on the playable face is filled in even in the cases where level 5 shows
        // another face.
        Assert.Equal("5", m_Game.Cell(5).m_PlayableLevelText!.Value);
    }

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Number();

    /// <summary>
    /// The figures mirror around the middle: 5 levels give 15 and 15 give 85. They fit 50 * (1 -
    /// cos(pi * n / 20)) rounded to the nearest whole number; for n = 5 that is 14.6, hence 15.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 5)]
    [InlineData(4, 10)]
    [InlineData(5, 15)]
    [InlineData(10, 50)]
    [InlineData(15, 85)]
    [InlineData(18, 98)]
    [InlineData(19, 99)]
    [InlineData(20, 100)]
    public void The_share_of_players_beaten_eases_in_and_out_over_the_ladder(int completed, int percent) =>
        Assert.Equal(percent, ChallengeCanvas.ProgressPercent(completed));
}
