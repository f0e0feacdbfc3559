using System.Numerics;
using Softfall.Engine.Input;
using Softfall.Engine.Raylib.Input;

namespace Softfall.Engine.Raylib.Tests.Input;

/// <summary>Windows' mouse messages are read as the window library reads them: signed client points, wheel notches of 120, a held button let go with the focus.</summary>
public sealed class WindowMessageReaderTests
{
    // Where the client area's top left lies on the screen, for the wheel's screen point.
    static readonly Vector2 s_Origin = new(100, 50);

    readonly WindowMessageReader m_Reader = new();

    public static TheoryData<uint, long, long, PointerAction, float, float, float> Messages => new()
    {
        { WindowMessageReader.MouseMove, 0, Point(300, 200), PointerAction.Move, 300, 200, 0 },
        { WindowMessageReader.LeftButtonDown, 1, Point(0, 1919), PointerAction.Down, 0, 1919, 0 },
        { WindowMessageReader.LeftButtonUp, 0, Point(1079, 5), PointerAction.Up, 1079, 5, 0 },
        { WindowMessageReader.RightButtonDown, 2, Point(12, 34), PointerAction.SecondaryClick, 12, 34, 0 },
        // Held while the pointer left the window past its top left corner.
        { WindowMessageReader.MouseMove, 1, Point(-5, -300), PointerAction.Move, -5, -300, 0 },
        { WindowMessageReader.MouseWheel, 120 << 16, Point(400, 350), PointerAction.Scroll, 300, 300, 1 },
        { WindowMessageReader.MouseWheel, -240 << 16 | 0x0008, Point(100, 50), PointerAction.Scroll, 0, 0, -2 },
        { WindowMessageReader.MouseWheel, 60 << 16, Point(90, 60), PointerAction.Scroll, -10, 10, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_mouse_message_gives_its_event_in_client_pixels(uint message, long wParam, long lParam, PointerAction action, float x, float y, float scroll)
    {
        var e = m_Reader.Read(message, (nint)wParam, (nint)lParam, s_Origin);

        Assert.Equal(new WindowPointerEvent(action, new Vector2(x, y), scroll), e);
    }

    [Theory]
    [InlineData(0x0203u)] // left double click: the window's class does not ask for them
    [InlineData(0x0205u)] // right button up
    [InlineData(0x020Eu)] // horizontal wheel
    [InlineData(0x0100u)] // key down
    [InlineData(WindowMessageReader.MouseWheel)] // a wheel message that turned by nothing
    [InlineData(WindowMessageReader.KillFocus)] // nothing held
    public void Any_other_message_gives_no_event(uint message)
    {
        Assert.Null(m_Reader.Read(message, 0, (nint)Point(10, 10), s_Origin));
    }

    [Fact]
    public void A_button_held_when_the_focus_goes_is_let_go_where_the_pointer_was_last_and_only_once()
    {
        m_Reader.Read(WindowMessageReader.LeftButtonDown, 1, (nint)Point(40, 60), s_Origin);
        m_Reader.Read(WindowMessageReader.MouseMove, 1, (nint)Point(45, 70), s_Origin);
        m_Reader.Read(WindowMessageReader.MouseWheel, 120 << 16, (nint)Point(500, 500), s_Origin);

        Assert.Equal(new WindowPointerEvent(PointerAction.Up, new Vector2(45, 70)), m_Reader.Read(WindowMessageReader.KillFocus, 0, 0, s_Origin));
        Assert.Null(m_Reader.Read(WindowMessageReader.KillFocus, 0, 0, s_Origin));
    }

    [Fact]
    public void A_button_already_let_go_is_not_let_go_again_with_the_focus()
    {
        m_Reader.Read(WindowMessageReader.LeftButtonDown, 1, (nint)Point(40, 60), s_Origin);
        m_Reader.Read(WindowMessageReader.LeftButtonUp, 0, (nint)Point(40, 60), s_Origin);
        m_Reader.Read(WindowMessageReader.RightButtonDown, 2, (nint)Point(40, 60), s_Origin);

        Assert.Null(m_Reader.Read(WindowMessageReader.KillFocus, 0, 0, s_Origin));
    }

    /// <summary>An lParam as Windows packs a point: x in the low word, y in the high, each a signed 16-bit number.</summary>
    static long Point(int x, int y) => (ushort)(short)x | (long)(ushort)(short)y << 16;
}
