using System.Collections;
using Fernwork.Patterns;
using Fernwork.Sound;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;

namespace Fernwork.Ads;

/// <summary>
/// Drives whichever advert provider is installed: the banner, interstitials paced by level and by
/// the time since the last advert (muted while they play), and rewarded videos the caller waits for.
/// Without a provider nothing is ever ready and nothing shows.
/// </summary>
public class AdManager : ProtectedSingletonComponent<AdManager>
{
    public const string AD_MUTE_LOCK = "Ad";

    /// <summary>Lowest level number for which an interstitial may show.</summary>
    public int m_MinLevelToShowAd = 2;

    /// <summary>Least number of seconds since the last advert before an interstitial shows (a minimum gap despite the name).</summary>
    public int m_MaxTimeBetweenInterstitialAds = 30;

    public bool m_BannerShowOnLoad = true;

    [NonSerialized] DateTime m_LatestAdTimestamp;
    [NonSerialized] bool m_HoldsMuteLock;

    static IAdProvider? s_ActiveAdProvider { get => Kept.ActiveAdProvider; set => Kept.ActiveAdProvider = value; }

    public static event Action<float>? OnBannerShow { add => Handlers.OnBannerShow += value; remove => Handlers.OnBannerShow -= value; }
    public static event Action? OnBannerHide { add => Handlers.OnBannerHide += value; remove => Handlers.OnBannerHide -= value; }

    /// <summary>The clock of the pacing rule; tests set their own.</summary>
    public static TimeProvider Clock { get => Kept.Clock; set => Kept.Clock = value; }

    public static void InitializeAdProvider(IAdProvider adProvider)
    {
        if (_Instance is { } manager) manager._InitializeAdProvider(adProvider);
        else Log.Warning("[Ads] There is no ad manager in the scene to install a provider in.");
    }

    public void RefreshAdTimestamp() => m_LatestAdTimestamp = Clock.GetUtcNow().UtcDateTime;

    public static bool IsBannerReady() => s_ActiveAdProvider?.IsBannerReady() ?? false;

    public static bool IsInterReady() => s_ActiveAdProvider?.IsInterReady() ?? false;

    public static bool IsRewardReady() => s_ActiveAdProvider?.IsRewardReady() ?? false;

    public static bool ShouldReward() => s_ActiveAdProvider?.ShouldReward() ?? false;

    public static void ShowBanner()
    {
        if (s_ActiveAdProvider is not { } provider) return;
        provider.ShowBanner();
        BannerShown(provider.GetBannerHeight());
    }

    /// <summary>A banner of <paramref name="height"/> frame units shows along the bottom (from a provider or the publisher's SDK).</summary>
    public static void BannerShown(float height) => Handlers.OnBannerShow?.Invoke(height);

    /// <summary>The bottom banner is gone.</summary>
    public static void BannerHidden() => Handlers.OnBannerHide?.Invoke();

    public static void HideBanner()
    {
        if (s_ActiveAdProvider is not { } provider) return;
        provider.HideBanner();
        BannerHidden();
    }

    /// <summary>A routine that shows an interstitial for this level if the pacing rule allows; wait for it to end.</summary>
    public static Coroutine? ShowInter(int level) => _Instance is { } manager ? manager.StartCoroutine(manager._ShowInter(level)) : null;

    /// <summary>A routine that shows a rewarded video and ends when it has closed; then ask <see cref="ShouldReward"/>.</summary>
    public static Coroutine? ShowReward() => _Instance is { } manager ? manager.StartCoroutine(manager._ShowReward()) : null;

    protected void _InitializeAdProvider(IAdProvider adProvider)
    {
        s_ActiveAdProvider = adProvider;
        RefreshAdTimestamp();
        if (m_BannerShowOnLoad) StartCoroutine(Co_ShowBannerWhenReady());
    }

    static IEnumerator Co_ShowBannerWhenReady()
    {
        while (!IsBannerReady()) yield return WaitFor.NextFrame;
        ShowBanner();
    }

    IEnumerator _ShowInter(int level)
    {
        if (level < m_MinLevelToShowAd || s_ActiveAdProvider is not { } provider) yield break;
        var sinceLastAd = (Clock.GetUtcNow().UtcDateTime - m_LatestAdTimestamp).TotalSeconds;
        if (sinceLastAd < m_MaxTimeBetweenInterstitialAds) yield break;

        SoundEngine.AddMuteLock(AD_MUTE_LOCK);
        m_HoldsMuteLock = true;
        yield return provider.ShowInterAndWaitForClose();
        RefreshAdTimestamp();
        ReleaseMuteLock();
    }

    IEnumerator _ShowReward()
    {
        if (s_ActiveAdProvider is not { } provider) yield break;
        yield return provider.ShowRewardAndWaitForClose();
        RefreshAdTimestamp();
    }

    // A manager switched off while an interstitial plays would otherwise leave the game silent for good.
    protected override void OnDisable() => ReleaseMuteLock();

    // The provider belongs to the scene's manager; a new scene installs its own.
    protected override void OnDestroy()
    {
        s_ActiveAdProvider = null;
    }

    void ReleaseMuteLock()
    {
        if (!m_HoldsMuteLock) return;
        m_HoldsMuteLock = false;
        SoundEngine.RemoveMuteLock(AD_MUTE_LOCK);
    }

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    sealed class Subscribers
    {
        public Action<float>? OnBannerShow;
        public Action? OnBannerHide;
    }

    // Kept per runtime, so a fresh runtime starts clean.
    static PerRuntime Kept => RuntimeState<PerRuntime>.Current;

    sealed class PerRuntime
    {
        public IAdProvider? ActiveAdProvider;
        public TimeProvider Clock = TimeProvider.System;
    }
}
