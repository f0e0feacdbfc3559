using System.Collections;
using Softfall.Engine;
using Softfall.Engine.UI;

namespace Fernwork.Ads.FakeAds;

/// <summary>
/// A mock rewarded video drawn by the game: closed with its reward button it counts as watched,
/// with its close button as not; it loads again after each close.
/// </summary>
public sealed class FakeRewardedAd : FakeAd<FakeRewardedAd>
{
    public Button? m_CloseButton;
    public Button? m_RewardButton;

    [NonSerialized] bool m_HasBeenWatched;

    public static event Action? OnLoadSuccess { add => Handlers.OnLoadSuccess += value; remove => Handlers.OnLoadSuccess -= value; }
    public static event Action? OnShow { add => Handlers.OnShow += value; remove => Handlers.OnShow -= value; }
    public static event Action<bool>? OnClose { add => Handlers.OnClose += value; remove => Handlers.OnClose -= value; }

    public static bool IsReady() => _Instance is { IsLoaded: true };

    /// <summary>Whether the last close was by the reward button.</summary>
    public static bool WatchedCompletely() => _Instance is { m_HasBeenWatched: true };

    /// <summary>Shows the screen, ready or not, and ends when it has been closed either way.</summary>
    public static IEnumerator ShowAndWaitForAdClose()
    {
        var closed = false;
        void MarkClosed(bool _) => closed = true;
        Show();
        OnClose += MarkClosed;
        while (!closed) yield return WaitFor.NextFrame;
        OnClose -= MarkClosed;
    }

    public static void Show()
    {
        if (_Instance is not { } ad) return;
        ad.Appear();
        Handlers.OnShow?.Invoke();
    }

    public void Close(bool watched)
    {
        m_HasBeenWatched = watched;
        Disappear();
        Handlers.OnClose?.Invoke(watched);
    }

    protected override void Awake()
    {
        if (m_CloseButton is not null) m_CloseButton.OnClick += () => Close(false);
        if (m_RewardButton is not null) m_RewardButton.OnClick += () => Close(true);
        base.Awake();
    }

    protected override string KindName => "Reward";

    protected override void OnLoaded() => Handlers.OnLoadSuccess?.Invoke();

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    sealed class Subscribers
    {
        public Action? OnLoadSuccess;
        public Action? OnShow;
        public Action<bool>? OnClose;
    }
}
