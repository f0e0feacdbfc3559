namespace Softfall.Engine.UI;

/// <summary>The horizontal (0) or vertical (1) axis of a rectangle.</summary>
public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}
