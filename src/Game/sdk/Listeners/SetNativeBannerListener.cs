/*
 * Relays the native banner's callbacks to the handlers in SLAdInnerCore, which keep the banner's
 * state in two flags. After initNativeBanner, the initSuccess callback leads to loadNativeBanner;
 * a load sets bannerLoaded, and showing and closing set and clear banner_show. The proxy itself
 * holds no state beyond its subscribers.
 */
using Softfall.Engine.Diagnostics;

namespace SLGamesSdkTools;

/// <summary>The native banner's callbacks. Implements com.skylantern.impl.listener.SlNativeBannerListener.</summary>
public sealed class SetNativeBannerListener() : BridgeProxy(INTERFACE)
{
    public const string INTERFACE = "com.skylantern.impl.listener.SlNativeBannerListener";

    readonly ListenerEvent<Action> m_InitSuccess = new(static () => { });
    readonly ListenerEvent<Action> m_OnAdLoaded = new(static () => { });
    readonly ListenerEvent<Action<int, string>> m_OnAdLoadedFailed = new(static (_, _) => { });
    readonly ListenerEvent<Action<int, string>> m_OnAdShowFailed = new(static (_, _) => { });
    readonly ListenerEvent<Action> m_OnAdShow = new(static () => { });
    readonly ListenerEvent<Action> m_OnAdClicked = new(static () => { });
    readonly ListenerEvent<Action> m_OnAdClosed = new(static () => { });

    public event Action InitSuccess { add => m_InitSuccess.Add(value); remove => m_InitSuccess.Remove(value); }
    public event Action OnAdLoaded { add => m_OnAdLoaded.Add(value); remove => m_OnAdLoaded.Remove(value); }
    public event Action<int, string> OnAdLoadedFailed { add => m_OnAdLoadedFailed.Add(value); remove => m_OnAdLoadedFailed.Remove(value); }
    public event Action<int, string> OnAdShowFailed { add => m_OnAdShowFailed.Add(value); remove => m_OnAdShowFailed.Remove(value); }
    public event Action OnAdShow { add => m_OnAdShow.Add(value); remove => m_OnAdShow.Remove(value); }
    public event Action OnAdClicked { add => m_OnAdClicked.Add(value); remove => m_OnAdClicked.Remove(value); }
    public event Action OnAdClosed { add => m_OnAdClosed.Add(value); remove => m_OnAdClosed.Remove(value); }

    public void initSuccess()
    {
        Log.Info($"Native banner initSuccess");
        m_InitSuccess.Handlers();
    }

    /// <summary>
    /// Loading and the end of the splash can come in either order, so both handlers try to show the
    /// banner. If the load comes first, splash_show is still false and the banner waits for
    /// splashEnd; if the splash ends first, this callback shows it.
    /// </summary>
    public void onAdLoaded()
    {
        Log.Info($"Native banner onAdLoaded");
        m_OnAdLoaded.Handlers();
    }

    /// <summary>
    /// The subscriber clears bannerLoaded, so a later splashEnd doesn't try to show a banner that
    /// failed to load.
    /// </summary>
    public void onAdLoadedFailed(int code, string msg)
    {
        Log.Info($"Native banner onAdLoadedFailed {code}: {msg}");
        m_OnAdLoadedFailed.Handlers(code, msg);
    }

    public void onAdShowFailed(int code, string msg)
    {
        Log.Info($"Native banner onAdShowFailed {code}: {msg}");
        m_OnAdShowFailed.Handlers(code, msg);
    }

    /// <summary>
    /// Sets banner_show in the subscriber, which keeps a further load or splash end from asking for
    /// the banner again until onAdClosed clears it.
    /// </summary>
    public void onAdShow()
    {
        Log.Info($"Native banner onAdShow");
        m_OnAdShow.Handlers();
    }

    public void onAdClicked()
    {
        Log.Info($"Native banner onAdClicked");
        m_OnAdClicked.Handlers();
    }

    public void onAdClosed()
    {
        Log.Info($"Native banner onAdClosed");
        m_OnAdClosed.Handlers();
    }
}
