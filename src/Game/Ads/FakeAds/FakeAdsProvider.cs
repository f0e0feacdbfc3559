/*
 * Forwards each call to the static members of the mock advert concerned and keeps no state of its
 * own; until the adverts have been built, the ready checks return false.
 */
using System.Collections;

namespace Fernwork.Ads.FakeAds;

/// <summary>Mock adverts drawn by the game itself, for playing and testing without an advert network.</summary>
public sealed class FakeAdsProvider : IAdProvider
{
    public bool IsBannerReady() => FakeBannerAd.IsReady();
    public void ShowBanner() => FakeBannerAd.Show();
    public void HideBanner() => FakeBannerAd.Hide();
    public float GetBannerHeight() => FakeBannerAd.GetHeight();
    public bool IsInterReady() => FakeInterstitialAd.IsReady();
    public IEnumerator ShowInterAndWaitForClose() => FakeInterstitialAd.ShowAndWaitForAdClose();
    public bool IsRewardReady() => FakeRewardedAd.IsReady();
    public IEnumerator ShowRewardAndWaitForClose() => FakeRewardedAd.ShowAndWaitForAdClose();
    /// <summary>
    /// Set by the latest close, so read it after the reward routine has ended.
    /// </summary>
    public bool ShouldReward() => FakeRewardedAd.WatchedCompletely();
}
