/*
 * Writes a measured minimum or preferred size onto its own rectangle, one axis at a time. Property
 * changes, enabling and disabling only mark the rectangle for a rebuild; the sizing happens when
 * the layout pass calls the two SetLayout methods, which share Fit.
 */
namespace Softfall.Engine.UI;

/// <summary>Sizes its own rectangle to its content (a text's measured size, a layout group's totals).</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    FitMode m_HorizontalFit;
    FitMode m_VerticalFit;

    public FitMode HorizontalFit { get => m_HorizontalFit; set { m_HorizontalFit = value; SetDirty(); } }

    public FitMode VerticalFit { get => m_VerticalFit; set { m_VerticalFit = value; SetDirty(); } }

    public void SetLayoutHorizontal() => Fit(RectAxis.Horizontal, m_HorizontalFit);

    public void SetLayoutVertical() => Fit(RectAxis.Vertical, m_VerticalFit);

    protected internal override void OnEnable() => SetDirty();

    protected internal override void OnDisable() => SetDirty();

    void Fit(RectAxis axis, FitMode mode)
    {
        // Unconstrained leaves this axis as it is, so one axis can follow the content while the
        // other stays hand-set.
        if (mode == FitMode.Unconstrained || RectTransform is not { } rect) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }

    void SetDirty()
    {
        if (RectTransform is { } rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }
}
