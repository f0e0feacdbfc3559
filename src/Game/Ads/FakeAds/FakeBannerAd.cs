using System.Collections;
using Fernwork.Patterns;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.UI;

namespace Fernwork.Ads.FakeAds;

/// <summary>A mock banner strip drawn by the game: ready a few seconds after it is made, shown by enabling its canvas.</summary>
public sealed class FakeBannerAd : ProtectedSingletonComponent<FakeBannerAd>
{
    public const float FAKE_LOADING_TIME = 3f;

    [NonSerialized] bool m_Ready;

    public static event Action? OnShow { add => Handlers.OnShow += value; remove => Handlers.OnShow -= value; }
    public static event Action? OnLoadSuccess { add => Handlers.OnLoadSuccess += value; remove => Handlers.OnLoadSuccess -= value; }
    public static event Action? OnHide { add => Handlers.OnHide += value; remove => Handlers.OnHide -= value; }

    public static bool IsReady() => _Instance is { m_Ready: true };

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

    protected override void Awake()
    {
        SetCanvasEnabled(false);
        StartCoroutine(Co_Load());
    }

    IEnumerator Co_Load()
    {
        yield return WaitFor.Seconds(FAKE_LOADING_TIME);
        m_Ready = true;
        Log.Info("[Fake Ads] Banner is ready");
        Handlers.OnLoadSuccess?.Invoke();
    }

    void SetCanvasEnabled(bool enabled)
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.Enabled = enabled;
    }

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    sealed class Subscribers
    {
        public Action? OnShow;
        public Action? OnLoadSuccess;
        public Action? OnHide;
    }
}
