using System.Diagnostics;
using brackenfold.KLO;
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;

namespace Softfall.Play;

/// <summary>
/// Plays level after level of one long headless game the way a player moves through it: wins by the
/// hints, losses by careless drops, retries, skips, challenge levels and skin changes in turn, over
/// the shipped levels. Nothing may log an error, and the objects and managed memory in use must stay
/// flat: a level that leaves something behind shows up over hundreds of them.
/// </summary>
public static class SoakBot
{
    /// <param name="Levels">Levels played.</param>
    /// <param name="Won">Levels won by the hints.</param>
    /// <param name="Lost">Levels lost by careless play (each then retried).</param>
    /// <param name="Skipped">Levels skipped.</param>
    /// <param name="Errors">The error lines logged, which should be none.</param>
    /// <param name="Substituted">Levels the win screen's next button reached that are not authored yet, each played as a stand-in with its one line.</param>
    /// <param name="ObjectsAtStart">Scene objects once every kind of play has run (a fifth in, for short runs).</param>
    /// <param name="ObjectsAtEnd">Scene objects after the last level.</param>
    /// <param name="MemoryAtStart">Managed bytes in use at the same point, after a full collection.</param>
    /// <param name="MemoryAtEnd">The same after the last level.</param>
    /// <param name="Elapsed">Wall time taken.</param>
    public sealed record Report(int Levels, int Won, int Lost, int Skipped, IReadOnlyList<string> Errors, int Substituted,
        int ObjectsAtStart, int ObjectsAtEnd, long MemoryAtStart, long MemoryAtEnd, TimeSpan Elapsed);

    public static Report Run(int levels, string dataFolder)
    {
        var clock = Stopwatch.StartNew();
        var errors = new ErrorLines();
        Log.AddSink(errors);
        using var host = new HeadlessHost();
        var (controller, player) = LevelVerifier.StartGame(host, dataFolder);
        var shipped = LevelVerifier.ShippedLevels().ToList();
        var skins = Enum.GetValues<PaletteUnlockMethod>().SelectMany(DataManager.GetSkinsByUnlockMethod).Select(s => s.Name).ToList();
        int won = 0, lost = 0, skipped = 0, objectsAtStart = 0;
        long memoryAtStart = 0;
        // The start figures are taken once every kind of play has run, or a fifth in for short runs.
        var warm = Math.Min(shipped.Count * 5, Math.Max(1, levels / 5));

        for (var n = 0; n < levels; n++)
        {
            var (number, isChallenge) = shipped[n % shipped.Count];
            // Each kind of play in turn, shifted every round so each level meets every kind.
            switch ((n + n / shipped.Count) % 5)
            {
                case 1 when !isChallenge:
                    // Careless drops lose it; the lose screen's retry, then the hints, win it.
                    if (CarelessPlay.Play(controller, player, number, isChallenge, seed: n) == Level.VictoryState.Lose) lost++;
                    LeaveEndScreen(controller, player);
                    goto default;
                case 3 when !isChallenge:
                    controller.LoadLevel(number, isChallenge);
                    host.Step(30);
                    DataManager.PlayerData.NextLevel();
                    skipped++;
                    break;
                case 4 when skins.Count > 0:
                    DataManager.PlayerData.EquipPalette(skins[n % skins.Count]);
                    goto default;
                default:
                    if (LevelReplay.Play(controller, player, number, isChallenge).Won) won++;
                    LeaveEndScreen(controller, player);
                    break;
            }
            if (n + 1 == warm)
                (objectsAtStart, memoryAtStart) = Measure(controller, player, shipped[0]);
        }
        var (objectsAtEnd, memoryAtEnd) = Measure(controller, player, shipped[0]);
        Log.RemoveSink(errors);
        // Numbers past the shipped levels and below the authored count are not content yet; the
        // game plays another level for each, saying so, which is what it must do.
        var lines = errors.Lines;
        var substituted = lines.RemoveAll(static line => line.StartsWith("[GameController] The level asset Level_", StringComparison.Ordinal)
            && line.Contains("is missing or damaged; playing", StringComparison.Ordinal));
        return new Report(levels, won, lost, skipped, lines, substituted,
            objectsAtStart, objectsAtEnd, memoryAtStart, memoryAtEnd, clock.Elapsed);
    }

    /// <summary>As the player does: the win screen's next button, or the lose screen's retry.</summary>
    static void LeaveEndScreen(GameController controller, AutoPlayer player)
    {
        var ui = controller.m_UIController;
        if (ui is null) return;
        var button = ui.m_WinCanvas is { IsShown: true } win ? win.m_NextButton
            : ui.m_LoseCanvas is { IsShown: true } lose ? lose.m_RetryButton
            : null;
        if (button is null) return;
        var host = player.Host;
        host.StepUntil(() => UIController.InputEnabled && !Softfall.Engine.Tweening.Tweens.IsTweening(button.Transform), 600);
        player.Click((Softfall.Engine.UI.RectTransform)button.Transform);
        host.StepUntil(() => UIController.InputEnabled && controller.LevelInProgress, 600);
    }

    // Always with the same level loaded afresh, so the counts compare.
    static (int Objects, long Memory) Measure(GameController controller, AutoPlayer player, (int Number, bool IsChallenge) level)
    {
        controller.LoadLevel(level.Number, level.IsChallenge);
        player.Host.Step(2);
        return (ObjectCount(), MemoryInUse());
    }

    static int ObjectCount()
    {
        var count = 0;
        foreach (var root in Scene.Active.Roots) count += Count(root.Transform);
        return count;

        static int Count(Transform transform)
        {
            var n = 1;
            foreach (var child in transform.Children) n += Count(child);
            return n;
        }
    }

    static long MemoryInUse()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
