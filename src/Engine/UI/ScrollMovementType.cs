namespace Softfall.Engine.UI;

/// <summary>What a scroll view does when its content is moved past its edges.</summary>
public enum ScrollMovementType
{
    /// <summary>Nothing stops it.</summary>
    Unrestricted,

    /// <summary>It may be pulled beyond the edges against a growing resistance and springs back when let go.</summary>
    Elastic,

    /// <summary>It stops at the edges.</summary>
    Clamped,
}
