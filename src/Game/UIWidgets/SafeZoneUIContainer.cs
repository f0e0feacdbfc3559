using Fernwork.Ads;
using Softfall.Engine;
using Softfall.Engine.Rendering;
using Softfall.Engine.UI;

namespace Fernwork.UIWidgets;

/// <summary>
/// Insets its rectangle to the screen's safe area (clear of cut-outs and rounded corners) and, when a
/// banner advert shows, makes room for it at the bottom. The offsets are frame pixels, written as they are.
/// </summary>
public sealed class SafeZoneUIContainer : Component
{
    public bool m_AddBottomBanner = true;
    public Canvas? m_BottomBannerCanvas;
    public RectTransform? m_BottomBannerTransform;
    public float m_BottomDefaultOffset = 10f;
    public bool m_AdjustWholeUI = true;
    public bool m_AdjustCameras = true;

    /// <summary>Cameras whose viewport rises above the banner while it shows.</summary>
    public List<Camera> m_Cameras = [];

    public static Rect _SafeArea => Screen.SafeArea;

    /// <summary>From the safe area's upper edge to the top of the screen, in pixels.</summary>
    public static float SafeOffsetTop => Screen.Height - _SafeArea.YMax;

    /// <summary>From the bottom of the screen to the safe area's lower edge, in pixels.</summary>
    public static float SafeOffsetBottom => _SafeArea.YMin;

    public RectTransform _RectTransform => (RectTransform)Transform;

    protected override void Awake()
    {
        AdManager.OnBannerShow += ShowBanner;
        AdManager.OnBannerHide += HideBanner;
    }

    protected override void OnDestroy()
    {
        AdManager.OnBannerShow -= ShowBanner;
        AdManager.OnBannerHide -= HideBanner;
    }

    protected override void Start() => ApplySafeArea();

    /// <summary>Puts the rectangle's lower and upper edges inside the safe area.</summary>
    public void ApplySafeArea()
    {
        var rect = _RectTransform;
        rect.OffsetMin = rect.OffsetMin with { Y = SafeOffsetBottom };
        rect.OffsetMax = rect.OffsetMax with { Y = -SafeOffsetTop };
    }

    public void ShowBanner(float size)
    {
        if (!m_AddBottomBanner) return;
        if (m_BottomBannerCanvas is not null) m_BottomBannerCanvas.Enabled = true;
        var h = m_BottomDefaultOffset + size;
        if (m_BottomBannerTransform is not null) m_BottomBannerTransform.SizeDelta = new System.Numerics.Vector2(0f, h);
        if (m_AdjustWholeUI) _RectTransform.OffsetMin = _RectTransform.OffsetMin with { Y = h + SafeOffsetBottom };
        if (m_AdjustCameras) SetViewportBottom(h / Screen.Height * (GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f));
    }

    public void HideBanner()
    {
        if (!m_AddBottomBanner) return;
        if (m_BottomBannerCanvas is not null) m_BottomBannerCanvas.Enabled = false;
        if (m_AdjustWholeUI) _RectTransform.OffsetMin = _RectTransform.OffsetMin with { Y = SafeOffsetBottom };
        if (m_AdjustCameras) SetViewportBottom(0f);
    }

    void SetViewportBottom(float y)
    {
        foreach (var camera in m_Cameras)
            if (camera is not null) camera.Rect = camera.Rect with { Y = y };
    }
}
