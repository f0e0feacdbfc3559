using brackenfold.KLO.Ads;
using SLGamesSdkTools;
using SLGamesSdkTools.Desktop;
using Softfall.Engine;

namespace Softfall.Game.Tests.Ads;

public class RewardedVideoTests
{
    [Fact]
    public void A_watched_video_runs_the_reward_once_on_the_main_thread()
    {
        using var game = new SdkGame();
        game.StartAds();
        Assert.True(game.StepUntil(SdkAdBridge.isRewardReady), "no rewarded video loaded");

        var threads = new List<int>();
        KLOAdManager.ShowRewardedAdRoutine(() => threads.Add(Environment.CurrentManagedThreadId));
        Assert.True(game.StepUntil(() => threads.Count > 0, 10f), "the reward never ran");
        Assert.True(game.StepUntil(() => game.CallCount("showReward") == 1 && !SdkAdBridge.isRewardReady() && game.Sdk.Calls.Count > 0));
        game.StepFor(0.3f);

        Assert.Equal([game.MainThread], threads);
        Assert.True(SLAdInnerCore.IS_FROM_RV);
    }
}
