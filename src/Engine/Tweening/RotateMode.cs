namespace Softfall.Engine.Tweening;

/// <summary>How a rotation tween gets from its start angle to its end angle.</summary>
public enum RotateMode
{
    /// <summary>The short way round (at most 180 degrees); the end angle is still set exactly as given.</summary>
    Shortest,

    /// <summary>Through the plain difference of the two angles, whole turns included.</summary>
    Beyond360,
}
