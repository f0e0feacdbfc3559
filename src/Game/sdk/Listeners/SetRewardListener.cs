/*
 * Adds the rewarded video's own callbacks to those inherited from AdListener: the reward,
 * skipping, playback and the landing page. Each logs under the name "Reward video" and then
 * invokes its event's subscribers. Nothing is remembered between calls, so neither a repeat nor an
 * unusual order is filtered out.
 */
using Softfall.Engine.Diagnostics;

namespace SLGamesSdkTools;

/// <summary>The rewarded video's callbacks. Implements com.skylantern.impl.listener.SlRewardListener.</summary>
public sealed class SetRewardListener() : AdListener(INTERFACE, "Reward video")
{
    public const string INTERFACE = "com.skylantern.impl.listener.SlRewardListener";

    readonly ListenerEvent<Action> m_OnAdSkipped = new(static () => { });
    readonly ListenerEvent<Action> m_OnAdReward = new(static () => { });
    readonly ListenerEvent<Action> m_OnVideoPlayStart = new(static () => { });
    readonly ListenerEvent<Action> m_OnVideoPlayEnd = new(static () => { });
    readonly ListenerEvent<Action<int, string>> m_OnVideoPlayError = new(static (_, _) => { });
    readonly ListenerEvent<Action> m_OnLandingPageOpen = new(static () => { });
    readonly ListenerEvent<Action> m_OnLandingPageClose = new(static () => { });

    public event Action OnAdSkipped { add => m_OnAdSkipped.Add(value); remove => m_OnAdSkipped.Remove(value); }
    public event Action OnAdReward { add => m_OnAdReward.Add(value); remove => m_OnAdReward.Remove(value); }
    public event Action OnVideoPlayStart { add => m_OnVideoPlayStart.Add(value); remove => m_OnVideoPlayStart.Remove(value); }
    public event Action OnVideoPlayEnd { add => m_OnVideoPlayEnd.Add(value); remove => m_OnVideoPlayEnd.Remove(value); }
    public event Action<int, string> OnVideoPlayError { add => m_OnVideoPlayError.Add(value); remove => m_OnVideoPlayError.Remove(value); }
    public event Action OnLandingPageOpen { add => m_OnLandingPageOpen.Add(value); remove => m_OnLandingPageOpen.Remove(value); }
    public event Action OnLandingPageClose { add => m_OnLandingPageClose.Add(value); remove => m_OnLandingPageClose.Remove(value); }

    /// <summary>
    /// A skip does not touch the reward event: subscribers to OnAdReward hear nothing from this
    /// call.
    /// </summary>
    public void onAdSkipped()
    {
        Log.Info($"{AdName} onAdSkipped");
        m_OnAdSkipped.Handlers();
    }

    /// <summary>
    /// Every call runs the handlers again. The desktop SDK's DoubleReward fault sends this callback
    /// twice, so a subscriber that grants something must count one showing once; with OutOfOrder it
    /// must also not rely on the reward coming before onAdClosed.
    /// </summary>
    public void onAdReward()
    {
        Log.Info($"{AdName} onAdReward");
        m_OnAdReward.Handlers();
    }

    public void onVideoPlayStart()
    {
        Log.Info($"{AdName} onVideoPlayStart");
        m_OnVideoPlayStart.Handlers();
    }

    public void onVideoPlayEnd()
    {
        Log.Info($"{AdName} onVideoPlayEnd");
        m_OnVideoPlayEnd.Handlers();
    }

    /// <summary>
    /// Reports playback errors; load and show failures come through the base class's events.
    /// </summary>
    public void onVideoPlayError(int code, string msg)
    {
        Log.Info($"{AdName} onVideoPlayError {code}: {msg}");
        m_OnVideoPlayError.Handlers(code, msg);
    }

    public void onLandingPageOpen()
    {
        Log.Info($"{AdName} onLandingPageOpen");
        m_OnLandingPageOpen.Handlers();
    }

    /// <summary>
    /// Not checked against an earlier onLandingPageOpen, so a close can be raised without its open.
    /// </summary>
    public void onLandingPageClose()
    {
        Log.Info($"{AdName} onLandingPageClose");
        m_OnLandingPageClose.Handlers();
    }
}
