/*
 * Adds the interstitial's own callbacks, for completion, skipping and video playback, to those
 * inherited from AdListener. Each one follows the same path as there: log under the name
 * "Interstitial", then invoke the subscribers of its event.
 */
using Softfall.Engine.Diagnostics;

namespace SLGamesSdkTools;

/// <summary>The interstitial's callbacks. Implements com.skylantern.impl.listener.SlInterstitialListener.</summary>
public sealed class SetInterstitialListener() : AdListener(INTERFACE, "Interstitial")
{
    public const string INTERFACE = "com.skylantern.impl.listener.SlInterstitialListener";

    readonly ListenerEvent<Action> m_OnCompleted = new(static () => { });
    readonly ListenerEvent<Action> m_OnAdSkipped = new(static () => { });
    readonly ListenerEvent<Action> m_OnVideoStart = new(static () => { });
    readonly ListenerEvent<Action> m_OnVideoEnd = new(static () => { });
    readonly ListenerEvent<Action<int, string>> m_onVideoError = new(static (_, _) => { });

    public event Action OnCompleted { add => m_OnCompleted.Add(value); remove => m_OnCompleted.Remove(value); }
    public event Action OnAdSkipped { add => m_OnAdSkipped.Add(value); remove => m_OnAdSkipped.Remove(value); }
    public event Action OnVideoStart { add => m_OnVideoStart.Add(value); remove => m_OnVideoStart.Remove(value); }
    public event Action OnVideoEnd { add => m_OnVideoEnd.Add(value); remove => m_OnVideoEnd.Remove(value); }
    /// <summary>
    /// Unlike its neighbours this event starts with a lower-case letter, and subscribers must spell
    /// it so.
    /// </summary>
    public event Action<int, string> onVideoError { add => m_onVideoError.Add(value); remove => m_onVideoError.Remove(value); }

    /// <summary>
    /// Raises OnCompleted alone; closing and skipping reach subscribers through their own
    /// callbacks.
    /// </summary>
    public void onCompleted()
    {
        Log.Info($"{AdName} onCompleted");
        m_OnCompleted.Handlers();
    }

    public void onAdSkipped()
    {
        Log.Info($"{AdName} onAdSkipped");
        m_OnAdSkipped.Handlers();
    }

    /// <summary>
    /// The event drops the Ad of the callback's name, here and in the two video callbacks below.
    /// </summary>
    public void onAdVideoStart()
    {
        Log.Info($"{AdName} onAdVideoStart");
        m_OnVideoStart.Handlers();
    }

    public void onAdVideoEnd()
    {
        Log.Info($"{AdName} onAdVideoEnd");
        m_OnVideoEnd.Handlers();
    }

    /// <summary>
    /// Code and message go on unchanged, apart from load and show failures, which have their own
    /// events in the base class.
    /// </summary>
    public void onAdVideoError(int code, string msg)
    {
        Log.Info($"{AdName} onAdVideoError {code}: {msg}");
        m_onVideoError.Handlers(code, msg);
    }
}
