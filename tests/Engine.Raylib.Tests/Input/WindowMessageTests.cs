using System.Numerics;
using Softfall.Engine.Input;
using Softfall.Engine.Raylib.Input;

namespace Softfall.Engine.Raylib.Tests.Input;

/// <summary>Windows' mouse messages are read as the window library reads them: signed client points, wheel notches of 120.</summary>
public sealed class WindowMessageTests
{
    // Where the client area's top left lies on the screen, for the wheel's screen point.
    static readonly Vector2 s_Origin = new(100, 50);

    public static TheoryData<uint, long, long, PointerAction, float, float, float> Messages => new()
    {
        { WindowMessage.MouseMove, 0, Point(300, 200), PointerAction.Move, 300, 200, 0 },
        { WindowMessage.LeftButtonDown, 1, Point(0, 1919), PointerAction.Down, 0, 1919, 0 },
        { WindowMessage.LeftButtonUp, 0, Point(1079, 5), PointerAction.Up, 1079, 5, 0 },
        { WindowMessage.RightButtonDown, 2, Point(12, 34), PointerAction.SecondaryClick, 12, 34, 0 },
        // Held while the pointer left the window past its top left corner.
        { WindowMessage.MouseMove, 1, Point(-5, -300), PointerAction.Move, -5, -300, 0 },
        { WindowMessage.MouseWheel, 120 << 16, Point(400, 350), PointerAction.Scroll, 300, 300, 1 },
        { WindowMessage.MouseWheel, -240 << 16 | 0x0008, Point(100, 50), PointerAction.Scroll, 0, 0, -2 },
        { WindowMessage.MouseWheel, 60 << 16, Point(90, 60), PointerAction.Scroll, -10, 10, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_mouse_message_gives_its_event_in_client_pixels(uint message, long wParam, long lParam, PointerAction action, float x, float y, float scroll)
    {
        var e = WindowMessage.Decode(message, (nint)wParam, (nint)lParam, s_Origin);

        Assert.Equal(new WindowPointerEvent(action, new Vector2(x, y), scroll), e);
    }

    [Theory]
    [InlineData(0x0203u)] // left double click: the window's class does not ask for them
    [InlineData(0x0205u)] // right button up
    [InlineData(0x020Eu)] // horizontal wheel
    [InlineData(0x0100u)] // key down
    [InlineData(WindowMessage.MouseWheel)] // a wheel message that turned by nothing
    public void Any_other_message_gives_no_event(uint message)
    {
        Assert.Null(WindowMessage.Decode(message, 0, (nint)Point(10, 10), s_Origin));
    }

    /// <summary>An lParam as Windows packs a point: x in the low word, y in the high, each a signed 16-bit number.</summary>
    static long Point(int x, int y) => (ushort)(short)x | (long)(ushort)(short)y << 16;
}
