using Softfall.Engine;
using Softfall.Engine.Input;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace Softfall.Tools.UiDemo;

/// <summary>A paged scroll view: a drag ends on the nearest page (a fast flick on the next one), and dots show the page.</summary>
sealed class DemoPager : ScrollRect
{
    const float FlickSpeed = 800f;
    const float SnapSeconds = 0.25f;

    Image[] m_Dots = [];
    Tween? m_Snap;

    public Color ActiveDot { get; set; } = Color.White;

    public Color InactiveDot { get; set; } = Color.White.WithAlpha(0.4f);

    int PageCount => Content?.ChildCount ?? 0;

    float Step => PageCount > 1 ? 1f / (PageCount - 1) : 1f;

    public void SetDots(Image[] dots)
    {
        m_Dots = dots;
        RefreshDots();
    }

    /// <summary>Glides to a page as a snap would.</summary>
    public void GoToPage(int page)
    {
        m_Snap?.Kill();
        var target = Math.Clamp(page, 0, Math.Max(PageCount - 1, 0)) * Step;
        m_Snap = Tweens.To(() => HorizontalNormalizedPosition, x => HorizontalNormalizedPosition = x, target, SnapSeconds)
            .SetEase(Ease.OutCubic)
            .OnUpdate(RefreshDots)
            .OnComplete(() => m_Snap = null);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        m_Snap?.Kill();
        m_Snap = null;
    }

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        RefreshDots();
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        // A fast swipe that has not yet passed half a page still turns one page in its direction.
        var x = HorizontalNormalizedPosition;
        var speed = Velocity.X;
        if (MathF.Abs(speed) > FlickSpeed && Sign(speed) == Sign(x % Step - Step / 2f)) x -= Sign(speed) * Step;
        StopMovement();
        GoToPage(PageOf(x));
    }

    static float Sign(float value) => value < 0f ? -1f : 1f;

    int PageOf(float normalized) => (int)MathF.Floor(Math.Clamp(normalized, 0f, 1f) / Step + 0.5f);

    void RefreshDots()
    {
        var page = PageOf(HorizontalNormalizedPosition);
        for (var i = 0; i < m_Dots.Length; i++) m_Dots[i].Color = i == page ? ActiveDot : InactiveDot;
    }
}
