using Softfall.Play;
using Softfall.Testing;

namespace Softfall.Game.Tests.Performance;

/// <summary>A frame of play must not feed the garbage collector: a collection mid-level is a visible hitch.</summary>
public sealed class FrameAllocationTests : HeadlessFixture
{
    const int WARM_FRAMES = 240;
    const int MEASURED_FRAMES = 300;
    static readonly TimeSpan s_WarmUp = TimeSpan.FromSeconds(4);

    readonly TempFolder m_Folder = new();

    protected override void OnDisposing() => m_Folder.Dispose();

    [Fact]
    public void Warmed_frames_of_the_heaviest_level_with_the_HUD_shown_allocate_nothing()
    {
        var content = ContentCopy.Make(m_Folder.Path, ("Level_1", HeavyLevel.Json));
        var (controller, _) = LevelVerifier.StartGame(Host, m_Folder.File("data"), content);
        var hud = controller.m_UIController!.m_GameCanvas!;

        // Every path the measured frames take runs before, for seconds, as a player's would:
        // falling, landing, settling. The advert SDK answers its start-up from threads of its own
        // after delays of real time; that one-time work is over once the seconds have passed and
        // two whole rounds of play went by without it.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var quietRounds = 0;
        for (var round = 0; round < 200 && (quietRounds < 2 || clock.Elapsed < s_WarmUp); round++)
        {
            controller.LoadLevel(1, isChallenge: false);
            Host.Step(2);
            quietRounds = AllocatedOver(WARM_FRAMES) == 0 ? quietRounds + 1 : 0;
        }
        controller.LoadLevel(1, isChallenge: false);
        Host.Step(2);
        Assert.True(hud.GameObject.ActiveInHierarchy && hud.Enabled);

        var windows = AllocationWindows.Measure(() => Host.Step(MEASURED_FRAMES));
        Assert.True(windows[^1] == 0, $"bytes allocated over each window of {MEASURED_FRAMES} frames: {AllocationWindows.Describe(windows)}");
    }

    long AllocatedOver(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
