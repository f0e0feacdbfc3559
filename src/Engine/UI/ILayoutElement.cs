namespace Softfall.Engine.UI;

/// <summary>
/// What a layout group asks of a child: its minimum, preferred and flexible sizes (a negative value
/// means "no opinion"). Horizontal values are asked for before vertical ones, so a text can measure
/// its height at the width it was given.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();

    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    /// <summary>When several elements on one object answer, the highest priority wins.</summary>
    int LayoutPriority { get; }
}
