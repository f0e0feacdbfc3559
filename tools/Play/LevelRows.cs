using System.Globalization;
using brackenfold.KLO;

namespace Softfall.Play;

/// <summary>
/// One level's row of each level command, as text: the level tool prints them and the shipped-level
/// tests check them. Each plays in runtimes of its own on the calling thread, with the data folder given.
/// </summary>
public static class LevelRows
{
    /// <summary>Name, "won" or "LOST", settle seconds, clearance, deviation from shape, problem.</summary>
    public static string[] Verify((int Number, bool IsChallenge) level, string dataFolder)
    {
        var r = LevelVerifier.Verify(dataFolder, [level])[0];
        return Row(r.Name, r.Won ? "won" : "LOST", r.SettleSeconds, r.Clearance, r.ShapeDeviation, r.Problem ?? "");
    }

    /// <summary>Name, pieces, share of <paramref name="replays"/> careless plays lost.</summary>
    public static string[] Careless((int Number, bool IsChallenge) level, string dataFolder, int replays)
    {
        var lost = 0;
        var pieces = 0;
        for (var seed = 1; seed <= replays; seed++)
        {
            using var host = new Softfall.Engine.HeadlessHost();
            var (controller, player) = LevelVerifier.StartGame(host, dataFolder);
            // Only a verdict counts: a pile that is never judged is no loss either.
            if (CarelessPlay.Play(controller, player, level.Number, level.IsChallenge, seed) == Level.VictoryState.Lose) lost++;
            pieces = controller.ActiveLevel!.WorldUI.PieceHolders.Count;
        }
        return Row(Name(level), pieces, lost / (float)replays);
    }

    /// <summary>Name, pieces, shares won at ±0.25 and ±0.4, share of careless plays lost, "yes" or "NO" for the goals.</summary>
    public static string[] Fairness((int Number, bool IsChallenge) level, string dataFolder, int replays)
    {
        var f = LevelFairness.Measure(dataFolder, level.Number, level.IsChallenge, replays);
        return Row(f.Name, f.Pieces, f.WonAtQuarter, f.WonAtTwoFifths, f.CarelessLost, f.MeetsGoals ? "yes" : "NO");
    }

    /// <summary>Name, the hint replay's and a careless play's pose hashes.</summary>
    public static string[] Fingerprint((int Number, bool IsChallenge) level, string dataFolder)
    {
        var (hint, careless) = PoseFingerprint.Of(dataFolder, level.Number, level.IsChallenge);
        return Row(Name(level), hint, careless);
    }

    public static string Name((int Number, bool IsChallenge) level) =>
        (level.IsChallenge ? GameController.CHALLENGE_PREFIX : GameController.LEVEL_PREFIX) + level.Number;

    /// <summary>The fields as text; shares and seconds with two decimals.</summary>
    public static string[] Row(params object[] fields) =>
        [.. fields.Select(f => f is float v ? v.ToString("0.00", CultureInfo.InvariantCulture) : Convert.ToString(f, CultureInfo.InvariantCulture)!)];
}
