/*
 * Runs the whole game with the desktop SDK to check the interstitial shown on a retry, and the
 * ways a full-screen advert can close: its button, its own time limit or the Escape key. Each test
 * first waits until an advert is loaded, because a retry without one only asks for a load.
 */
using SLGamesSdkTools;
using SLGamesSdkTools.Desktop;

namespace Softfall.Game.Tests.Ads;

public class RetryInterstitialTests
{
    [Fact]
    public void A_retry_shows_a_ready_interstitial_over_the_reloaded_level_and_its_close_clears_the_video_flag()
    {
        using var game = new SdkGame();
        var (controller, _) = game.StartGame();
        Assert.True(game.StepUntil(SdkAdBridge.isInterstitialReady));
        // Set by hand, as if a rewarded video had just been watched, so that the interstitial's
        // close has something to clear.
        SLAdInnerCore.IS_FROM_RV = true;

        controller.InGameRetryLevelFlow();
        Assert.Equal(1, controller.RetriesInARow);
        Assert.True(game.StepUntil(() => game.Overlays.FullScreen is InterstitialOverlay));
        game.Tap(SdkGame.CloseOf(game.Overlays.FullScreen!));
        // The flag is cleared some frames after the tap, so it is polled rather than read at once.
        Assert.True(game.StepUntil(() => !SLAdInnerCore.IS_FROM_RV));
        Assert.Null(game.Overlays.FullScreen);

        // None is ready straight after: the next retry asks for one, and the one after shows it.
        controller.RetryLevelFlow();
        // One load came from the start of the game and the second from this retry.
        Assert.Equal(2, game.CallCount("loadInterstitial"));
        Assert.True(game.StepUntil(SdkAdBridge.isInterstitialReady));
        controller.RetryLevelFlow();
        Assert.True(game.StepUntil(() => game.Overlays.FullScreen is InterstitialOverlay));
    }

    [Fact]
    public void An_interstitial_closes_by_itself_so_a_player_away_from_the_keys_is_never_stuck()
    {
        using var game = new SdkGame();
        var (controller, _) = game.StartGame();
        Assert.True(game.StepUntil(SdkAdBridge.isInterstitialReady));
        controller.InGameRetryLevelFlow();
        Assert.True(game.StepUntil(() => game.Overlays.FullScreen is InterstitialOverlay));
        // Game time just past the advert's own duration, with no input given.
        game.Host.Advance(InterstitialOverlay.DURATION + 0.1f);
        Assert.Null(game.Overlays.FullScreen);
    }

    [Fact]
    public void The_escape_key_closes_a_full_screen_advert()
    {
        using var game = new SdkGame();
        game.StartGame();
        Assert.True(game.StepUntil(SdkAdBridge.isRewardReady));
        SdkAdBridge.showReward();
        Assert.True(game.StepUntil(() => game.Overlays.FullScreen is RewardedOverlay));
        game.Keyboard.Press(Softfall.Engine.Input.Key.Escape);
        game.Host.Step(3);
        Assert.Null(game.Overlays.FullScreen);
    }
}
