/*
 * Turns an advert SDK's callbacks into C# events. A derived class passes its interface name and
 * log name to the constructor; each lower-case callback method writes a log line and then invokes
 * the handlers of the matching ListenerEvent, to which the public events add and remove
 * subscribers. No state of the advert is kept, so callbacks are passed on in whatever order and
 * number they arrive.
 */
using Softfall.Engine.Diagnostics;

namespace SLGamesSdkTools;

/// <summary>
/// The callbacks the banner, the interstitial and the rewarded video share: set up, loaded, shown,
/// closed and clicked, each logged under the advert's name before its handlers run.
/// </summary>
public abstract class AdListener(string interfaceName, string adName) : BridgeProxy(interfaceName)
{
    /// <summary>
    /// The empty delegate gives the event something to call while nobody has subscribed, so the
    /// callbacks invoke Handlers without a null check.
    /// </summary>
    readonly ListenerEvent<Action> m_InitSuccess = new(static () => { });
    readonly ListenerEvent<Action> m_OnAdLoaded = new(static () => { });
    readonly ListenerEvent<Action<int, string>> m_OnAdLoadedFailed = new(static (_, _) => { });
    readonly ListenerEvent<Action> m_OnAdShow = new(static () => { });
    readonly ListenerEvent<Action<int, string>> m_OnAdShowFailed = new(static (_, _) => { });
    readonly ListenerEvent<Action> m_OnAdClosed = new(static () => { });
    readonly ListenerEvent<Action> m_OnAdClick = new(static () => { });

    public event Action InitSuccess { add => m_InitSuccess.Add(value); remove => m_InitSuccess.Remove(value); }
    public event Action OnAdLoaded { add => m_OnAdLoaded.Add(value); remove => m_OnAdLoaded.Remove(value); }
    public event Action<int, string> OnAdLoadedFailed { add => m_OnAdLoadedFailed.Add(value); remove => m_OnAdLoadedFailed.Remove(value); }
    public event Action OnAdShow { add => m_OnAdShow.Add(value); remove => m_OnAdShow.Remove(value); }
    public event Action<int, string> OnAdShowFailed { add => m_OnAdShowFailed.Add(value); remove => m_OnAdShowFailed.Remove(value); }
    public event Action OnAdClosed { add => m_OnAdClosed.Add(value); remove => m_OnAdClosed.Remove(value); }
    public event Action OnAdClick { add => m_OnAdClick.Add(value); remove => m_OnAdClick.Remove(value); }

    /// <summary>The advert's name in the log, as "Banner".</summary>
    protected string AdName { get; } = adName;

    /// <summary>
    /// Handlers are invoked on the thread that makes the callback, here and in the callbacks below,
    /// so a subscriber must not assume it is on the game's main thread.
    /// </summary>
    public void initSuccess()
    {
        Log.Info($"{AdName} initSuccess");
        m_InitSuccess.Handlers();
    }

    public void onAdLoaded()
    {
        Log.Info($"{AdName} onAdLoaded");
        m_OnAdLoaded.Handlers();
    }

    public void onAdLoadedFailed(int code, string msg)
    {
        Log.Info($"{AdName} onAdLoadedFailed {code}: {msg}");
        m_OnAdLoadedFailed.Handlers(code, msg);
    }

    public void onAdShow()
    {
        Log.Info($"{AdName} onAdShow");
        m_OnAdShow.Handlers();
    }

    /// <summary>
    /// Raised as OnAdShowFailed: the callback's name lacks the Ad that the event's has.
    /// </summary>
    public void onShowFailed(int code, string msg)
    {
        Log.Info($"{AdName} onShowFailed {code}: {msg}");
        m_OnAdShowFailed.Handlers(code, msg);
    }

    public void onAdClosed()
    {
        Log.Info($"{AdName} onAdClosed");
        m_OnAdClosed.Handlers();
    }

    public void onClick()
    {
        Log.Info($"{AdName} onClick");
        m_OnAdClick.Handlers();
    }
}
