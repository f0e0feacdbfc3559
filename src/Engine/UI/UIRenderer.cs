namespace Softfall.Engine.UI;

/// <summary>Draws the canvases after the world, each frame: brings them up to date, collects their meshes in order and hands them to the device.</summary>
public sealed class UIRenderer(IUIGraphicsDevice device) : IFrameSystem
{
    readonly UIDrawList m_List = new();

    public void RunFrame()
    {
        UIDrawListBuilder.Build(CanvasUpdate.Run(), m_List);
        device.Draw(m_List);
    }
}
