using Softfall.Engine;
using Softfall.Engine.Input;
using Softfall.Engine.UI;

namespace SLGamesSdkTools.Desktop;

/// <summary>
/// The desktop SDK's screen: a canvas above the game's own on which its adverts are drawn. It is the
/// SDK's user-interface thread too: each frame it runs the overlay work the SDK queued from any thread.
/// </summary>
sealed class AdOverlayHost : Component
{
    public const int SORTING_ORDER = 900;

    /// <summary>Banner strips lie under the game's own canvases, so no screen button is ever hidden by one.</summary>
    public const int STRIP_SORTING_ORDER = -10;

    /// <summary>
    /// Real seconds after a full-screen advert closed by itself during which the frame stays covered:
    /// an Esc or click the player meant for the advert does not reach the game beneath.
    /// </summary>
    public const float SELF_CLOSE_GRACE = 0.4f;

    readonly Dictionary<string, AdOverlay> m_Natives = new(StringComparer.Ordinal);
    readonly Dictionary<string, AdOverlay> m_Strips = new(StringComparer.Ordinal);
    DesktopPublisherSdk? m_Sdk;
    AdOverlay? m_FullScreen;
    Transform? m_StripLayer;
    GameObject? m_Guard;
    float m_GuardLeft;

    /// <summary>A new overlay canvas for <paramref name="sdk"/>, kept across scene loads. Main thread only.</summary>
    public static AdOverlayHost Create(DesktopPublisherSdk sdk)
    {
        var host = OverlayCanvas("PublisherSdkOverlay", SORTING_ORDER).AddComponent<AdOverlayHost>();
        host.m_Sdk = sdk;
        host.m_StripLayer = OverlayCanvas("PublisherSdkBanners", STRIP_SORTING_ORDER).Transform;
        return host;
    }

    static GameObject OverlayCanvas(string name, int order)
    {
        var go = new GameObject(name, typeof(RectTransform));
        DontDestroyOnLoad(go);
        go.AddComponent<Canvas>().SortingOrder = order;
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        return go;
    }

    /// <summary>Takes the overlays away; the SDK that drew them is gone.</summary>
    public void Release()
    {
        m_Sdk = null;
        Destroy(GameObject);
    }

    /// <summary>The full-screen advert on screen now, if any.</summary>
    public AdOverlay? FullScreen => m_FullScreen is { IsClosed: false } overlay ? overlay : null;

    public bool HasNative(string tag) => m_Natives.TryGetValue(tag, out var card) && !card.IsClosed;

    public bool HasStrip(string kind) => m_Strips.TryGetValue(kind, out var strip) && !strip.IsClosed;

    public void ShowSplash(float duration, Action ended) => ShowFullScreen(SplashOverlay.Create(Transform, duration, ended));

    public void ShowInterstitial(Action closed) => ShowFullScreen(InterstitialOverlay.Create(Transform, closed));

    public void ShowRewarded(Action earned, Action<bool> closed) => ShowFullScreen(RewardedOverlay.Create(Transform, earned, closed));

    /// <summary>Closes the full-screen advert as its close button would.</summary>
    public void CloseFullScreen() => FullScreen?.Dismiss();

    public void ShowNative(string tag, NativePlacement placement, Action clicked, Action closed)
    {
        RemoveNative(tag);
        m_Natives[tag] = NativeCardOverlay.Create(Transform, tag, placement, clicked, closed);
    }

    public void RemoveNative(string tag)
    {
        if (m_Natives.Remove(tag, out var card)) card.Remove();
    }

    public void ShowStrip(string kind, Action closed)
    {
        RemoveStrip(kind);
        m_Strips[kind] = StripOverlay.Create(m_StripLayer ?? Transform, kind, closed);
    }

    public void RemoveStrip(string kind)
    {
        if (m_Strips.Remove(kind, out var strip)) strip.Remove();
    }

    void ShowFullScreen(AdOverlay overlay)
    {
        // A new full-screen advert replaces one still up; the SDK hears of the old one's close as usual.
        FullScreen?.Dismiss();
        DropGuard();
        m_FullScreen = overlay;
        overlay.Lapsed = GuardAfterLapse;
        // The newest overlay draws on top.
        overlay.Transform.SetAsLastSibling();
    }

    /// <summary>An invisible cover over the frame for <see cref="SELF_CLOSE_GRACE"/>, made as the advert goes.</summary>
    void GuardAfterLapse()
    {
        m_GuardLeft = SELF_CLOSE_GRACE;
        if (m_Guard is not null) return;
        m_Guard = AdOverlayArt.Dim(Transform, Color.Clear).GameObject;
        m_Guard.Name = "LapseGuard";
    }

    void TickGuard()
    {
        if (m_Guard is null) return;
        m_GuardLeft -= Time.UnscaledDelta;
        if (m_GuardLeft <= 0f) DropGuard();
    }

    void DropGuard()
    {
        if (m_Guard is null) return;
        Destroy(m_Guard);
        m_Guard = null;
    }

    protected override void OnDestroy()
    {
        if (m_StripLayer is not null) Destroy(m_StripLayer.GameObject);
    }

    protected override void Update()
    {
        m_Sdk?.RunUiWork(this);
        TickGuard();
        if (Keyboard.WasPressed(Key.Escape) && FullScreen is { } overlay and not SplashOverlay) overlay.Dismiss();
    }
}
