namespace Softfall.Engine.UI;

/// <summary>How a canvas maps onto the frame.</summary>
public enum RenderMode
{
    /// <summary>Drawn over everything in frame pixels: one world unit of the canvas is one pixel.</summary>
    ScreenSpaceOverlay,

    /// <summary>Fitted to a camera's view: the canvas's world units are the camera's, so UI and world line up.</summary>
    ScreenSpaceCamera,
}
