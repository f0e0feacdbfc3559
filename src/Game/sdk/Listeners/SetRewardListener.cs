/*
 * Relays a rewarded video's callbacks to C# subscribers. SLAdInnerCore subscribes before passing
 * the proxy to initReward; initSuccess then leads to loadReward, showing the video sets
 * IS_FROM_RV, and the reward callback queues the grant for the main thread. The events run on the
 * SDK's calling thread, so anything that touches game state has to make that same crossing. The
 * proxy doesn't count or filter callbacks: a repeated one raises its event again.
 */
using Softfall.Engine.Diagnostics;

namespace SLGamesSdkTools;

/// <summary>The rewarded video's callbacks. Implements com.skylantern.impl.listener.SlRewardListener.</summary>
public sealed class SetRewardListener() : BridgeProxy(INTERFACE)
{
    public const string INTERFACE = "com.skylantern.impl.listener.SlRewardListener";

    readonly ListenerEvent<Action> m_InitSuccess = new(static () => { });
    readonly ListenerEvent<Action> m_OnAdLoaded = new(static () => { });
    readonly ListenerEvent<Action<int, string>> m_OnAdLoadedFailed = new(static (_, _) => { });
    readonly ListenerEvent<Action> m_OnAdShow = new(static () => { });
    readonly ListenerEvent<Action<int, string>> m_OnAdShowFailed = new(static (_, _) => { });
    readonly ListenerEvent<Action> m_OnAdClosed = new(static () => { });
    readonly ListenerEvent<Action> m_OnAdClick = new(static () => { });
    readonly ListenerEvent<Action> m_OnAdSkipped = new(static () => { });
    /// <summary>
    /// Apart from OnAdClosed and OnVideoPlayEnd on purpose of meaning: in SLAdInnerCore this event
    /// alone leads to the reward being granted.
    /// </summary>
    readonly ListenerEvent<Action> m_OnAdReward = new(static () => { });
    readonly ListenerEvent<Action> m_OnVideoPlayStart = new(static () => { });
    readonly ListenerEvent<Action> m_OnVideoPlayEnd = new(static () => { });
    readonly ListenerEvent<Action<int, string>> m_OnVideoPlayError = new(static (_, _) => { });
    readonly ListenerEvent<Action> m_OnLandingPageOpen = new(static () => { });
    readonly ListenerEvent<Action> m_OnLandingPageClose = new(static () => { });

    public event Action InitSuccess { add => m_InitSuccess.Add(value); remove => m_InitSuccess.Remove(value); }
    public event Action OnAdLoaded { add => m_OnAdLoaded.Add(value); remove => m_OnAdLoaded.Remove(value); }
    public event Action<int, string> OnAdLoadedFailed { add => m_OnAdLoadedFailed.Add(value); remove => m_OnAdLoadedFailed.Remove(value); }
    public event Action OnAdShow { add => m_OnAdShow.Add(value); remove => m_OnAdShow.Remove(value); }
    public event Action<int, string> OnAdShowFailed { add => m_OnAdShowFailed.Add(value); remove => m_OnAdShowFailed.Remove(value); }
    public event Action OnAdClosed { add => m_OnAdClosed.Add(value); remove => m_OnAdClosed.Remove(value); }
    public event Action OnAdClick { add => m_OnAdClick.Add(value); remove => m_OnAdClick.Remove(value); }
    public event Action OnAdSkipped { add => m_OnAdSkipped.Add(value); remove => m_OnAdSkipped.Remove(value); }
    public event Action OnAdReward { add => m_OnAdReward.Add(value); remove => m_OnAdReward.Remove(value); }
    public event Action OnVideoPlayStart { add => m_OnVideoPlayStart.Add(value); remove => m_OnVideoPlayStart.Remove(value); }
    public event Action OnVideoPlayEnd { add => m_OnVideoPlayEnd.Add(value); remove => m_OnVideoPlayEnd.Remove(value); }
    public event Action<int, string> OnVideoPlayError { add => m_OnVideoPlayError.Add(value); remove => m_OnVideoPlayError.Remove(value); }
    public event Action OnLandingPageOpen { add => m_OnLandingPageOpen.Add(value); remove => m_OnLandingPageOpen.Remove(value); }
    public event Action OnLandingPageClose { add => m_OnLandingPageClose.Add(value); remove => m_OnLandingPageClose.Remove(value); }

    /// <summary>
    /// Loading starts from the subscriber to this event, so a handler added after initReward could
    /// miss the call and leave no video requested.
    /// </summary>
    public void initSuccess()
    {
        Log.Info($"Reward video initSuccess");
        m_InitSuccess.Handlers();
    }

    public void onAdLoaded()
    {
        Log.Info($"Reward video onAdLoaded");
        m_OnAdLoaded.Handlers();
    }

    public void onAdLoadedFailed(int code, string msg)
    {
        Log.Info($"Reward video onAdLoadedFailed {code}: {msg}");
        m_OnAdLoadedFailed.Handlers(code, msg);
    }

    /// <summary>
    /// Marks IS_FROM_RV in the subscriber when the video appears, whether or not a reward follows.
    /// </summary>
    public void onAdShow()
    {
        Log.Info($"Reward video onAdShow");
        m_OnAdShow.Handlers();
    }

    /// <summary>
    /// Raises OnAdShowFailed, not an event of the callback's own name; onClick likewise raises
    /// OnAdClick.
    /// </summary>
    public void onShowFailed(int code, string msg)
    {
        Log.Info($"Reward video onShowFailed {code}: {msg}");
        m_OnAdShowFailed.Handlers(code, msg);
    }

    /// <summary>
    /// The subscriber in SLAdInnerCore only logs here. It leaves IS_FROM_RV set and completedAction
    /// in place, so closing the video neither grants nor cancels a reward.
    /// </summary>
    public void onAdClosed()
    {
        Log.Info($"Reward video onAdClosed");
        m_OnAdClosed.Handlers();
    }

    public void onClick()
    {
        Log.Info($"Reward video onClick");
        m_OnAdClick.Handlers();
    }

    public void onAdSkipped()
    {
        Log.Info($"Reward video onAdSkipped");
        m_OnAdSkipped.Handlers();
    }

    /// <summary>
    /// The subscriber queues GrantReward, which swaps completedAction for null before running it.
    /// If the SDK calls this twice for one video, two grants are queued: the first takes the
    /// action, and the second finds null and returns.
    /// </summary>
    public void onAdReward()
    {
        Log.Info($"Reward video onAdReward");
        m_OnAdReward.Handlers();
    }

    public void onVideoPlayStart()
    {
        Log.Info($"Reward video onVideoPlayStart");
        m_OnVideoPlayStart.Handlers();
    }

    /// <summary>
    /// The end of playback isn't taken as a reward; that comes only through onAdReward.
    /// </summary>
    public void onVideoPlayEnd()
    {
        Log.Info($"Reward video onVideoPlayEnd");
        m_OnVideoPlayEnd.Handlers();
    }

    /// <summary>
    /// A playback error is raised apart from load and show failures, so a handler for those isn't
    /// told of it.
    /// </summary>
    public void onVideoPlayError(int code, string msg)
    {
        Log.Info($"Reward video onVideoPlayError {code}: {msg}");
        m_OnVideoPlayError.Handlers(code, msg);
    }

    /// <summary>
    /// The landing page has its own open and close pair, so its closing isn't reported as the
    /// video's closing.
    /// </summary>
    public void onLandingPageOpen()
    {
        Log.Info($"Reward video onLandingPageOpen");
        m_OnLandingPageOpen.Handlers();
    }

    public void onLandingPageClose()
    {
        Log.Info($"Reward video onLandingPageClose");
        m_OnLandingPageClose.Handlers();
    }
}
