using brackenfold.KLO;
using Softfall.Engine;

namespace Softfall.Play;

/// <summary>
/// The game's own verdict on the level being played, taken when the controller wins or loses it:
/// a pile judged in the frame it came to rest may stir again afterwards, so asking the level later
/// can answer differently from what the player was shown.
/// </summary>
public sealed class GameVerdict : IDisposable
{
    Level.VictoryState m_State = Level.VictoryState.CantDecide;

    public GameVerdict()
    {
        GameController.OnWin += Won;
        GameController.OnLose += Lost;
    }

    /// <summary>Steps until the controller has judged the level; CantDecide if it did not within <paramref name="maxSeconds"/>.</summary>
    public Level.VictoryState Await(HeadlessHost host, GameController controller, float maxSeconds)
    {
        host.StepUntil(() => !controller.LevelInProgress, (int)(maxSeconds / host.FrameDelta));
        return m_State;
    }

    public void Dispose()
    {
        GameController.OnWin -= Won;
        GameController.OnLose -= Lost;
    }

    void Won() => m_State = Level.VictoryState.Win;

    void Lost() => m_State = Level.VictoryState.Lose;
}
