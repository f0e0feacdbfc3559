using System.Collections;
using Fernwork.Ads;
using Fernwork.Singletons;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Rendering;

namespace SLGamesSdkTools;

/// <summary>
/// Starts the publisher SDK and follows it: the handlers it adds to the listener proxies only set
/// the flags below or call the bridge, on whatever thread the SDK calls from; the reward and the
/// banner's room on screen, the things that touch game state, are handed to the main thread.
/// </summary>
public sealed class SLAdInnerCore : SingletonComponent<SLAdInnerCore>
{
    public const string NATIVE_SLOT_RESULT = "1";
    public const string NATIVE_SLOT_MENU = "2";
    const float SECOND_NATIVE_DELAY = 3f;

    /// <summary>The height of the SDK's native banner along the frame's foot, in frame units.</summary>
    public const float NATIVE_BANNER_HEIGHT = Desktop.StripOverlay.HEIGHT;

    Action? m_CompletedAction;
    int m_BannerLoaded;

    /// <summary>A rewarded video has started since the flag was last cleared.</summary>
    public static bool IS_FROM_RV
    {
        get => Volatile.Read(ref Kept.IsFromRv) != 0;
        set => Volatile.Write(ref Kept.IsFromRv, value ? 1 : 0);
    }

    /// <summary>The SDK's splash screen has ended.</summary>
    public static bool splash_show
    {
        get => Volatile.Read(ref Kept.SplashShow) != 0;
        set => Volatile.Write(ref Kept.SplashShow, value ? 1 : 0);
    }

    /// <summary>The native banner is on screen.</summary>
    public static bool banner_show
    {
        get => Volatile.Read(ref Kept.BannerShow) != 0;
        set => Volatile.Write(ref Kept.BannerShow, value ? 1 : 0);
    }

    /// <summary>The store channel the SDK reported when it started; null until then.</summary>
    public static string? channel_name
    {
        get => Volatile.Read(ref Kept.ChannelName);
        set => Volatile.Write(ref Kept.ChannelName, value);
    }

    /// <summary>The reward of the rewarded video in progress; it runs, once, when the SDK reports the reward earned.</summary>
    public Action? completedAction
    {
        get => Volatile.Read(ref m_CompletedAction);
        set => Volatile.Write(ref m_CompletedAction, value);
    }

    /// <summary>A native banner is loaded and can be shown.</summary>
    public bool bannerLoaded
    {
        get => Volatile.Read(ref m_BannerLoaded) != 0;
        set => Volatile.Write(ref m_BannerLoaded, value ? 1 : 0);
    }

    public void Initialize() => initCinderSDK();

    /// <summary>Starts the SDK. Runs on the main thread, which is also where the dispatcher is made, before any callback can need it.</summary>
    public void initCinderSDK()
    {
        SLLoomComponent.Initialize();
        var splashReady = "{\"ready\":\"" + EventString.splash_ready_value + "\"}";
        SdkAdBridge.gameLoadingFinish();
        SdkAdBridge.reportCustomEvent(EventString.scenario_splash_cool, splashReady);

        var initListener = new SdkInitListener();
        initListener.InitSuccess += OnSdkInitSuccess;
        var splashListener = new SlSplashListener();
        splashListener.SplashEnd += OnSplashEnd;
        SdkAdBridge.isSdkInit(initListener, splashListener);
    }

    void OnSdkInitSuccess(string channel, string thirdAppId, string thirdAppKey, string splashId, string bannerId, string nativeId,
        string interstitialId, string rewardId, string umengAppKey, string reyunAppKey, string faxingAppId)
    {
        // Here and in every handler below: an answer that arrives after this object was destroyed must
        // not touch the SDK. (An answer for a runtime that has gone is dropped before it gets here.)
        if (!IsAlive(this)) return;
        channel_name = channel;

        var interstitial = new SetInterstitialListener();
        interstitial.InitSuccess += () => { if (IsAlive(this)) SdkAdBridge.loadInterstitial(); };
        interstitial.OnAdClosed += () => { if (IsAlive(this)) IS_FROM_RV = false; };
        SdkAdBridge.initInterstitial(interstitial);

        var reward = new SetRewardListener();
        reward.InitSuccess += () => { if (IsAlive(this)) SdkAdBridge.loadReward(); };
        reward.OnAdShow += () =>
        {
            if (!IsAlive(this)) return;
            Log.Info("----------LoadLastPlayerLevelOnAdShow");
            IS_FROM_RV = true;
        };
        reward.OnAdClosed += static () => Log.Info("----------LoadLastPlayerLevelOnAdClosed");
        reward.OnAdReward += () => { if (IsAlive(this)) SLLoomComponent.QueueOnMainThread(GrantReward); };
        SdkAdBridge.initReward(reward);

        // The slots are placed by the screen's width and the second waits on a timer: engine work, so on the main thread.
        var native = new SetNativeListener();
        SLLoomComponent.QueueOnMainThread(() => LoadNativeSlots(native));

        var banner = new SetNativeBannerListener();
        banner.InitSuccess += () => { if (IsAlive(this)) SdkAdBridge.loadNativeBanner(); };
        banner.OnAdLoadedFailed += (_, _) => bannerLoaded = false;
        banner.OnAdLoaded += () =>
        {
            bannerLoaded = true;
            if (IsAlive(this) && splash_show && !banner_show) SdkAdBridge.showNativeBanner();
        };
        // The screens and the camera make room for the banner while it shows: engine work, so on the main thread.
        banner.OnAdShow += () =>
        {
            if (!IsAlive(this)) return;
            banner_show = true;
            SLLoomComponent.QueueOnMainThread(() => AdManager.BannerShown(NATIVE_BANNER_HEIGHT));
        };
        banner.OnAdClosed += () =>
        {
            if (!IsAlive(this)) return;
            banner_show = false;
            SLLoomComponent.QueueOnMainThread(AdManager.BannerHidden);
        };
        SdkAdBridge.initNativeBanner(banner);
    }

    void OnSplashEnd()
    {
        if (!IsAlive(this)) return;
        splash_show = true;
        if (!banner_show && bannerLoaded) SdkAdBridge.showNativeBanner();
    }

    /// <summary>
    /// The reward step, on the main thread. The action is taken as it runs, so a reward callback the SDK
    /// sends twice for one video grants it once, and a later video brings its own action.
    /// </summary>
    static void GrantReward()
    {
        if (!IsInstantiated || Instance is not { } core || Interlocked.Exchange(ref core.m_CompletedAction, null) is not { } action) return;
        Log.Info("----------LoadLastPlayerLevelOnAdReward");
        action();
    }

    void LoadNativeSlots(SetNativeListener listener)
    {
        SdkAdBridge.loadNative(NATIVE_SLOT_RESULT, -1, Screen.Width, 17.0, 0, 0, 15, 15, listener);
        StartCoroutine(Co_LoadMenuNative(listener));
    }

    static IEnumerator Co_LoadMenuNative(SetNativeListener listener)
    {
        yield return WaitFor.SecondsRealtime(SECOND_NATIVE_DELAY);
        SdkAdBridge.loadNative(NATIVE_SLOT_MENU, -1, Screen.Width, 80.0, 0, 280, 15, 15, listener);
    }

    // Kept per runtime: a fresh game starts from none, and the SDK's threads call back with the
    // runtime that made the listeners current, so they set that game's flags.
    static PerRuntime Kept => RuntimeState<PerRuntime>.Current;

    sealed class PerRuntime
    {
        public int IsFromRv;
        public int SplashShow;
        public int BannerShow;
        public string? ChannelName;
    }
}
