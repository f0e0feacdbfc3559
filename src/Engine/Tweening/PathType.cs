namespace Softfall.Engine.Tweening;

/// <summary>The shape of the segments of a path tween.</summary>
public enum PathType
{
    /// <summary>Straight lines between the points.</summary>
    Linear,

    /// <summary>A smooth curve through every point.</summary>
    CatmullRom,

    /// <summary>Cubic Bézier segments: the points come in threes, first control, second control, end.</summary>
    CubicBezier,
}
