using System.Diagnostics;
using SLGamesSdkTools;
using SLGamesSdkTools.Desktop;
using Softfall.Engine;
using Softfall.Engine.Raylib;
using Softfall.Play;

namespace Softfall.Pictures;

/// <summary>
/// A picture of the desktop SDK's adverts over the first level in the real window: the game runs
/// headless with adverts on until they have loaded, one kind is shown, and the window saves a frame.
/// </summary>
public static class AdvertScreenshot
{
    public static readonly string[] Screens = ["interstitial", "rewarded", "native"];

    /// <summary>Time the rewarded video runs before the picture, so its countdown shows.</summary>
    const float REWARD_PLAYED = 1.2f;

    public static int Take(string screen, string path)
    {
        var host = new WindowHost(new WindowHostOptions { MaxFrames = 3, ScreenshotPath = path });
        return host.Run(window =>
        {
            PublisherSdkSettings.Current = new PublisherSdkSettings { AdsEnabled = true, DelayScale = 0.1f };
            var folder = Path.Combine(Path.GetTempPath(), $"softfall-shot-{Environment.ProcessId}");
            var (_, player) = LevelVerifier.StartGame(new HeadlessHost(window.Runtime), folder);
            var headless = player.Host;
            Wait(headless, () => SLAdInnerCore.splash_show);
            switch (screen)
            {
                case "interstitial":
                    Wait(headless, SdkAdBridge.isInterstitialReady);
                    SdkAdBridge.showInterstitial();
                    headless.Step(20);
                    break;
                case "rewarded":
                    Wait(headless, SdkAdBridge.isRewardReady);
                    SdkAdBridge.showReward();
                    headless.Advance(REWARD_PLAYED);
                    break;
                default:
                    Wait(headless, () => SdkAdBridge.isNativeReady(SLAdInnerCore.NATIVE_SLOT_MENU) && SdkAdBridge.isNativeReady(SLAdInnerCore.NATIVE_SLOT_RESULT));
                    SdkAdBridge.showNative(SLAdInnerCore.NATIVE_SLOT_RESULT);
                    SdkAdBridge.showNative(SLAdInnerCore.NATIVE_SLOT_MENU);
                    Wait(headless, () => SLAdInnerCore.banner_show);
                    headless.Step(20);
                    break;
            }
        });
    }

    /// <summary>Steps the game until the SDK, answering from its own threads, has done its part.</summary>
    static void Wait(HeadlessHost host, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(15)) throw new TimeoutException("The advert SDK did not answer in time.");
            host.Step();
            Thread.Sleep(5);
        }
    }
}
