using System.Numerics;
using brackenfold.KLO;
using brackenfold.KLO.UI;
using Softfall.Engine.Rendering;
using Softfall.Game.Tests.Gameplay;
using Softfall.Game.Tests.Screens;
using Xunit.Abstractions;

namespace Softfall.Game.Tests.Performance;

/// <summary>
/// Shipped levels played through every state a player meets, with the pointer: the frames within
/// each state must not feed the garbage collector. A state's first frames, in which the player's
/// action or the screen's next step starts something (a tween, a sound, a routine), are played but
/// not counted; nor is the frame that judges the level, which saves the game and writes its log lines
/// (the save alone is measured beside it, for the record).
/// </summary>
public sealed class PlayAllocationTests(ITestOutputHelper output) : IDisposable
{
    const int ENTRY_FRAMES = 2;
    const int COUNTED_PLAYS = 3;
    const int WARM_UP_PLAYS = 4;
    static readonly string[] s_States = ["idle", "held", "dragged", "falling", "settling", "win screen", "lose screen", "settings", "skins"];

    // No adverts: the SDK stand-in answers after delays of real time, and what it hands the main
    // thread (a card loaded, a banner shown) would land in whichever state a loaded machine has reached.
    readonly GameplayFixture m_Game = new(new SLGamesSdkTools.Desktop.PublisherSdkSettings { AdsEnabled = false });
    readonly Dictionary<string, long> m_Bytes = [];
    bool m_Counting;

    public void Dispose() => m_Game.Dispose();

    UIController Ui => m_Game.Ui();

    [Theory]
    [InlineData(1, false)]
    [InlineData(20, false)]
    [InlineData(50, false)]
    [InlineData(3, true)]
    public void Every_state_of_a_shipped_level_plays_without_allocating(int number, bool isChallenge)
    {
        // Every path runs first, as a player's would, the same number of times on any machine: what
        // the physics library pools up depends on what was played before.
        for (var play = 0; play < WARM_UP_PLAYS; play++) PlayThrough(number, isChallenge);

        // Counted over a few plays: what the game allocates in a state it allocates in every play,
        // while a stray allocation of a loaded machine's timing (a pool thread's work handed back
        // late) turns up in one play only. A state fails when every play allocated in it.
        m_Counting = true;
        var fewest = new Dictionary<string, long>();
        long judged = 0;
        for (var play = 0; play < COUNTED_PLAYS; play++)
        {
            m_Bytes.Clear();
            judged = PlayThrough(number, isChallenge);
            output.WriteLine($"play {play + 1}: " + string.Join(", ", m_Bytes.Select(p => $"{p.Key} {p.Value} B")));
            foreach (var (state, bytes) in m_Bytes) fewest[state] = Math.Min(fewest.GetValueOrDefault(state, long.MaxValue), bytes);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        brackenfold.KLO.Data.DataManager.PlayerData.Save();
        output.WriteLine($"the frame that judged the level: {judged} B, of which a save alone: {GC.GetAllocatedBytesForCurrentThread() - before} B");
        Assert.True(fewest.Values.All(b => b == 0), "bytes allocated by state in every play: " + string.Join(", ", fewest.Select(p => $"{p.Key} {p.Value}")));
        // Turning is met only where a hint lies turned.
        Assert.Subset(fewest.Keys.ToHashSet(), s_States.ToHashSet());
    }

    /// <summary>Plays the level by its hints to its win, then loses it, then opens the menus; the bytes of the judging frame.</summary>
    long PlayThrough(int number, bool isChallenge)
    {
        var host = m_Game.Host;
        var pointer = host.Pointer;
        m_Game.Controller.LoadLevel(number, isChallenge);
        Assert.True(m_Game.WaitForInput());
        host.Advance(GameCanvas.SKIP_BUTTON_DELAY + 0.5f);
        Count("idle", 60);

        var level = m_Game.Level;
        var hints = level.HintPieces.Select(h => (Shape: h.PieceData!, h.Rotation, X: h.Transform.Position.X)).ToList();
        foreach (var holder in level.WorldUI.PieceHolders)
        {
            var hint = hints.First(h => h.Shape == holder.Piece!.PieceData);
            hints.Remove(hint);
            Assert.True(host.StepUntil(() => holder.Rotator is null || holder.Rotator.GameObject.ActiveInHierarchy, 2000));
            for (var taps = 0; taps < 4 && holder.Piece!.Rotation != hint.Rotation; taps++)
            {
                var at = Screen(holder.Rotator!.Transform.Position);
                pointer.Down(at);
                pointer.Up(at);
                host.Step(ENTRY_FRAMES + 2);
                Count("turning", 6);
            }

            var start = Screen(holder.Piece!.Transform.Position);
            pointer.Down(start);
            host.Step(ENTRY_FRAMES);
            Count("held", 30);
            // Up over the arena, where the piece grows to its size and hovers at the drop line...
            var over = Screen(new Vector3(0f, Arena.DropLineY - 4f, 0f));
            pointer.MoveTo(over with { X = start.X }, 12);
            host.Step(12 + ENTRY_FRAMES);
            // ...then along the line to its place, and held there.
            pointer.MoveTo(Screen(new Vector3(hint.X, Arena.DropLineY - 4f, 0f)), 24);
            Count("dragged", 48);

            pointer.Up(Screen(new Vector3(hint.X, Arena.DropLineY - 4f, 0f)));
            Assert.True(host.StepUntil(() => Arena.PendingDrops == 0, 600));
            host.Step(ENTRY_FRAMES + 2);
            Count("falling", 40);
        }

        // Landing and settling, up to the frame that judges the level.
        long judged = 0;
        for (var frame = 0; frame < 1800 && m_Game.Controller.LevelInProgress; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (m_Game.Controller.LevelInProgress) Add("settling", bytes);
            else judged = bytes;
        }
        Assert.Equal(Level.VictoryState.Win, level.GetVictoryState());

        var win = Ui.m_WinCanvas!;
        Assert.True(win.IsShown);
        Assert.True(m_Game.WaitForInput());
        Count("win screen", 60);
        Ui.EndToGame();

        m_Game.Controller.LoadLevel(number, isChallenge);
        Assert.True(m_Game.WaitForInput());
        m_Game.Controller.LoseGame();
        Assert.True(Ui.m_LoseCanvas!.IsShown);
        Assert.True(m_Game.WaitForInput());
        Count("lose screen", 60);
        Ui.EndToGame();

        m_Game.Controller.LoadLevel(number, isChallenge);
        Assert.True(m_Game.WaitForInput());
        Ui.OpenSettingsMenu();
        Assert.True(m_Game.WaitForInput());
        host.Advance(0.5f);
        Count("settings", 60);
        Ui.CloseSettingsMenu();
        Assert.True(m_Game.WaitForInput());
        Ui.OpenSkinsMenu();
        host.Advance(0.5f);
        Count("skins", 60);
        Ui.CloseSkinsMenu();
        host.Advance(0.5f);
        return judged;
    }

    void Count(string state, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        m_Game.Host.Step(frames);
        Add(state, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    void Add(string state, long bytes)
    {
        if (m_Counting) m_Bytes[state] = m_Bytes.GetValueOrDefault(state) + bytes;
    }

    static Vector2 Screen(Vector3 world) => Camera.Main!.WorldToScreenPoint(world);
}
