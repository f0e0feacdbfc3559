/*
 * Follows a rewarded video from the game's request through KLOAdManager and the SDK to the reward
 * that is paid. SdkGame runs the game with the desktop SDK, SdkFaults makes that SDK misbehave,
 * and CallCount tells which SDK calls were made. Tests start the adverts, step until a video is
 * ready, ask for it and let it end. They then often step a little longer, so that a late or
 * doubled reward would still be caught.
 */
using brackenfold.KLO.Ads;
using brackenfold.KLO.Data;
using SLGamesSdkTools;
using SLGamesSdkTools.Desktop;

namespace Softfall.Game.Tests.Ads;

public class RewardedVideoTests
{
    /// <summary>Starts the SDK, waits for a video and asks for it with a reward that notes the thread it ran on.</summary>
    static List<int> Watch(SdkGame game)
    {
        game.StartAds();
        Assert.True(game.StepUntil(SdkAdBridge.isRewardReady), "no rewarded video loaded");
        var threads = new List<int>();
        KLOAdManager.ShowRewardedAdRoutine(() => threads.Add(Environment.CurrentManagedThreadId));
        Assert.True(game.StepUntil(() => game.Overlays.FullScreen is RewardedOverlay));
        return threads;
    }

    [Theory]
    [InlineData(SdkFaults.None)]
    [InlineData(SdkFaults.DoubleReward)]
    [InlineData(SdkFaults.OutOfOrder)]
    [InlineData(SdkFaults.DoubleReward | SdkFaults.OutOfOrder)]
    public void A_watched_video_runs_its_reward_once_on_the_main_thread(SdkFaults faults)
    {
        using var game = new SdkGame(SdkGame.FastAds with { Faults = faults });
        var threads = Watch(game);
        // Held in a variable because FullScreen no longer gives the overlay once the video has
        // left the screen.
        var video = (RewardedOverlay)game.Overlays.FullScreen!;
        Assert.True(game.StepUntil(() => video.IsClosed), "the video did not close by itself");
        Assert.True(game.StepUntil(() => threads.Count > 0), "the reward never ran");
        game.StepFor(0.3f);

        // One comparison checks two rules: a second entry would be a double payment, another id a
        // reward run off the main thread.
        Assert.Equal([game.MainThread], threads);
        Assert.True(SLAdInnerCore.IS_FROM_RV);
    }

    [Fact]
    public void A_video_closed_before_its_reward_runs_nothing()
    {
        using var game = new SdkGame();
        var threads = Watch(game);
        // Thirty frames leave the video still short of earning its reward when it is closed.
        game.Host.Step(30);
        game.Tap(SdkGame.CloseOf(game.Overlays.FullScreen!));
        game.StepFor(0.3f);
        Assert.Empty(threads);
        Assert.Null(game.Overlays.FullScreen);
    }

    [Fact]
    public void The_reward_of_the_last_request_is_the_one_that_runs()
    {
        using var game = new SdkGame();
        game.StartAds();
        Assert.True(game.StepUntil(SdkAdBridge.isRewardReady));
        var granted = new List<string>();
        KLOAdManager.ShowRewardedAdRoutine(() => granted.Add("first"));
        // This request replaces the pending reward although it starts no video of its own, so the
        // video already asked for pays "second".
        KLOAdManager.ShowRewardedAdRoutine(() => granted.Add("second"));
        Assert.True(game.StepUntil(() => granted.Count > 0, 10f));
        game.StepFor(0.2f);
        Assert.Equal(["second"], granted);
        // Two taps, one video: the second found none ready and asked for a load.
        Assert.Equal(1, game.CallCount("showReward"));
    }

    [Fact]
    public void With_no_video_ready_a_request_only_asks_for_a_load()
    {
        using var game = new SdkGame(SdkGame.FastAds with { Faults = SdkFaults.NoFill });
        game.StartAds();
        // Starting the adverts makes the first load call, and with nothing to fill it no video
        // becomes ready.
        Assert.True(game.StepUntil(() => game.CallCount("loadReward") == 1));
        var granted = 0;
        KLOAdManager.ShowRewardedAdRoutine(() => granted++);
        game.StepFor(0.2f);
        // The load made at the start plus the one the request asked for.
        Assert.Equal(2, game.CallCount("loadReward"));
        Assert.Equal(0, game.CallCount("showReward"));
        Assert.Null(game.Overlays.FullScreen);
        Assert.Equal(0, granted);
    }

    [Fact]
    public void After_the_sdk_failed_to_start_no_video_plays_since_none_would_pay()
    {
        using var game = new SdkGame(SdkGame.FastAds with { Faults = SdkFaults.InitFailure });
        game.StartAds();
        // The splash flag also comes up when the SDK failed to start, so it marks the point where
        // the start is over.
        Assert.True(game.StepUntil(() => SLAdInnerCore.splash_show));
        var granted = 0;
        // A player tapping the offer again and again, with time for a load between.
        for (var tap = 0; tap < 5; tap++)
        {
            KLOAdManager.ShowRewardedAdRoutine(() => granted++);
            game.StepFor(0.5f);
            Assert.Null(game.Overlays.FullScreen);
        }
        Assert.False(SdkAdBridge.isRewardReady());
        Assert.Equal(0, game.CallCount("showReward"));
        Assert.Equal(0, granted);
    }

    [Fact]
    public void The_skip_reward_of_a_normal_level_arriving_after_the_lose_screen_closed_still_skips_the_level_once()
    {
        using var game = new SdkGame(SdkGame.FastAds with { Faults = SdkFaults.DoubleReward | SdkFaults.OutOfOrder });
        var (controller, _) = game.StartGame();
        Assert.True(game.StepUntil(SdkAdBridge.isRewardReady));
        // The lose screen's skip offer, as its button runs it.
        controller.m_UIController!.m_LoseCanvas!.SkipFlow();
        // Out of order, the reward callbacks arrive only after the video has closed.
        Assert.True(game.StepUntil(() => game.Overlays.FullScreen is RewardedOverlay));
        // FullScreen is also null before the video appears, so this wait means "closed" only
        // because the one above saw the video first.
        Assert.True(game.StepUntil(() => game.Overlays.FullScreen is null, 10f));
        Assert.True(game.StepUntil(() => controller.LevelIndex == 2));
        // Time for the doubled reward to arrive; if it counted too, the level would be 3 and not
        // 2.
        game.StepFor(0.3f);
        // The saved level and the running one are checked apart, since both have to move by the
        // single skip.
        Assert.Equal(2, DataManager.PlayerData.Level);
        Assert.Equal(2, controller.LevelIndex);
    }
}
