using brackenfold.KLO;
using brackenfold.KLO.Data;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Testing;

namespace Softfall.Play;

/// <summary>
/// Generates candidates of a level until one passes: its hint solution wins (with clearance,
/// settling within 2.5 s, no piece out of shape), careless play loses it, and a hand wins it as
/// often as the goals ask. When no candidate reaches the hand's goals, the one a hand wins most is
/// kept (its figures are those measured up to the first shortfall; the fairness table measures in full). The seed of each attempt follows from the level and the attempt number, so the same run
/// gives the same files.
/// </summary>
public static class LevelAuthoring
{
    public const float MaxSettleSeconds = 2.5f;
    public const float MaxShapeDeviation = 0.1f;
    public const float MinClearance = 0.1f;

    public sealed record Outcome(string Name, int Seed, LevelReplay Replay, LevelFairness Fairness, string Json);

    public static bool Acceptable(LevelReplay r) =>
        r.Won && r.Clearance > MinClearance && r.SettleSeconds <= MaxSettleSeconds && r.ShapeDeviation <= MaxShapeDeviation;

    public static int Seed(int number, bool isChallenge, int attempt) => (isChallenge ? 1_000_000 : 0) + number * 1000 + attempt;

    public static Outcome? Generate(int number, bool isChallenge, string levelsFolder, int attempts, int replays)
    {
        var name = (isChallenge ? GameController.CHALLENGE_PREFIX : GameController.LEVEL_PREFIX) + number;
        using var work = new TempFolder();
        var content = ContentCopy.Make(work.Path);
        var data = work.File("data");
        var generator = NewGenerator(content);
        var curve = DifficultyCurve.For(number, isChallenge);
        Outcome? best = null;
        for (var attempt = 0; attempt < attempts; attempt++)
        {
            var seed = Seed(number, isChallenge, attempt);
            var json = generator.Build(curve, new Random(seed));
            if (json is null)
            {
                Console.Error.WriteLine($"{name} seed {seed}: no tiling");
                continue;
            }
            File.WriteAllText(Path.Combine(content, LevelAsset.FOLDER, name + ".json"), json);
            LevelReplay replay;
            using (var host = new HeadlessHost())
            {
                var (controller, player) = LevelVerifier.StartGame(host, data, content);
                replay = LevelReplay.Play(controller, player, number, isChallenge);
            }
            if (!Acceptable(replay))
            {
                Console.Error.WriteLine($"{name} seed {seed}: hint solution {replay.Outcome}, settle {replay.SettleSeconds:0.00}, clearance {replay.Clearance:0.00}, out of shape {replay.ShapeDeviation:0.000} {replay.Problem}");
                continue;
            }
            // A hand's replays stop once a goal is out of reach, so a poor candidate costs a few plays.
            var fairness = LevelFairness.Measure(data, number, isChallenge, replays, content, stopAtFirstShortfall: true);
            Console.Error.WriteLine($"{name} seed {seed}: {fairness}");
            if (!fairness.MeetsGoals)
            {
                if (best is not null && Score(fairness) <= Score(best.Fairness)) continue;
                fairness = fairness with { CarelessLost = LevelFairness.MeasureCareless(data, number, isChallenge, replays, content) };
            }
            // Every careless play lost, as the suite replays the first few of them.
            if (fairness.Pieces > 1 && fairness.CarelessLost < 1f) continue;
            if (best is null || fairness.MeetsGoals || Score(fairness) > Score(best.Fairness)) best = new Outcome(name, seed, replay, fairness, json);
            if (fairness.MeetsGoals) break;
        }
        if (best is not null) File.WriteAllText(Path.Combine(levelsFolder, name + ".json"), best.Json);
        return best;
    }

    /// <summary>How well a hand does: the candidate kept when none meets every goal is the one a hand wins most.</summary>
    static float Score(LevelFairness f) => f.WonAtQuarter + f.WonAtTwoFifths;

    /// <summary>The catalogue and palettes read once; each shape's mirror is looked up now, while its runtime lives.</summary>
    static LevelGenerator NewGenerator(string content)
    {
        using var host = new HeadlessHost();
        AssetLibrary.Root = content;
        DataAssetLoaders.Register();
        var shapes = Directory.GetFiles(Path.Combine(content, "pieces"), "*.json").Order(StringComparer.Ordinal)
            .Select(path => AssetLibrary.Load<PieceData>(Path.GetFileNameWithoutExtension(path))!).ToList();
        foreach (var shape in shapes) _ = shape.MirrorPiece;
        var palettes = Directory.GetFiles(Path.Combine(content, "palettes"), "*.json").Order(StringComparer.Ordinal)
            .Select(path => AssetLibrary.Load<ArtPalette>(Path.GetFileNameWithoutExtension(path))!).ToList();
        return new LevelGenerator(shapes, new NeighbourColours(palettes));
    }
}
