using System.Numerics;
using Softfall.Engine.Input;

namespace Softfall.Engine.Raylib.Input;

/// <summary>
/// The pointer events carried by one window's mouse messages on Windows, read the way the window
/// library inside raylib reads them, so that they match the events it gives elsewhere: a held
/// button is let go when the window loses the keyboard focus, as the library lets its own go.
/// </summary>
internal sealed class WindowMessageReader
{
    public const uint KillFocus = 0x0008;
    public const uint MouseMove = 0x0200;
    public const uint LeftButtonDown = 0x0201;
    public const uint LeftButtonUp = 0x0202;
    public const uint RightButtonDown = 0x0204;
    public const uint MouseWheel = 0x020A;

    // One notch of the wheel; raylib reports a notch as 1.
    const float WheelDelta = 120f;

    Vector2 m_Cursor;
    bool m_Held;

    /// <summary>
    /// The event of one message, in client pixels; null for any other message. Button and move
    /// messages carry their client point; the wheel's carries a screen point, placed in the client
    /// area by <paramref name="clientOrigin"/> (where the client area's top left lies on the screen).
    /// </summary>
    public WindowPointerEvent? Read(uint message, nint wParam, nint lParam, Vector2 clientOrigin)
    {
        switch (message)
        {
            case MouseMove:
                m_Cursor = PointOf(lParam);
                return new WindowPointerEvent(PointerAction.Move, m_Cursor);
            case LeftButtonDown or LeftButtonUp:
                m_Cursor = PointOf(lParam);
                m_Held = message == LeftButtonDown;
                return new WindowPointerEvent(m_Held ? PointerAction.Down : PointerAction.Up, m_Cursor);
            case RightButtonDown:
                m_Cursor = PointOf(lParam);
                return new WindowPointerEvent(PointerAction.SecondaryClick, m_Cursor);
            case MouseWheel when HighWord(wParam) != 0:
                return new WindowPointerEvent(PointerAction.Scroll, PointOf(lParam) - clientOrigin, HighWord(wParam) / WheelDelta);
            case KillFocus when m_Held:
                m_Held = false;
                return new WindowPointerEvent(PointerAction.Up, m_Cursor);
            default:
                return null;
        }
    }

    // Signed: left of or above the client area (the button held while the pointer left it) is negative.
    static Vector2 PointOf(nint lParam) => new(unchecked((short)lParam), HighWord(lParam));

    static short HighWord(nint value) => unchecked((short)(value >> 16));
}
