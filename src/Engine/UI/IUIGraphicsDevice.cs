namespace Softfall.Engine.UI;

/// <summary>Where the canvases are drawn: the backend draws a frame's list over the world it drew before.</summary>
public interface IUIGraphicsDevice
{
    void Draw(UIDrawList list);
}
