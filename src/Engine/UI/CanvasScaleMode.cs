namespace Softfall.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> chooses its scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed number of frame pixels per canvas unit.</summary>
    ConstantPixelSize,

    /// <summary>Scales so the reference resolution fits the frame, matching width, height or a blend.</summary>
    ScaleWithScreenSize,
}
