using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Softfall.Engine.Raylib.Input;

/// <summary>
/// Sees every mouse event of the window as it arrives on Windows, where raylib's window library
/// cannot be reached: a window procedure of our own in front of the library's, passing every
/// message on to it. Positions are in client pixels, as the library's own are. Main thread only
/// (the procedure runs inside the window library's poll).
/// </summary>
[SupportedOSPlatform("windows")]
internal static unsafe partial class WindowProcedureHook
{
    const int WindowProcedureSlot = -4;

    [StructLayout(LayoutKind.Sequential)]
    struct ClientRect
    {
        public int Left;
        public int Top;
        public int Right;
        public int Bottom;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct ScreenPoint
    {
        public int X;
        public int Y;
    }

    static nint s_Window;
    static nint s_LibraryProcedure;
    static Action<WindowPointerEvent>? s_Sink;
    static WindowMessageReader s_Reader = new();

    public static bool IsInstalled => s_Sink is not null;

    /// <summary>Puts our procedure in front of the window's; false (and nothing changed) where it cannot be set.</summary>
    public static bool TryInstall(Action<WindowPointerEvent> sink)
    {
        if (IsInstalled) return true;
        var window = (nint)Raylib_cs.Raylib.GetWindowHandle();
        if (window == 0) return false;
        var procedure = (nint)(delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint>)&WindowProcedure;
        var previous = SetWindowLongPtrW(window, WindowProcedureSlot, procedure);
        if (previous == 0) return false;
        s_LibraryProcedure = previous;
        s_Window = window;
        s_Reader = new WindowMessageReader();
        s_Sink = sink;
        return true;
    }

    /// <summary>The client area's size in pixels; zero before the hook is set.</summary>
    public static Vector2 WindowSize() =>
        s_Window != 0 && GetClientRect(s_Window, out var rect) ? new Vector2(rect.Right - rect.Left, rect.Bottom - rect.Top) : Vector2.Zero;

    /// <summary>Gives the window back its own procedure before it closes.</summary>
    public static void Uninstall()
    {
        if (s_Window == 0) return;
        SetWindowLongPtrW(s_Window, WindowProcedureSlot, s_LibraryProcedure);
        s_Window = 0;
        s_Sink = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    static nint WindowProcedure(nint window, uint message, nint wParam, nint lParam)
    {
        if (s_Sink is { } sink)
        {
            var origin = message == WindowMessageReader.MouseWheel ? ClientOrigin(window) : Vector2.Zero;
            if (s_Reader.Read(message, wParam, lParam, origin) is { } e) sink(e);
        }
        return CallWindowProcW(s_LibraryProcedure, window, message, wParam, lParam);
    }

    static Vector2 ClientOrigin(nint window)
    {
        var point = default(ScreenPoint);
        return ClientToScreen(window, ref point) ? new Vector2(point.X, point.Y) : Vector2.Zero;
    }

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int slot, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint procedure, nint window, uint message, nint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetClientRect(nint window, out ClientRect rect);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool ClientToScreen(nint window, ref ScreenPoint point);
}
