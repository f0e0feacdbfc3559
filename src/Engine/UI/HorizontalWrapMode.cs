namespace Softfall.Engine.UI;

/// <summary>What a text does with lines wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks them into more lines.</summary>
    Wrap,

    /// <summary>Lets them run past the edges.</summary>
    Overflow,
}
