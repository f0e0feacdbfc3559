/*
 * Checks when AdManager.ShowInter lets an interstitial through: from level two on, and thirty
 * seconds after the provider was installed or the last advert closed. Two times run apart here:
 * the scene's manual clock drives this gap, while the host's frames drive coroutines and loading.
 * Ask makes one request and reports whether an advert came up.
 */
using Fernwork.Ads;
using Fernwork.Sound;

namespace Softfall.Game.Tests.Ads;

public class InterstitialPacingTests
{
    /// <summary>Asks for an interstitial; when one shows, checks that sound is muted while it is up, then closes it.</summary>
    static bool Ask(FakeAdsScene ads, int level)
    {
        var routine = AdManager.ShowInter(level)!;
        ads.Scene.Host.Step();
        // A routine already over after one frame means the request was refused; a shown advert
        // keeps it waiting for the close.
        if (routine.IsFinished) return false;
        Assert.True(FakeAdsScene.Visible(ads.Interstitial));
        Assert.True(SoundEngine.HasActiveLock);
        ads.Tap(ads.Interstitial.m_CloseButton!);
        Assert.True(routine.IsFinished);
        Assert.False(SoundEngine.HasActiveLock);
        return true;
    }

    /// <summary>
    /// Level 1 is refused however long the wait, and 29.9 s against 30.0 s shows that the limit
    /// itself is enough.
    /// </summary>
    [Theory]
    [InlineData(1, 600.0, false)]
    [InlineData(2, 29.9, false)]
    [InlineData(2, 30.0, true)]
    [InlineData(7, 31.5, true)]
    public void An_interstitial_needs_level_two_and_thirty_seconds_since_the_provider_was_installed(int level, double seconds, bool shown)
    {
        using var ads = new FakeAdsScene();
        ads.Clock.Advance(seconds);
        Assert.Equal(shown, Ask(ads, level));
    }

    [Fact]
    public void Every_advert_the_facade_shows_restarts_the_thirty_second_gap()
    {
        using var ads = new FakeAdsScene();
        ads.Scene.Host.Advance(3.1f);
        ads.Clock.Advance(40);
        Assert.True(Ask(ads, 3));
        // No clock time has passed since the close, so the same request is now refused.
        Assert.False(Ask(ads, 3));

        ads.Clock.Advance(30);
        var reward = AdManager.ShowReward()!;
        ads.Scene.Host.Step();
        ads.Clock.Advance(12);
        ads.Tap(ads.Rewarded.m_CloseButton!);
        Assert.True(reward.IsFinished);
        // The gap counts from the video's close, not from its start.
        ads.Clock.Advance(29);
        // 41 s after the video's start but 29 s after its close: still refused, and one second
        // more lets it through.
        Assert.False(Ask(ads, 3));
        ads.Clock.Advance(1);
        Assert.True(Ask(ads, 3));
    }

    [Fact]
    public void Without_a_provider_nothing_is_ready_and_nothing_shows()
    {
        using var ads = new FakeAdsScene(install: false);
        ads.Scene.Host.Advance(3.1f);
        // Sixty seconds and level five meet both pacing rules, so only the missing provider can
        // hold the advert back.
        ads.Clock.Advance(60);
        Assert.False(AdManager.IsInterReady() || AdManager.IsRewardReady() || AdManager.IsBannerReady() || AdManager.ShouldReward());
        Assert.False(Ask(ads, 5));
        Assert.False(FakeAdsScene.Visible(ads.Banner));
    }
}
