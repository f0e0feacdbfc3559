using brackenfold.KLO.Ads;
using SLGamesSdkTools;

namespace brackenfold.KLO.UI;

/// <summary>The skip and hint offers: a rewarded video pays for them, and the reward runs only once the video has paid out.</summary>
public static class RewardedOffer
{
    /// <summary>
    /// Asks for a video whose reward is <paramref name="reward"/>. When none is ready one is loaded and
    /// the offer's <paramref name="button"/> shows it is busy while it loads, rather than the tap seeming
    /// to do nothing.
    /// </summary>
    public static void Ask(Action reward, PointerUpDownButton? button)
    {
        if (!SdkAdBridge.isRewardReady())
        {
            if (button is not null) RewardWait.Begin(button);
            else ErrorDisplayer.DisplayAdNotReadyError();
        }
        KLOAdManager.ShowRewardedAdRoutine(reward);
    }
}
