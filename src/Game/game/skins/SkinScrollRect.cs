using Softfall.Engine;
using Softfall.Engine.Input;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace brackenfold.KLO;

/// <summary>
/// The skins menu's pager: a horizontal scroll view that snaps to whole pages when let go. A fast
/// swipe always turns to the neighbouring page in its direction; the dots show the nearest page.
/// </summary>
public sealed class SkinScrollRect : ScrollRect
{
    public const float FLICK_SPEED = 800f;
    public const float SNAP_DURATION = 0.2f;

    public Transform? m_PageIndicator;
    public Color m_ActivePageColor = Color.White;
    public Color m_InactivePageColor = Color.White;

    [NonSerialized] float m_PageNormalizedStep = 1f;
    [NonSerialized] int m_PageCount;
    [NonSerialized] bool m_IsDragging;
    [NonSerialized] Tween? m_TranslationTween;

    public bool IsDragging => m_IsDragging;

    public int PageCount => m_PageCount;

    public float PageNormalizedStep => m_PageNormalizedStep;

    /// <summary>The page the pager shows now (the nearest one).</summary>
    public int CurrentPage => GetPageFromNormalizedPosition(HorizontalNormalizedPosition);

    protected override void Awake()
    {
        base.Awake();
        m_PageCount = Content?.ChildCount ?? 0;
        m_PageNormalizedStep = PageStep(m_PageCount);
        RefreshPageIndicator();
    }

    /// <summary>The normalized distance between two pages; a pager of one page has nowhere to go.</summary>
    public static float PageStep(int pageCount) => pageCount > 1 ? 1f / (pageCount - 1) : 1f;

    public int GetPageFromNormalizedPosition(float x) => PageOf(x, m_PageNormalizedStep);

    public static int PageOf(float x, float step) => (int)MathF.Floor(Math.Clamp(x, 0f, 1f) / step + 0.5f);

    /// <summary>
    /// Where a drag let go at <paramref name="x"/> with speed <paramref name="velocity"/> settles:
    /// the nearest page, or for a flick the neighbour in its direction.
    /// </summary>
    public static int SnapTarget(float x, float velocity, float step)
    {
        if (MathF.Abs(velocity) > FLICK_SPEED && SignOf(velocity) == SignOf(x % step - step / 2f))
            x -= SignOf(velocity) * step;
        return PageOf(x, step);
    }

    static float SignOf(float value) => value >= 0f ? 1f : -1f;

    public void SetOnFirstPage()
    {
        KillSnap();
        NormalizedPosition = System.Numerics.Vector2.Zero;
        RefreshPageIndicator();
    }

    public void RefreshPageIndicator()
    {
        if (m_PageIndicator is null) return;
        var page = GetPageFromNormalizedPosition(HorizontalNormalizedPosition);
        for (var i = 0; i < m_PageIndicator.ChildCount && i < m_PageCount; i++)
        {
            if (m_PageIndicator.GetChild(i).GameObject.GetComponentInChildren<Graphic>() is { } dot)
                dot.Color = i == page ? m_ActivePageColor : m_InactivePageColor;
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (m_IsDragging || m_TranslationTween is not null) RefreshPageIndicator();
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        m_IsDragging = true;
        KillSnap();
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        m_IsDragging = false;
        var target = SnapTarget(HorizontalNormalizedPosition, Velocity.X, m_PageNormalizedStep) * m_PageNormalizedStep;
        m_TranslationTween = Tweens.To(() => HorizontalNormalizedPosition, value => HorizontalNormalizedPosition = value, target, SNAP_DURATION)
            .SetTarget(this)
            .OnComplete(() => m_TranslationTween = null);
        Velocity = System.Numerics.Vector2.Zero;
    }

    void KillSnap()
    {
        m_TranslationTween?.Kill();
        m_TranslationTween = null;
    }
}
