/*
 * Plays the shipped levels and holds the results against fixed limits, the readme's fairness table
 * and the expected list of names. AllLevels makes the names, Run hands them to worker threads with
 * one of the LevelRows methods, and each comes back as a row of text cells whose first cell is the
 * level's name. The tests sort both sides before comparing names, so the order in which rows
 * arrive does not matter. The last two tests use no workers: they load level after level into one
 * GameplayFixture and look at the game itself.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using brackenfold.KLO;
using Softfall.Play;
using Softfall.Testing;

namespace Softfall.Game.Tests.Gameplay;

/// <summary>
/// Every shipped level, played as the level tool's verify, careless and fairness commands play
/// them: on threads of this process, each game in a runtime of its own.
/// </summary>
public partial class ShippedLevelsTests
{
    /// <summary>
    /// Normal level 4 becomes "Level_4" and challenge 10 "Challenge_10", the same names the
    /// readme's table has in its first column.
    /// </summary>
    static List<string> AllLevels() =>
        [.. LevelVerifier.ShippedLevels().Select(l => (l.IsChallenge ? GameController.CHALLENGE_PREFIX : GameController.LEVEL_PREFIX) + l.Number)];

    /// <summary>
    /// One worker per processor, but no more than eight: a machine with 4 processors gets 4, one
    /// with 16 gets 8.
    /// </summary>
    static List<string[]> Run(IReadOnlyList<string> levels, Func<(int Number, bool IsChallenge), string, string[]> playOne) =>
        LevelThreads.Run(levels, Math.Min(Environment.ProcessorCount, 8), playOne);

    /// <summary>
    /// The invariant culture keeps "0.25" a quarter on a machine whose own culture writes decimals
    /// with a comma.
    /// </summary>
    static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    [Fact]
    public void Every_level_is_won_by_its_hint_solution_with_clearance_settling_in_time_and_in_shape()
    {
        var levels = AllLevels();
        var rows = Run(levels, LevelRows.Verify);
        // Checked before the faults, because a level that returned no row would have no fault to
        // show.
        Assert.Equal(levels.Order(), rows.Select(r => r[0]).Order());
        // A row that was not won is a fault before its figures are parsed. Settling in exactly 2.5
        // s passes and 0.1 out of shape passes, but a clearance of exactly 0.1 fails.
        var faults = rows.Where(r => r[1] != "won" || Number(r[2]) > 2.5f || Number(r[3]) <= 0.1f || Number(r[4]) > 0.1f)
            .Select(r => $"{r[0]}: {r[1]}, settled in {r[2]} s, clearance {r[3]}, out of shape {r[4]} {r[5]}");
        Assert.Empty(faults);
    }

    [Fact]
    public void Careless_play_of_every_level_of_more_than_one_piece_is_judged_in_time_and_lost()
    {
        // With three replays a single careless win brings the lost share down to about 0.67, below
        // the 1 asked for. Levels of one piece are exempt.
        var rows = Run(AllLevels(), (level, data) => LevelRows.Careless(level, data, replays: 3));
        Assert.Empty(rows.Where(r => int.Parse(r[1], CultureInfo.InvariantCulture) > 1 && Number(r[2]) < 1f).Select(r => $"{r[0]} lost {r[2]} of careless plays"));
    }

    [Fact]
    public void The_fairness_table_of_the_levels_readme_is_what_the_tool_measures_and_every_level_meets_the_goals()
    {
        var readme = File.ReadAllText(Path.Combine(ContentFolders.Shipped, LevelAsset.FOLDER, "README.md"));
        // The replay count comes from the readme's own sentence, so the sample below is measured
        // the way the table says it was. Without that sentence int.Parse throws.
        var replays = int.Parse(ReplaysLine().Match(readme).Groups[1].Value, CultureInfo.InvariantCulture);
        var table = TableRow().Matches(readme).ToDictionary(m => m.Groups[1].Value, m => m);
        Assert.Equal(AllLevels().Order(), table.Keys.Order());
        // The goals are checked on the written figures of every level, with 45% read as 0.45; only
        // the sample is measured again.
        Assert.Empty(table.Values.Where(m => !new LevelFairness(m.Groups[1].Value, int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
                Number(m.Groups[3].Value) / 100f, Number(m.Groups[4].Value) / 100f, Number(m.Groups[5].Value) / 100f).MeetsGoals)
            .Select(m => $"{m.Groups[1].Value} misses a goal: {m.Value}"));
        // A few levels across the curve; the replays are seeded, so the figures come back exactly.
        string[] sample = ["Level_4", "Level_60", "Challenge_10"];
        foreach (var row in Run(sample, (level, data) => LevelRows.Fairness(level, data, replays)))
        {
            var written = table[row[0]];
            Assert.Equal(written.Groups[2].Value, row[1]);
            // Groups 3 to 5 pair with cells 2 to 4. Both sides are rounded to two decimals, so a
            // written 37% matches a measured 0.3712.
            for (var i = 0; i < 3; i++)
                Assert.Equal(Number(written.Groups[3 + i].Value) / 100f, Number(row[2 + i]), 2);
        }
    }

    [Fact]
    public void Every_normal_and_challenge_level_is_an_authored_file_that_plays_without_a_stand_in()
    {
        string[] expected = [.. Enumerable.Range(1, 104).Select(n => GameController.LEVEL_PREFIX + n),
            .. Enumerable.Range(1, 20).Select(n => GameController.CHALLENGE_PREFIX + n)];
        Assert.Equal(expected.Order(), AllLevels().Order());
        using var game = new GameplayFixture();
        foreach (var (number, isChallenge) in LevelVerifier.ShippedLevels())
        {
            game.Controller.LoadLevel(number, isChallenge);
            game.Host.Step(1);
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Every_key_level_leaves_a_free_cell_below_the_line_for_its_key()
    {
        using var game = new GameplayFixture();
        // Levels 12, 15, 18, 22 and so on; 2, 5 and 8 themselves are left out by the lower bound.
        var keyLevels = LevelVerifier.ShippedLevels().Where(l => !l.IsChallenge && l.Number > 10 && l.Number % 10 is 2 or 5 or 8).ToList();
        Assert.NotEmpty(keyLevels);
        foreach (var (number, _) in keyLevels)
        {
            // As for a player who took the key of the level before.
            brackenfold.KLO.Data.DataManager.PlayerData.CanSpawnNewKey = true;
            game.Controller.LoadLevel(number, isChallenge: false);
            game.Host.Step(3);
            Assert.True(game.Level.Arena.m_KeyHolder!.ChildCount == 1, $"Level_{number} has no free cell for its key");
        }
    }

    [GeneratedRegex(@"(\d+) replays of each kind per level")]
    private static partial Regex ReplaysLine();

    /// <summary>
    /// Matches rows such as "| Level_4 | 3 | 90% | 80% | 70% |" with whole percentages. The heading
    /// and the dashes under it lack the digits and fall through.
    /// </summary>
    [GeneratedRegex(@"^\| (\w+) \| (\d+) \| (\d+)% \| (\d+)% \| (\d+)% \|", RegexOptions.Multiline)]
    private static partial Regex TableRow();
}
