using System.Numerics;
using Softfall.Engine.Input;
using Softfall.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Softfall.Engine.Raylib.Input;

/// <summary>
/// The mouse as the player's finger, mapped back through the letterbox into frame pixels. Every
/// event between two frames is queued as it arrives (<see cref="MouseEventHook"/>); where that hook
/// cannot be set, the buttons are sampled once a frame instead. Hooked positions come in the window
/// system's units and are brought to raylib's screen units, which the letterbox is laid in (they
/// differ on a high-DPI screen outside macOS).
/// </summary>
internal sealed class RaylibPointerDevice : IPointerDevice
{
    readonly Queue<WindowPointerEvent> m_Queue = new();
    Vector2 m_LastSampled = new(float.NaN);

    /// <summary>Starts queueing the window's events; false when only frame sampling is possible here.</summary>
    public bool Hook() => MouseEventHook.TryInstall(m_Queue.Enqueue);

    /// <summary>How window pixels map to frame pixels; set by the host when the frame is laid in the window.</summary>
    public Letterbox Letterbox { get; set; }

    public void ReadEvents(List<PointerEvent> events)
    {
        if (MouseEventHook.IsInstalled)
        {
            if (m_Queue.Count == 0) return;
            var toScreen = ScreenUnitsPerEventUnit();
            while (m_Queue.TryDequeue(out var e)) events.Add(ToFrame(e with { WindowPosition = e.WindowPosition * toScreen }));
            return;
        }
        Sample(events);
    }

    void Sample(List<PointerEvent> events)
    {
        var position = RL.GetMousePosition();
        if (position != m_LastSampled) events.Add(ToFrame(new WindowPointerEvent(PointerAction.Move, position)));
        m_LastSampled = position;
        if (RL.IsMouseButtonPressed(MouseButton.Left)) events.Add(ToFrame(new WindowPointerEvent(PointerAction.Down, position)));
        if (RL.IsMouseButtonReleased(MouseButton.Left)) events.Add(ToFrame(new WindowPointerEvent(PointerAction.Up, position)));
        if (RL.IsMouseButtonPressed(MouseButton.Right)) events.Add(ToFrame(new WindowPointerEvent(PointerAction.SecondaryClick, position)));
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0f) events.Add(ToFrame(new WindowPointerEvent(PointerAction.Scroll, position, wheel)));
    }

    static Vector2 ScreenUnitsPerEventUnit()
    {
        var window = MouseEventHook.WindowSize();
        return window.X > 0 && window.Y > 0 ? new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()) / window : Vector2.One;
    }

    PointerEvent ToFrame(WindowPointerEvent e) => new(e.Action, Letterbox.WindowToFrame(e.WindowPosition), e.Scroll);
}
