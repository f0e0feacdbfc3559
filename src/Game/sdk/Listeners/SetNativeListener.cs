/*
 * Relays native adverts' callbacks to C# subscribers, with the slot's tag as the first argument.
 * SLAdInnerCore makes one instance and gives it to loadNative for slot "1", then again for slot
 * "2" after a wait of 3 seconds, so callbacks for the two slots may arrive mixed. Unlike the other
 * advert listeners it has no initSuccess: the proxy goes straight in with the load request.
 */
using Softfall.Engine.Diagnostics;

namespace SLGamesSdkTools;

/// <summary>The native adverts' callbacks; the slot's tag comes first, so one proxy serves every slot. Implements com.skylantern.impl.listener.SlNativeListener.</summary>
public sealed class SetNativeListener() : BridgeProxy(INTERFACE)
{
    public const string INTERFACE = "com.skylantern.impl.listener.SlNativeListener";

    /// <summary>
    /// The string is the slot's tag. A handler receives events for both slots, so it must compare
    /// the tag before acting on one of them.
    /// </summary>
    readonly ListenerEvent<Action<string>> m_OnAdLoaded = new(static _ => { });
    /// <summary>
    /// Tag, code, message: the two strings stand on either side of the code and swapping them would
    /// still compile, so the order must match the callback's parameters.
    /// </summary>
    readonly ListenerEvent<Action<string, int, string>> m_OnAdLoadedFailed = new(static (_, _, _) => { });
    readonly ListenerEvent<Action<string, int, string>> m_OnAdShowFailed = new(static (_, _, _) => { });
    readonly ListenerEvent<Action<string>> m_OnAdShow = new(static _ => { });
    readonly ListenerEvent<Action<string>> m_OnAdClicked = new(static _ => { });
    readonly ListenerEvent<Action<string>> m_OnAdVideoStart = new(static _ => { });
    readonly ListenerEvent<Action<string>> m_OnAdVideoEnd = new(static _ => { });
    readonly ListenerEvent<Action<string>> m_OnAdClosed = new(static _ => { });
    readonly ListenerEvent<Action<string>> m_OnRenderSuccess = new(static _ => { });
    readonly ListenerEvent<Action<string>> m_OnAdRenderFailed = new(static _ => { });

    public event Action<string> OnAdLoaded { add => m_OnAdLoaded.Add(value); remove => m_OnAdLoaded.Remove(value); }
    public event Action<string, int, string> OnAdLoadedFailed { add => m_OnAdLoadedFailed.Add(value); remove => m_OnAdLoadedFailed.Remove(value); }
    public event Action<string, int, string> OnAdShowFailed { add => m_OnAdShowFailed.Add(value); remove => m_OnAdShowFailed.Remove(value); }
    public event Action<string> OnAdShow { add => m_OnAdShow.Add(value); remove => m_OnAdShow.Remove(value); }
    public event Action<string> OnAdClicked { add => m_OnAdClicked.Add(value); remove => m_OnAdClicked.Remove(value); }
    public event Action<string> OnAdVideoStart { add => m_OnAdVideoStart.Add(value); remove => m_OnAdVideoStart.Remove(value); }
    public event Action<string> OnAdVideoEnd { add => m_OnAdVideoEnd.Add(value); remove => m_OnAdVideoEnd.Remove(value); }
    public event Action<string> OnAdClosed { add => m_OnAdClosed.Add(value); remove => m_OnAdClosed.Remove(value); }
    public event Action<string> OnRenderSuccess { add => m_OnRenderSuccess.Add(value); remove => m_OnRenderSuccess.Remove(value); }
    public event Action<string> OnAdRenderFailed { add => m_OnAdRenderFailed.Add(value); remove => m_OnAdRenderFailed.Remove(value); }

    /// <summary>
    /// With tag "2", for example, the log reads "Native onAdLoaded 2" and subscribers receive "2";
    /// the tag is neither checked nor translated on the way.
    /// </summary>
    public void onAdLoaded(string tag)
    {
        Log.Info($"Native onAdLoaded {tag}");
        m_OnAdLoaded.Handlers(tag);
    }

    public void onAdLoadedFailed(string tag, int code, string msg)
    {
        Log.Info($"Native onAdLoadedFailed {tag} {code}: {msg}");
        m_OnAdLoadedFailed.Handlers(tag, code, msg);
    }

    /// <summary>
    /// A failure to show is raised apart from a failure to load, so a handler that should cover
    /// both has to subscribe to OnAdLoadedFailed as well.
    /// </summary>
    public void onAdShowFailed(string tag, int code, string msg)
    {
        Log.Info($"Native onAdShowFailed {tag} {code}: {msg}");
        m_OnAdShowFailed.Handlers(tag, code, msg);
    }

    public void onAdShow(string tag)
    {
        Log.Info($"Native onAdShow {tag}");
        m_OnAdShow.Handlers(tag);
    }

    public void onAdClicked(string tag)
    {
        Log.Info($"Native onAdClicked {tag}");
        m_OnAdClicked.Handlers(tag);
    }

    public void onAdVideoStart(string tag)
    {
        Log.Info($"Native onAdVideoStart {tag}");
        m_OnAdVideoStart.Handlers(tag);
    }

    public void onAdVideoEnd(string tag)
    {
        Log.Info($"Native onAdVideoEnd {tag}");
        m_OnAdVideoEnd.Handlers(tag);
    }

    public void onAdClosed(string tag)
    {
        Log.Info($"Native onAdClosed {tag}");
        m_OnAdClosed.Handlers(tag);
    }

    /// <summary>
    /// Rendering is reported apart from loading and showing; this class sets no order among the
    /// three.
    /// </summary>
    public void onRenderSuccess(string tag)
    {
        Log.Info($"Native onRenderSuccess {tag}");
        m_OnRenderSuccess.Handlers(tag);
    }

    /// <summary>
    /// Carries only the tag, unlike the load and show failures, so neither the log nor a subscriber
    /// learns a reason from this callback.
    /// </summary>
    public void onAdRenderFailed(string tag)
    {
        Log.Info($"Native onAdRenderFailed {tag}");
        m_OnAdRenderFailed.Handlers(tag);
    }
}
