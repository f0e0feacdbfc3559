/*
 * Checks the order in which the game talks to the publisher SDK at startup, by reading the list of
 * calls the desktop SDK records. StartAds makes the ad manager, which starts the SDK; its answers
 * then come from real threads, so tests step frames until the expected calls appear. The cases
 * cover a normal start, a failed one and one with adverts turned off.
 */
using SLGamesSdkTools;
using SLGamesSdkTools.Desktop;
using Softfall.Engine;

namespace Softfall.Game.Tests.Ads;

public class StartupTests
{
    /// <summary>
    /// Gives the position of the first matching call, or -1 when there is none. With null
    /// arguments, the method name alone decides.
    /// </summary>
    static int IndexOf(SdkGame game, string method, string? arguments = null) =>
        game.Sdk.Calls.ToList().FindIndex(c => c.Method == method && (arguments is null || c.Arguments == arguments));

    [Fact]
    public void The_cold_splash_event_is_reported_after_loading_finish_and_before_the_sdk_is_started()
    {
        using var game = new SdkGame();
        game.StartAds();
        // No frame is stepped in between, so these calls must be made while the ad manager is
        // being created.
        Assert.Equal(
            ["gameLoadingFinish()", """reportCustomEvent(scenario_splash_cool, {"ready":"-1"})""", "sdkIsInit()"],
            game.Sdk.Calls.Take(3).Select(c => c.ToString()));
    }

    [Fact]
    public void Init_success_keeps_the_channel_and_starts_every_advert_kind_and_both_native_slots()
    {
        // A channel other than the one in FastAds, so the check below proves that the configured
        // value came through.
        using var game = new SdkGame(SdkGame.FastAds with { Channel = "oppo" });
        game.StartAds();
        Assert.True(game.StepUntil(() => game.CallCount("loadNative") == 1 && game.CallCount("loadNativeBanner") == 1), "the SDK did not start");
        Assert.Equal("oppo", SLAdInnerCore.channel_name);

        // Each kind is loaded once the SDK says it can be, and in the order the kinds were started.
        Assert.True(IndexOf(game, "sdkIsInit") < IndexOf(game, "initInterstitial"));
        Assert.True(IndexOf(game, "initInterstitial") < IndexOf(game, "initReward"));
        Assert.True(IndexOf(game, "initReward") < IndexOf(game, "initNativeBanner"));
        Assert.True(game.StepUntil(() => game.CallCount("loadInterstitial") == 1 && game.CallCount("loadReward") == 1));
        Assert.True(IndexOf(game, "initInterstitial") < IndexOf(game, "loadInterstitial"));
        Assert.True(IndexOf(game, "initReward") < IndexOf(game, "loadReward"));
        Assert.True(IndexOf(game, "initNativeBanner") < IndexOf(game, "loadNativeBanner"));
        Assert.True(IndexOf(game, "loadNative", "1, -1, 1080, 17, 0, 0, 15, 15") >= 0);

        // The second slot waits three seconds of real time after the first.
        var firstAt = Time.UnscaledNow;
        // firstAt is read slightly after the first load was made, so the limits leave some slack:
        // nothing new by 2.9 s, the second slot by 3.05 s.
        game.Host.StepUntil(() => Time.UnscaledNow - firstAt >= 2.9f);
        Assert.Equal(1, game.CallCount("loadNative"));
        game.Host.StepUntil(() => Time.UnscaledNow - firstAt >= 3.05f);
        Assert.True(IndexOf(game, "loadNative", "2, -1, 1080, 80, 0, 280, 15, 15") >= 0);
    }

    [Fact]
    public void After_an_init_failure_no_advert_kind_is_started_but_the_splash_still_ends()
    {
        using var game = new SdkGame(SdkGame.FastAds with { Faults = SdkFaults.InitFailure });
        game.StartAds();
        Assert.True(game.StepUntil(() => SLAdInnerCore.splash_show));
        // Gives a wrongly started advert kind time to appear in the call list.
        game.StepFor(0.3f);
        Assert.Null(SLAdInnerCore.channel_name);
        // Compares the complete list, so a single init or load call after the failure would break
        // it.
        Assert.Equal(["gameLoadingFinish", "reportCustomEvent", "sdkIsInit"], game.Sdk.Calls.Select(c => c.Method));
    }

    [Fact]
    public void With_adverts_off_the_sdk_starts_but_no_advert_is_ever_ready()
    {
        using var game = new SdkGame(SdkGame.FastAds with { AdsEnabled = false });
        game.StartAds();
        Assert.True(game.StepUntil(() => SLAdInnerCore.splash_show && SLAdInnerCore.channel_name == "desktop"), "the SDK did not start");
        // The loads are still requested with adverts off; waiting for them shows that the adverts
        // had their chance to become ready.
        Assert.True(game.StepUntil(() => game.CallCount("loadNative") == 2 && game.CallCount("loadReward") == 1, 10f));
        game.StepFor(0.2f);
        Assert.False(SdkAdBridge.isInterstitialReady() || SdkAdBridge.isRewardReady() || SdkAdBridge.isNativeBannerReady()
                     || SdkAdBridge.isNativeReady("1") || SdkAdBridge.isNativeReady("2"));
        // Shows are requested although nothing is ready, and must leave the screen empty.
        SdkAdBridge.showInterstitial();
        SdkAdBridge.showReward();
        game.Host.Step(3);
        Assert.Null(game.Overlays.FullScreen);
        Assert.False(SLAdInnerCore.banner_show);
    }
}
