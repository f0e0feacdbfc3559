/*
 * Relays an interstitial advert's callbacks to C# subscribers, logging each one before raising its
 * event. SLAdInnerCore subscribes first and then passes the proxy to initInterstitial; the
 * initSuccess callback leads to loadInterstitial, and the closing of the advert clears the
 * IS_FROM_RV flag. The handlers run on the thread the SDK calls from, so one that needs engine
 * objects has to queue its work through SLLoomComponent.
 */
using Softfall.Engine.Diagnostics;

namespace SLGamesSdkTools;

/// <summary>The interstitial's callbacks. Implements com.skylantern.impl.listener.SlInterstitialListener.</summary>
public sealed class SetInterstitialListener() : BridgeProxy(INTERFACE)
{
    public const string INTERFACE = "com.skylantern.impl.listener.SlInterstitialListener";

    readonly ListenerEvent<Action> m_InitSuccess = new(static () => { });
    readonly ListenerEvent<Action> m_OnAdLoaded = new(static () => { });
    readonly ListenerEvent<Action<int, string>> m_OnAdLoadedFailed = new(static (_, _) => { });
    readonly ListenerEvent<Action> m_OnAdShow = new(static () => { });
    readonly ListenerEvent<Action<int, string>> m_OnAdShowFailed = new(static (_, _) => { });
    readonly ListenerEvent<Action> m_OnAdClosed = new(static () => { });
    readonly ListenerEvent<Action> m_OnAdClick = new(static () => { });
    readonly ListenerEvent<Action> m_OnCompleted = new(static () => { });
    readonly ListenerEvent<Action> m_OnAdSkipped = new(static () => { });
    readonly ListenerEvent<Action> m_OnVideoStart = new(static () => { });
    readonly ListenerEvent<Action> m_OnVideoEnd = new(static () => { });
    /// <summary>
    /// This field and its event start with a small "on", unlike their neighbours; subscribers must
    /// use that spelling.
    /// </summary>
    readonly ListenerEvent<Action<int, string>> m_onVideoError = new(static (_, _) => { });

    public event Action InitSuccess { add => m_InitSuccess.Add(value); remove => m_InitSuccess.Remove(value); }
    public event Action OnAdLoaded { add => m_OnAdLoaded.Add(value); remove => m_OnAdLoaded.Remove(value); }
    public event Action<int, string> OnAdLoadedFailed { add => m_OnAdLoadedFailed.Add(value); remove => m_OnAdLoadedFailed.Remove(value); }
    public event Action OnAdShow { add => m_OnAdShow.Add(value); remove => m_OnAdShow.Remove(value); }
    public event Action<int, string> OnAdShowFailed { add => m_OnAdShowFailed.Add(value); remove => m_OnAdShowFailed.Remove(value); }
    public event Action OnAdClosed { add => m_OnAdClosed.Add(value); remove => m_OnAdClosed.Remove(value); }
    public event Action OnAdClick { add => m_OnAdClick.Add(value); remove => m_OnAdClick.Remove(value); }
    public event Action OnCompleted { add => m_OnCompleted.Add(value); remove => m_OnCompleted.Remove(value); }
    public event Action OnAdSkipped { add => m_OnAdSkipped.Add(value); remove => m_OnAdSkipped.Remove(value); }
    public event Action OnVideoStart { add => m_OnVideoStart.Add(value); remove => m_OnVideoStart.Remove(value); }
    public event Action OnVideoEnd { add => m_OnVideoEnd.Add(value); remove => m_OnVideoEnd.Remove(value); }
    public event Action<int, string> onVideoError { add => m_onVideoError.Add(value); remove => m_onVideoError.Remove(value); }

    /// <summary>
    /// The subscriber in SLAdInnerCore asks for the first advert from inside this call, so loading
    /// can't begin before the SDK has reported the interstitial ready.
    /// </summary>
    public void initSuccess()
    {
        Log.Info($"Interstitial initSuccess");
        m_InitSuccess.Handlers();
    }

    public void onAdLoaded()
    {
        Log.Info($"Interstitial onAdLoaded");
        m_OnAdLoaded.Handlers();
    }

    public void onAdLoadedFailed(int code, string msg)
    {
        Log.Info($"Interstitial onAdLoadedFailed {code}: {msg}");
        m_OnAdLoadedFailed.Handlers(code, msg);
    }

    public void onAdShow()
    {
        Log.Info($"Interstitial onAdShow");
        m_OnAdShow.Handlers();
    }

    /// <summary>
    /// Reaches subscribers as OnAdShowFailed. The code and message are passed on as received, with
    /// no mapping to a type of the game's own.
    /// </summary>
    public void onShowFailed(int code, string msg)
    {
        Log.Info($"Interstitial onShowFailed {code}: {msg}");
        m_OnAdShowFailed.Handlers(code, msg);
    }

    /// <summary>
    /// The subscriber resets IS_FROM_RV here, so a rewarded video's mark lasts until an
    /// interstitial closes, unless other code clears it sooner.
    /// </summary>
    public void onAdClosed()
    {
        Log.Info($"Interstitial onAdClosed");
        m_OnAdClosed.Handlers();
    }

    public void onClick()
    {
        Log.Info($"Interstitial onClick");
        m_OnAdClick.Handlers();
    }

    /// <summary>
    /// Completed, skipped and closed are separate signals: nothing here derives one from another or
    /// enforces an order, so a handler for one must not assume that another has already run.
    /// </summary>
    public void onCompleted()
    {
        Log.Info($"Interstitial onCompleted");
        m_OnCompleted.Handlers();
    }

    public void onAdSkipped()
    {
        Log.Info($"Interstitial onAdSkipped");
        m_OnAdSkipped.Handlers();
    }

    /// <summary>
    /// The video callbacks carry "Ad" in their names but raise OnVideoStart, OnVideoEnd and
    /// onVideoError without it.
    /// </summary>
    public void onAdVideoStart()
    {
        Log.Info($"Interstitial onAdVideoStart");
        m_OnVideoStart.Handlers();
    }

    public void onAdVideoEnd()
    {
        Log.Info($"Interstitial onAdVideoEnd");
        m_OnVideoEnd.Handlers();
    }

    public void onAdVideoError(int code, string msg)
    {
        Log.Info($"Interstitial onAdVideoError {code}: {msg}");
        m_onVideoError.Handlers(code, msg);
    }
}
