/*
 * Relays a banner advert's callbacks to C# subscribers. The constructor gives the Java interface's
 * name to BridgeProxy; a callback then writes a log line and raises its event by invoking the
 * Handlers of the matching ListenerEvent, on the thread it was called on. Nothing about the banner
 * is remembered here, so a subscriber that must know whether one is loaded or showing has to track
 * that itself.
 */
using Softfall.Engine.Diagnostics;

namespace SLGamesSdkTools;

/// <summary>The banner's callbacks. Implements com.skylantern.impl.listener.SlBannerListener.</summary>
public sealed class SetBannerListener() : BridgeProxy(INTERFACE)
{
    public const string INTERFACE = "com.skylantern.impl.listener.SlBannerListener";

    /// <summary>
    /// The empty lambda has the event's own signature. Callbacks invoke Handlers without a null
    /// check, so Handlers must be callable even when nobody has subscribed.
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

    public void initSuccess()
    {
        // Logged before the handlers run, so the callback leaves a trace even if one of them
        // throws.
        Log.Info($"Banner initSuccess");
        m_InitSuccess.Handlers();
    }

    public void onAdLoaded()
    {
        Log.Info($"Banner onAdLoaded");
        m_OnAdLoaded.Handlers();
    }

    public void onAdLoadedFailed(int code, string str)
    {
        Log.Info($"Banner onAdLoadedFailed {code}: {str}");
        m_OnAdLoadedFailed.Handlers(code, str);
    }

    public void onAdShow()
    {
        Log.Info($"Banner onAdShow");
        m_OnAdShow.Handlers();
    }

    /// <summary>
    /// Raises OnAdShowFailed; the event's name has an "Ad" that the callback's lacks, as with
    /// onClick and OnAdClick.
    /// </summary>
    public void onShowFailed(int code, string str)
    {
        Log.Info($"Banner onShowFailed {code}: {str}");
        m_OnAdShowFailed.Handlers(code, str);
    }

    public void onAdClosed()
    {
        Log.Info($"Banner onAdClosed");
        m_OnAdClosed.Handlers();
    }

    public void onClick()
    {
        Log.Info($"Banner onClick");
        m_OnAdClick.Handlers();
    }
}
