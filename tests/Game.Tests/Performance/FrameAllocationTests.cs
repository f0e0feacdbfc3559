using brackenfold.KLO;
using Softfall.Engine;
using Softfall.Testing;

namespace Softfall.Game.Tests.Performance;

/// <summary>A frame of play must not feed the garbage collector: a collection mid-level is a visible hitch.</summary>
public sealed class FrameAllocationTests : HeadlessFixture
{
    readonly TempFolder m_Folder = new();

    protected override void OnDisposing() => m_Folder.Dispose();

    [Fact]
    public void Warmed_frames_of_the_heaviest_level_with_the_HUD_shown_allocate_nothing()
    {
        var content = ContentCopy.Make(m_Folder.Path, ("Level_1", HeavyLevel.Json));
        var (controller, _) = LevelVerifier.StartGame(Host, m_Folder.File("data"), content);
        var hud = controller.m_UIController!.m_GameCanvas!;
        // Every path the measured frames take runs once before: falling, landing, settling.
        for (var round = 0; round < 3; round++)
        {
            controller.LoadLevel(1, isChallenge: false);
            Host.Step(240);
        }
        controller.LoadLevel(1, isChallenge: false);
        Host.Step(2);
        Assert.True(hud.GameObject.ActiveInHierarchy && hud.Enabled);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
