using brackenfold.KLO;
using brackenfold.KLO.Data;
using Softfall.Engine;

namespace Softfall.Testing;

/// <summary>
/// Plays each shipped level the way a hurried player would, to show that a level asks for thought:
/// "unturned" drops every panel piece where its hint lies but in the rotation its holder shows;
/// "stacked" turns every piece as its hint says but drops them all at the arena's centre.
/// A level with more than one panel piece should be lost both ways.
/// </summary>
public static class CarelessPlay
{
    public enum Style
    {
        Unturned,
        Stacked,
    }

    public sealed record Outcome(string Name, int PanelPieces, Level.VictoryState Unturned, Level.VictoryState Stacked)
    {
        /// <summary>A single piece only teaches the drop; any other level played carelessly must not be won.</summary>
        public bool AsksForThought =>
            PanelPieces <= 1 || (Unturned != Level.VictoryState.Win && Stacked != Level.VictoryState.Win);
    }

    public static int Report()
    {
        var dataFolder = Path.Combine(Path.GetTempPath(), $"softfall-careless-{Environment.ProcessId}");
        Directory.CreateDirectory(dataFolder);
        var outcomes = LevelVerifier.ShippedLevels().Select(level => PlayBothWays(dataFolder, level.Number, level.IsChallenge)).ToList();

        Console.WriteLine($"{"level",-14} {"pieces",6} {"unturned",-10} {"stacked",-10}");
        foreach (var o in outcomes)
            Console.WriteLine($"{o.Name,-14} {o.PanelPieces,6} {Word(o.Unturned),-10} {Word(o.Stacked),-10} {(o.AsksForThought ? "" : "won carelessly")}");
        var careless = outcomes.Count(o => !o.AsksForThought);
        Console.WriteLine(careless == 0 ? $"no level of {outcomes.Count} is won carelessly" : $"{careless} of {outcomes.Count} levels are won carelessly");
        return careless == 0 ? 0 : 1;
    }

    static Outcome PlayBothWays(string dataFolder, int number, bool isChallenge)
    {
        var unturned = PlayFresh(dataFolder, number, isChallenge, Style.Unturned, out var panelPieces);
        var stacked = PlayFresh(dataFolder, number, isChallenge, Style.Stacked, out _);
        var name = (isChallenge ? GameController.CHALLENGE_PREFIX : GameController.LEVEL_PREFIX) + number;
        return new Outcome(name, panelPieces, unturned, stacked);
    }

    /// <summary>The level played carelessly in a game of its own, so nothing of another run carries over.</summary>
    public static Level.VictoryState PlayFresh(string dataFolder, int number, bool isChallenge, Style style, out int panelPieces)
    {
        using var host = new HeadlessHost();
        var (controller, player) = LevelVerifier.StartGame(host, dataFolder);
        var outcome = Play(controller, player, number, isChallenge, style);
        panelPieces = controller.ActiveLevel!.WorldUI.PieceHolders.Count;
        return outcome;
    }

    /// <summary>Loads the level and drops every panel piece in the given careless style; the game's verdict, or CantDecide if none came.</summary>
    public static Level.VictoryState Play(GameController controller, AutoPlayer player, int number, bool isChallenge, Style style, float maxSeconds = 30f)
    {
        using var verdict = new GameVerdict();
        controller.LoadLevel(number, isChallenge);
        player.Host.Step(2);
        var level = controller.ActiveLevel!;
        var hints = level.HintPieces.Select(h => (Shape: h.PieceData!, h.Rotation, X: h.Transform.Position.X)).ToList();
        foreach (var holder in level.WorldUI.PieceHolders)
        {
            var piece = holder.Piece!;
            var hintIndex = hints.FindIndex(h => h.Shape == piece.PieceData);
            var (rotation, x) = hintIndex < 0 ? (piece.Rotation, 0f) : (hints[hintIndex].Rotation, hints[hintIndex].X);
            if (hintIndex >= 0) hints.RemoveAt(hintIndex);
            player.Host.StepUntil(() => holder.Rotator is null || holder.Rotator.GameObject.ActiveInHierarchy, 2000);
            if (style == Style.Stacked)
                player.TurnTo(holder, rotation);
            player.DragAndRelease(holder, style == Style.Unturned ? x : 0f);
            if (!player.WaitForDropQueue())
                return Level.VictoryState.CantDecide;
        }
        return verdict.Await(player.Host, controller, maxSeconds);
    }

    static string Word(Level.VictoryState state) => state switch
    {
        Level.VictoryState.Win => "won",
        Level.VictoryState.Lose => "lost",
        _ => "undecided",
    };
}
