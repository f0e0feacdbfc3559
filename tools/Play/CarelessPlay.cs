using brackenfold.KLO;

namespace Softfall.Play;

/// <summary>
/// Plays a level the way a hurried player would, to show that it asks for thought: every piece
/// left in the rotation its holder shows, dropped at the arena's centre, the pieces of each batch
/// taken in a random (seeded) order.
/// </summary>
public static class CarelessPlay
{
    /// <summary>Loads the level and plays it carelessly; the game's verdict, or CantDecide if none came.</summary>
    public static Level.VictoryState Play(GameController controller, AutoPlayer player, int number, bool isChallenge, int seed, float maxSeconds = 30f)
    {
        using var verdict = new GameVerdict();
        controller.LoadLevel(number, isChallenge);
        player.Host.Step(2);
        var level = controller.ActiveLevel!;
        var hurry = new Random(seed);
        foreach (var batch in level.WorldUI.PieceHolders.GroupBy(h => h.Transform.Parent))
        {
            var holders = batch.ToList();
            hurry.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(holders));
            foreach (var holder in holders)
            {
                player.Host.StepUntil(() => holder.Rotator is null || holder.Rotator.GameObject.ActiveInHierarchy, 2000);
                player.DragAndRelease(holder, 0f);
                if (!player.WaitForDropQueue()) return Level.VictoryState.CantDecide;
            }
        }
        return verdict.Await(player.Host, controller, maxSeconds);
    }
}
