namespace Softfall.Engine.Rendering;

/// <summary>
/// Where drawing goes. The windowed backend draws with the GPU into the frame; headless runs have
/// no device at all. Sprites, lines and particles reach it as meshes, so a device draws only one thing.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>
    /// Starts a view: the draws that follow map <paramref name="view"/> (world units for the
    /// camera, pixels for screen overlays) onto the whole frame. With a clear colour the frame is
    /// filled with it first.
    /// </summary>
    void BeginView(Rect view, Color? clearColor);

    /// <summary>Draws one mesh in the current view, over what was drawn before.</summary>
    void DrawMesh(in MeshDraw draw);
}
