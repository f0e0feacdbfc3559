using System.Numerics;
using Softfall.Engine.Input;
using Softfall.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Softfall.Engine.Raylib;

/// <summary>The mouse as the player's finger: the left button, mapped back through the letterbox into frame pixels.</summary>
internal sealed class RaylibPointerDevice : IPointerDevice
{
    public PointerSample Sample()
    {
        var letterbox = new Letterbox(new Vector2(Screen.Width, Screen.Height), new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));
        var position = letterbox.WindowToFrame(RL.GetMousePosition());
        return new PointerSample(RL.IsMouseButtonDown(MouseButton.Left), position);
    }
}
