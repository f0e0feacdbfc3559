namespace Softfall.Engine.UI;

/// <summary>
/// Keeps the canvases' rectangles and layouts up to date each frame for hosts that draw no UI (the
/// headless host), so game code reads the same positions it would in the window.
/// </summary>
public sealed class CanvasUpdateSystem : IFrameSystem
{
    public void RunFrame() => CanvasUpdate.Run();
}
