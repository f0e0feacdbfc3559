using System.Numerics;
using Softfall.Engine.Input;

namespace Softfall.Engine.Raylib.Input;

/// <summary>The pointer events carried by Windows' mouse messages, read the way the window library inside raylib reads them.</summary>
internal static class WindowMessage
{
    public const uint MouseMove = 0x0200;
    public const uint LeftButtonDown = 0x0201;
    public const uint LeftButtonUp = 0x0202;
    public const uint RightButtonDown = 0x0204;
    public const uint MouseWheel = 0x020A;

    // One notch of the wheel; raylib reports a notch as 1.
    const float WheelDelta = 120f;

    /// <summary>
    /// The event of one message, in client pixels; null for any other message. Button and move
    /// messages carry their client point; the wheel's carries a screen point, placed in the client
    /// area by <paramref name="clientOrigin"/> (where the client area's top left lies on the screen).
    /// </summary>
    public static WindowPointerEvent? Decode(uint message, nint wParam, nint lParam, Vector2 clientOrigin) => message switch
    {
        MouseMove => new WindowPointerEvent(PointerAction.Move, PointOf(lParam)),
        LeftButtonDown => new WindowPointerEvent(PointerAction.Down, PointOf(lParam)),
        LeftButtonUp => new WindowPointerEvent(PointerAction.Up, PointOf(lParam)),
        RightButtonDown => new WindowPointerEvent(PointerAction.SecondaryClick, PointOf(lParam)),
        MouseWheel when HighWord(wParam) != 0 => new WindowPointerEvent(PointerAction.Scroll, PointOf(lParam) - clientOrigin, HighWord(wParam) / WheelDelta),
        _ => null,
    };

    // Signed: left of or above the client area (the button held while the pointer left it) is negative.
    static Vector2 PointOf(nint lParam) => new(unchecked((short)lParam), HighWord(lParam));

    static short HighWord(nint value) => unchecked((short)(value >> 16));
}
