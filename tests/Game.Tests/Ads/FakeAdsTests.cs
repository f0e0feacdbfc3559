/*
 * Checks the fake banner, interstitial and rewarded video, both directly and through AdManager and
 * the game's reward flow. FakeAdsScene builds them with the provider installed; advancing the host
 * moves the engine time their loading runs on, and tapping their buttons closes them. Loading
 * takes three seconds, so tests that need a ready advert first advance 3.1 s. Coroutines started
 * on the AdManager stand for the game waiting on an advert.
 */
using Fernwork.Ads;
using Fernwork.Ads.FakeAds;
using Softfall.Engine.Diagnostics;

namespace Softfall.Game.Tests.Ads;

public class FakeAdsTests
{
    [Fact]
    public void Each_fake_ad_is_ready_three_seconds_after_it_is_made_and_says_so()
    {
        using var ads = new FakeAdsScene();
        ads.Scene.Host.Advance(2.9f);
        Assert.False(FakeBannerAd.IsReady() || FakeInterstitialAd.IsReady() || FakeRewardedAd.IsReady());
        // 2.9 s and then 3.05 s in total close in on the three seconds from both sides.
        ads.Scene.Host.Advance(0.15f);
        Assert.True(FakeBannerAd.IsReady() && FakeInterstitialAd.IsReady() && FakeRewardedAd.IsReady());
        // Sorted, because the order in which the three report themselves is not part of the rule.
        Assert.Equal(["[Fake Ads] Banner is ready", "[Fake Ads] Inter is ready", "[Fake Ads] Reward is ready"],
            ads.Scene.Logged.Messages(LogLevel.Info).Where(m => m.StartsWith("[Fake Ads]", StringComparison.Ordinal)).Order());
        Assert.False(FakeAdsScene.Visible(ads.Interstitial) || FakeAdsScene.Visible(ads.Rewarded));
    }

    [Fact]
    public void The_banner_shows_itself_once_ready_and_reports_its_strip_height()
    {
        var heights = new List<float>();
        using var ads = new FakeAdsScene();
        // Subscribing after the scene is built misses nothing, as the banner needs three seconds
        // of engine time before it shows.
        AdManager.OnBannerShow += heights.Add;
        ads.Scene.Host.Advance(3.1f);
        Assert.True(FakeAdsScene.Visible(ads.Banner));
        Assert.Equal([FakeAdsBuilder.BANNER_HEIGHT], heights);

        AdManager.HideBanner();
        Assert.False(FakeAdsScene.Visible(ads.Banner));
        // Hiding only takes the banner off the screen; it stays loaded and does not start a new
        // wait.
        Assert.True(FakeBannerAd.IsReady());
    }

    [Fact]
    public void An_interstitial_shows_even_while_loading()
    {
        using var ads = new FakeAdsScene();
        ads.Scene.Host.Advance(1f);
        Assert.False(FakeInterstitialAd.IsReady());
        FakeInterstitialAd.Show();
        Assert.True(FakeAdsScene.Visible(ads.Interstitial));
    }

    [Fact]
    public void A_shown_interstitial_is_not_ready_until_three_seconds_after_its_close()
    {
        using var ads = new FakeAdsScene();
        ads.Scene.Host.Advance(3.1f);
        var routine = ads.Manager.StartCoroutine(FakeInterstitialAd.ShowAndWaitForAdClose());
        // Longer than a load takes, so this also shows that an open advert neither closes by
        // itself nor becomes ready again while it is up.
        ads.Scene.Host.Advance(5f);
        Assert.True(FakeAdsScene.Visible(ads.Interstitial));
        Assert.False(routine.IsFinished);
        Assert.False(FakeInterstitialAd.IsReady());

        ads.Tap(ads.Interstitial.m_CloseButton!);
        Assert.False(FakeAdsScene.Visible(ads.Interstitial));
        // The waiting routine ends within the tap itself, with no frame stepped in between.
        Assert.True(routine.IsFinished);
        // The wait starts anew at the close: 2.8 s is too early, 3.1 s is enough.
        ads.Scene.Host.Advance(2.8f);
        Assert.False(FakeInterstitialAd.IsReady());
        ads.Scene.Host.Advance(0.3f);
        Assert.True(FakeInterstitialAd.IsReady());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_rewarded_video_counts_as_watched_only_when_closed_with_its_reward_button(bool rewardButton, bool shouldReward)
    {
        using var ads = new FakeAdsScene();
        ads.Scene.Host.Advance(3.1f);
        // A list rather than a flag, so that a close reported twice would fail the comparison.
        var closes = new List<bool>();
        void Closed(bool watched) => closes.Add(watched);
        FakeRewardedAd.OnClose += Closed;
        var granted = 0;
        var flow = ads.Manager.StartCoroutine(brackenfold.KLO.Ads.KLOAdManager._WatchRewardedAd(() => granted++));
        ads.Scene.Host.Step(3);
        Assert.True(FakeAdsScene.Visible(ads.Rewarded));

        ads.Tap(rewardButton ? ads.Rewarded.m_RewardButton! : ads.Rewarded.m_CloseButton!);
        // The flow notices the close only as frames run, so it gets two before its result is
        // checked.
        ads.Scene.Host.Step(2);

        Assert.True(flow.IsFinished);
        Assert.Equal([rewardButton], closes);
        Assert.Equal(shouldReward, AdManager.ShouldReward());
        Assert.Equal(shouldReward ? 1 : 0, granted);
        Assert.False(FakeAdsScene.Visible(ads.Rewarded));
    }

    [Fact]
    public void The_reward_flow_over_the_facade_plays_nothing_when_no_video_is_ready()
    {
        using var ads = new FakeAdsScene();
        var granted = 0;
        // No time has been advanced, so the video is still loading; the flow must end by itself
        // instead of waiting for it.
        var flow = ads.Manager.StartCoroutine(brackenfold.KLO.Ads.KLOAdManager._WatchRewardedAd(() => granted++));
        ads.Scene.Host.Step(2);
        Assert.True(flow.IsFinished);
        Assert.False(FakeAdsScene.Visible(ads.Rewarded));
        Assert.Equal(0, granted);
    }
}
