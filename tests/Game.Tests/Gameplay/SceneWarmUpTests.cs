using brackenfold.KLO;
using SLGamesSdkTools;
using SLGamesSdkTools.Desktop;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Storage;
using Softfall.Play;
using Softfall.Testing;

namespace Softfall.Game.Tests.Gameplay;

/// <summary>The throwaway game built on a worker thread while the window opens, and what it must leave alone.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SceneWarmUpTests : HeadlessFixture
{
    static readonly TimeSpan s_Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_warm_up_plays_its_frames_on_its_own_runtime_and_leaves_no_file_no_line_and_no_advert_sdk_behind()
    {
        using var everyThread = new LogRecorder();

        var warmUp = PlayedThrough();

        Assert.Equal(2, warmUp.FramesPlayed);
        Assert.False(Directory.Exists(warmUp.SaveFolder));
        Assert.Empty(everyThread.Lines);
        // Nothing of it was built in the runtime of the thread that started it.
        Assert.Same(Runtime, EngineRuntime.Current);
        Assert.Empty(Runtime.ActiveScene.Roots);

        // A game started now meets an advert SDK of its own, which has heard of no other game.
        using var data = new TempFolder();
        PreferenceStore.Current = PreferenceStore.Open(data.Path);
        GameSceneBuilder.Build();
        Host.Step(2);
        var sdk = (DesktopPublisherSdk)SdkAdBridge.manager!.Instance;
        Assert.Single(sdk.Calls, c => c.Method == nameof(DesktopPublisherSdk.sdkIsInit));
        Assert.Same(EngineObject.FindFirstObjectByType<AdOverlayHost>(), sdk.Overlays);
    }

    [Fact]
    public void A_game_started_after_a_warm_up_plays_the_hint_replay_bit_for_bit_as_one_started_before_it()
    {
        var before = FinalPoses();

        PlayedThrough();
        Restart();
        var after = FinalPoses();

        Assert.NotEmpty(before);
        Assert.Equal(before, after);
    }

    [Fact]
    public void Finish_returns_once_the_throwaway_game_is_gone_even_when_asked_at_once()
    {
        var warmUp = SceneWarmUp.Begin();

        warmUp.Finish();

        Assert.True(warmUp.HasEnded);
        Assert.InRange(warmUp.FramesPlayed, 0, 2);
        Assert.False(Directory.Exists(warmUp.SaveFolder));
        warmUp.Finish();
    }

    static SceneWarmUp PlayedThrough()
    {
        var warmUp = SceneWarmUp.Begin();
        Assert.True(SpinWait.SpinUntil(() => warmUp.HasEnded, s_Patience), "The warm-up did not end.");
        warmUp.Finish();
        return warmUp;
    }

    /// <summary>Every block's pose and velocities after the first level's hint replay, in a game of this thread's runtime.</summary>
    List<float> FinalPoses()
    {
        using var data = new TempFolder();
        var (controller, player) = LevelVerifier.StartGame(Host, data.Path);
        var replay = LevelReplay.Play(controller, player, 1, isChallenge: false);
        var poses = new List<float> { (int)replay.Outcome, replay.SettleSeconds, Time.Now };
        foreach (var piece in controller.ActiveLevel!.AllPieces)
            foreach (var body in piece.Rigidbodies)
                poses.AddRange([body.Position.X, body.Position.Y, body.Rotation, body.Velocity.X, body.Velocity.Y, body.AngularVelocity]);
        return poses;
    }
}
