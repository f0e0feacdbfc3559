using brackenfold.KLO;
using Softfall.Engine.Assets;
using Softfall.Engine.Storage;
using Softfall.Play;
using Softfall.Testing;

namespace Softfall.Game.Tests.Gameplay;

/// <summary>
/// The real game in the headless host, on a copy of the shipped content with the test's own level
/// files added (they replace shipped ones of the same name), and an empty save in a temp folder.
/// </summary>
public sealed class GameplayFixture : HeadlessFixture
{
    readonly TempFolder m_Folder = new();
    readonly string m_Content;

    public GameplayFixture(params (string Name, string Json)[] levels) : this(_ => { }, levels) { }

    /// <summary>The shipped levels, with the desktop publisher SDK behaving as <paramref name="ads"/> say.</summary>
    public GameplayFixture(SLGamesSdkTools.Desktop.PublisherSdkSettings ads) : this(_ => SLGamesSdkTools.Desktop.PublisherSdkSettings.Current = ads) { }

    /// <summary>The same, with <paramref name="prepareContent"/> given the content folder before the game starts.</summary>
    public GameplayFixture(Action<string> prepareContent, params (string Name, string Json)[] levels)
    {
        m_Content = ContentCopy.Make(m_Folder.Path, levels);
        prepareContent(m_Content);
        (Controller, Player) = LevelVerifier.StartGame(Host, m_Folder.File("data"), m_Content);
    }

    public GameController Controller { get; private set; }
    public AutoPlayer Player { get; private set; }
    public Level Level => Controller.ActiveLevel!;

    /// <summary>Quits and starts the game again on the same save, as a player restarting it.</summary>
    public override void Restart()
    {
        base.Restart();
        AssetLibrary.Root = m_Content;
        PreferenceStore.Current = PreferenceStore.Open(m_Folder.File("data"));
        Controller = GameSceneBuilder.Build();
        Host.Step(2);
        Player = new AutoPlayer(Host);
    }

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
