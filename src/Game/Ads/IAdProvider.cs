using System.Collections;

namespace Fernwork.Ads;

/// <summary>An advert network as the ad manager drives it.</summary>
public interface IAdProvider
{
    bool IsBannerReady();
    void ShowBanner();
    void HideBanner();

    /// <summary>The banner's height in UI units.</summary>
    float GetBannerHeight();

    bool IsInterReady();

    /// <summary>A routine that ends when the interstitial has been closed.</summary>
    IEnumerator ShowInterAndWaitForClose();

    bool IsRewardReady();

    /// <summary>A routine that ends when the rewarded video has been closed.</summary>
    IEnumerator ShowRewardAndWaitForClose();

    /// <summary>The last rewarded video was watched to the end.</summary>
    bool ShouldReward();
}
