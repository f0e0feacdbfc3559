using brackenfold.KLO;
using Softfall.Engine;
using Softfall.Testing;

namespace Softfall.Game.Tests.Gameplay;

/// <summary>
/// The real game in the headless host, on a copy of the shipped content with the test's own level
/// files added (they replace shipped ones of the same name), and an empty save in a temp folder.
/// </summary>
public sealed class GameplayFixture : HeadlessFixture
{
    readonly TempFolder m_Folder = new();

    public GameplayFixture(params (string Name, string Json)[] levels)
    {
        var content = ContentCopy.Make(m_Folder.Path, levels);
        (Controller, Player) = LevelVerifier.StartGame(Host, m_Folder.File("data"), content);
    }

    public GameController Controller { get; }
    public AutoPlayer Player { get; }
    public Level Level => Controller.ActiveLevel!;

    /// <summary>A one-batch level in the standard arena; pieces and batches as JSON arrays.</summary>
    public static string LevelJson(string batches, string pieces = "[]", int dottedLineHeight = 3, string obstacles = "[]", int width = 4) => $$"""
        {
          "Arena": { "Width": {{width}}, "Height": 3, "DottedLineHeight": {{dottedLineHeight}}, "DottedLineDelta": 2 },
          "Pieces": {{pieces}},
          "Obstacles": {{obstacles}},
          "Batches": {{batches}}
        }
        """;

    /// <summary>Turns, drags and releases the panel piece of the holder, then waits for the queue.</summary>
    public void Place(int holderIndex, brackenfold.KLO.Data.PieceRotation rotation, float x)
    {
        var holder = Level.WorldUI.PieceHolders[holderIndex];
        Player.TurnTo(holder, rotation);
        Player.DragAndRelease(holder, x);
        Player.WaitForDropQueue();
    }

    /// <summary>Steps until the controller has decided the level; the outcome the level reports then.</summary>
    public Level.VictoryState PlayOut(float maxSeconds = 20f)
    {
        Host.StepUntil(() => !Controller.LevelInProgress, (int)(maxSeconds / Host.FrameDelta));
        return Level.GetVictoryState();
    }

    protected override void OnDisposing() => m_Folder.Dispose();
}
