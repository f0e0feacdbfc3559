using System.Collections;
using brackenfold.KLO.UI;
using Fernwork.Ads;
using SLGamesSdkTools;
using Softfall.Engine.Diagnostics;

namespace brackenfold.KLO.Ads;

/// <summary>The scene's ad manager: its creation starts the publisher SDK, and it is the game's way to a rewarded video.</summary>
public sealed class KLOAdManager : AdManager
{
    protected override void Awake() => SLAdInnerCore.Instance?.initCinderSDK();

    /// <summary>
    /// Asks for a rewarded video whose reward is <paramref name="completedAction"/>, run on the main thread
    /// once the SDK reports the reward earned. When no video is ready one is loaded, and the tap does
    /// nothing more: the player may tap again once it has loaded.
    /// </summary>
    public static void ShowRewardedAdRoutine(Action completedAction)
    {
        Log.Info("----------ShowRewardedAdRoutine");
        if (SLAdInnerCore.Instance is { } core) core.completedAction = completedAction;
        if (!SdkAdBridge.isRewardReady())
        {
            SdkAdBridge.loadReward();
            return;
        }
        Log.Info("----------isRewardReady");
        SdkAdBridge.showReward();
    }

    /// <summary>The same reward flow over an installed ad provider: a toast when no video is ready or it was not watched to the end.</summary>
    public static IEnumerator _WatchRewardedAd(Action? completedAction)
    {
        if (!IsRewardReady())
        {
            ErrorDisplayer.DisplayAdNotReadyError();
            yield break;
        }
        yield return ShowReward();
        if (ShouldReward()) completedAction?.Invoke();
        else ErrorDisplayer.DisplayAdNotWatchedError();
    }
}
