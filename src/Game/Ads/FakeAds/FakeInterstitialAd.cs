using System.Collections;
using Softfall.Engine;
using Softfall.Engine.UI;

namespace Fernwork.Ads.FakeAds;

/// <summary>A mock interstitial drawn by the game: a full screen with a close button; it loads again after each close.</summary>
public sealed class FakeInterstitialAd : FakeAd<FakeInterstitialAd>
{
    public Button? m_CloseButton;

    public static event Action? OnLoadSuccess { add => Handlers.OnLoadSuccess += value; remove => Handlers.OnLoadSuccess -= value; }
    public static event Action? OnShow { add => Handlers.OnShow += value; remove => Handlers.OnShow -= value; }
    public static event Action? OnClose { add => Handlers.OnClose += value; remove => Handlers.OnClose -= value; }

    public static bool IsReady() => _Instance is { IsLoaded: true };

    /// <summary>Shows the screen, ready or not, and ends when it has been closed.</summary>
    public static IEnumerator ShowAndWaitForAdClose()
    {
        var closed = false;
        // A named local function, so that the same handler can be taken off the static event
        // afterwards.
        void MarkClosed() => closed = true;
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

    public void Close()
    {
        Disappear();
        Handlers.OnClose?.Invoke();
    }

    protected override void Awake()
    {
        if (m_CloseButton is not null) m_CloseButton.OnClick += Close;
        base.Awake();
    }

    protected override string KindName => "Inter";

    protected override void OnLoaded() => Handlers.OnLoadSuccess?.Invoke();

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    sealed class Subscribers
    {
        public Action? OnLoadSuccess;
        public Action? OnShow;
        public Action? OnClose;
    }
}
