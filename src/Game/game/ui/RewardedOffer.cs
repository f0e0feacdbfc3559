using brackenfold.KLO.Ads;
using SLGamesSdkTools;

namespace brackenfold.KLO.UI;

/// <summary>The skip and hint offers: a rewarded video pays for them, and the reward runs only once the video has paid out.</summary>
public static class RewardedOffer
{
    /// <summary>
    /// Asks for a video whose reward is <paramref name="reward"/>. When none is ready one is loaded and
    /// the player is told so, rather than the tap seeming to do nothing.
    /// </summary>
    public static void Ask(Action reward)
    {
        if (!SdkAdBridge.isRewardReady()) ErrorDisplayer.DisplayAdNotReadyError();
        KLOAdManager.ShowRewardedAdRoutine(reward);
    }
}
