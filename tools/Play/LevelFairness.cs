using brackenfold.KLO;
using Softfall.Engine;

namespace Softfall.Play;

/// <summary>
/// How fair a level is for a hand: the share of replays of its hint solution won when each drop
/// misses by up to ±0.25 and ±0.4 of a block, and the share of careless plays lost. Every replay
/// runs in a fresh game, so none depends on another.
/// </summary>
public sealed record LevelFairness(string Name, int Pieces, float WonAtQuarter, float WonAtTwoFifths, float CarelessLost)
{
    public const float QUARTER = 0.25f;
    public const float TWO_FIFTHS = 0.4f;
    public const float QUARTER_GOAL = 0.95f;
    public const float TWO_FIFTHS_GOAL = 0.7f;
    public const float CARELESS_GOAL = 0.95f;

    /// <summary>The goals: a hand wins, a careless player loses; a level of one piece only teaches the drop.</summary>
    public bool MeetsGoals => WonAtQuarter >= QUARTER_GOAL && WonAtTwoFifths >= TWO_FIFTHS_GOAL && (Pieces <= 1 || CarelessLost >= CARELESS_GOAL);

    /// <summary>
    /// Plays the level <paramref name="replays"/> times each way, on the shipped content or
    /// <paramref name="contentRoot"/>. With <paramref name="stopAtFirstShortfall"/>, a way of play
    /// stops once its goal can no longer be met and the measuring ends there (for a generator that
    /// only needs to know whether a level will do).
    /// </summary>
    public static LevelFairness Measure(string dataFolder, int number, bool isChallenge, int replays, string? contentRoot = null, bool stopAtFirstShortfall = false)
    {
        var name = (isChallenge ? GameController.CHALLENGE_PREFIX : GameController.LEVEL_PREFIX) + number;
        var pieces = 0;
        float Share(float goal, Func<GameController, AutoPlayer, int, bool> play) => ShareOf(dataFolder, contentRoot, replays, stopAtFirstShortfall ? goal : 0f, play, ref pieces);
        var quarter = Share(QUARTER_GOAL, (c, p, seed) => LevelReplay.Play(c, p, number, isChallenge, QUARTER, seed).Won);
        if (stopAtFirstShortfall && quarter < QUARTER_GOAL) return new LevelFairness(name, pieces, quarter, 0f, 0f);
        var twoFifths = Share(TWO_FIFTHS_GOAL, (c, p, seed) => LevelReplay.Play(c, p, number, isChallenge, TWO_FIFTHS, seed).Won);
        if (stopAtFirstShortfall && twoFifths < TWO_FIFTHS_GOAL) return new LevelFairness(name, pieces, quarter, twoFifths, 0f);
        var careless = Share(CARELESS_GOAL, (c, p, seed) => CarelessLoses(c, p, number, isChallenge, seed));
        return new LevelFairness(name, pieces, quarter, twoFifths, careless);
    }

    /// <summary>The share of careless plays lost, stopping once the goal can no longer be met.</summary>
    public static float MeasureCareless(string dataFolder, int number, bool isChallenge, int replays, string? contentRoot = null)
    {
        var pieces = 0;
        return ShareOf(dataFolder, contentRoot, replays, CARELESS_GOAL, (c, p, seed) => CarelessLoses(c, p, number, isChallenge, seed), ref pieces);
    }

    static bool CarelessLoses(GameController controller, AutoPlayer player, int number, bool isChallenge, int seed) =>
        CarelessPlay.Play(controller, player, number, isChallenge, seed) == Level.VictoryState.Lose;

    /// <summary>The share of seeded plays that go as wanted; with a goal above zero, it stops once the goal is out of reach.</summary>
    static float ShareOf(string dataFolder, string? contentRoot, int replays, float goal, Func<GameController, AutoPlayer, int, bool> play, ref int pieces)
    {
        var hits = 0;
        var allowedMisses = replays - (int)MathF.Ceiling(goal * replays);
        for (var seed = 1; seed <= replays; seed++)
        {
            using var host = new HeadlessHost();
            var (controller, player) = LevelVerifier.StartGame(host, dataFolder, contentRoot);
            if (play(controller, player, seed)) hits++;
            pieces = controller.ActiveLevel!.WorldUI.PieceHolders.Count;
            if (goal > 0f && seed - hits > allowedMisses) break;
        }
        return hits / (float)replays;
    }
}
