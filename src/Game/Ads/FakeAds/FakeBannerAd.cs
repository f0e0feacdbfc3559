using Softfall.Engine;
using Softfall.Engine.UI;

namespace Fernwork.Ads.FakeAds;

/// <summary>A mock banner strip drawn by the game: ready a few seconds after it is made, shown by enabling its canvas.</summary>
public sealed class FakeBannerAd : FakeAd<FakeBannerAd>
{
    public static event Action? OnShow { add => Handlers.OnShow += value; remove => Handlers.OnShow -= value; }
    public static event Action? OnLoadSuccess { add => Handlers.OnLoadSuccess += value; remove => Handlers.OnLoadSuccess -= value; }
    public static event Action? OnHide { add => Handlers.OnHide += value; remove => Handlers.OnHide -= value; }

    public static bool IsReady() => _Instance is { IsLoaded: true };

    public static void Show()
    {
        if (_Instance is not { } banner) return;
        banner.SetCanvasEnabled(true);
        Handlers.OnShow?.Invoke();
    }

    public static void Hide()
    {
        if (_Instance is not { } banner) return;
        banner.SetCanvasEnabled(false);
        Handlers.OnHide?.Invoke();
    }

    /// <summary>The height of the strip, its object's first child rectangle.</summary>
    public static float GetHeight() =>
        _Instance is { } banner && banner.Transform.ChildCount > 0 && banner.Transform.GetChild(0) is RectTransform strip ? strip.Size.Y : 0f;

    protected override string KindName => "Banner";

    protected override void OnLoaded() => Handlers.OnLoadSuccess?.Invoke();

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    sealed class Subscribers
    {
        public Action? OnShow;
        public Action? OnLoadSuccess;
        public Action? OnHide;
    }
}
