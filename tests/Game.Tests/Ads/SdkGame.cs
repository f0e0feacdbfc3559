using System.Diagnostics;
using brackenfold.KLO.Ads;
using SLGamesSdkTools;
using SLGamesSdkTools.Desktop;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;

namespace Softfall.Game.Tests.Ads;

/// <summary>
/// A fresh scene with the desktop publisher SDK on its real threads: adverts on and callbacks as fast
/// as the SDK's threads can send them, unless the test asks otherwise. Frames are stepped against the
/// wall clock, since the SDK answers in real time.
/// </summary>
sealed class SdkGame : IDisposable
{
    public static readonly PublisherSdkSettings FastAds = new() { AdsEnabled = true, DelayScale = 0f, Channel = "desktop" };

    public SdkGame(PublisherSdkSettings? settings = null)
    {
        SdkAdBridge.Reconnect();
        PublisherSdkSettings.Current = settings ?? FastAds;
        MainThread = Environment.CurrentManagedThreadId;
    }

    public HeadlessHost Host { get; } = new(1f / 60f);

    public LogRecorder Log { get; } = new();

    public int MainThread { get; }

    public DesktopPublisherSdk Sdk => (DesktopPublisherSdk)SdkAdBridge.manager!.Instance;

    /// <summary>The scene's ad manager is made, which starts the SDK.</summary>
    public KLOAdManager StartAds() => new GameObject("KLOAdManager").AddComponent<KLOAdManager>();

    /// <summary>Steps frames until the condition holds; false when it did not within the real time given.</summary>
    public bool StepUntil(Func<bool> condition, float seconds = 5f)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Steps frames for a while of real time, for things that must not happen.</summary>
    public void StepFor(float seconds) => StepUntil(static () => false, seconds);

    public int CallCount(string method) => Sdk.Calls.Count(c => c.Method == method);

    public void Dispose()
    {
        SdkAdBridge.Reconnect();
        Host.Dispose();
        PublisherSdkSettings.Current = new PublisherSdkSettings();
        Log.Dispose();
    }
}
