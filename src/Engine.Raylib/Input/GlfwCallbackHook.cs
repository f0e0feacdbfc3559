using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Softfall.Engine.Input;

namespace Softfall.Engine.Raylib.Input;

/// <summary>
/// Sees every mouse event of the window as it arrives where the window library inside raylib can be
/// reached through raylib's symbol table (Linux, macOS): callbacks of our own set on that library,
/// each passing the event on to raylib's own callback first. Positions are in the window library's
/// units (pixels on Linux, points on macOS). Main thread only (the library calls back from its poll).
/// </summary>
internal static unsafe class GlfwCallbackHook
{
    const int ButtonLeft = 0;
    const int ButtonRight = 1;
    const int ActionRelease = 0;
    const int ActionPress = 1;

    static Task<LinkedLibrarySymbols?>? s_Reading;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_RaylibButton;
    static delegate* unmanaged[Cdecl]<nint, double, double, void> s_RaylibCursor;
    static delegate* unmanaged[Cdecl]<nint, double, double, void> s_RaylibScroll;
    static delegate* unmanaged[Cdecl]<nint, int*, int*, void> s_GetWindowSize;
    static nint s_Window;
    static Action<WindowPointerEvent>? s_Sink;
    static Vector2 s_Cursor;

    public static bool IsInstalled => s_Sink is not null;

    /// <summary>
    /// Starts reading the window library's symbols on a worker, once raylib is loaded: they do not
    /// need the window, and reading the library's file takes a few milliseconds the window's thread
    /// can spend opening it.
    /// </summary>
    public static void ReadSymbolsAhead() => s_Reading ??= Task.Run(ReadSymbols);

    /// <summary>Hooks the current window; false (and nothing changed) where the library's setters cannot be found.</summary>
    public static bool TryInstall(Action<WindowPointerEvent> sink)
    {
        if (IsInstalled) return true;
        var symbols = s_Reading is { } reading ? reading.GetAwaiter().GetResult() : ReadSymbols();
        if (symbols is null) return false;
        var currentContext = symbols.Find("glfwGetCurrentContext");
        var getCursor = symbols.Find("glfwGetCursorPos");
        var getSize = symbols.Find("glfwGetWindowSize");
        var setButton = symbols.Find("glfwSetMouseButtonCallback");
        var setCursor = symbols.Find("glfwSetCursorPosCallback");
        var setScroll = symbols.Find("glfwSetScrollCallback");
        if (currentContext == 0 || getCursor == 0 || getSize == 0 || setButton == 0 || setCursor == 0 || setScroll == 0) return false;

        var window = ((delegate* unmanaged[Cdecl]<nint>)currentContext)();
        if (window == 0) return false;
        double x, y;
        ((delegate* unmanaged[Cdecl]<nint, double*, double*, void>)getCursor)(window, &x, &y);
        s_Cursor = new Vector2((float)x, (float)y);
        s_Window = window;
        s_GetWindowSize = (delegate* unmanaged[Cdecl]<nint, int*, int*, void>)getSize;
        s_Sink = sink;
        s_RaylibButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)
            ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setButton)(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        s_RaylibCursor = (delegate* unmanaged[Cdecl]<nint, double, double, void>)
            ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setCursor)(window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnCursor);
        s_RaylibScroll = (delegate* unmanaged[Cdecl]<nint, double, double, void>)
            ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setScroll)(window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnScroll);
        return true;
    }

    /// <summary>The window's size in the units of its events; zero before the hook is set.</summary>
    public static Vector2 WindowSize()
    {
        if (s_Window == 0) return Vector2.Zero;
        int width, height;
        s_GetWindowSize(s_Window, &width, &height);
        return new Vector2(width, height);
    }

    /// <summary>Stops passing events on; the window is closing, and its callbacks go with it.</summary>
    public static void Uninstall()
    {
        s_Sink = null;
        s_Window = 0;
    }

    static LinkedLibrarySymbols? ReadSymbols() =>
        NativeLibrary.TryLoad(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)
            ? LinkedLibrarySymbols.Open(raylib, "PollInputEvents", "InitWindow",
                ["glfwGetCurrentContext", "glfwGetCursorPos", "glfwGetWindowSize", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetScrollCallback"])
            : null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (s_RaylibButton != null) s_RaylibButton(window, button, action, mods);
        if (s_Sink is not { } sink) return;
        if (button == ButtonLeft && action == ActionPress) sink(new WindowPointerEvent(PointerAction.Down, s_Cursor));
        else if (button == ButtonLeft && action == ActionRelease) sink(new WindowPointerEvent(PointerAction.Up, s_Cursor));
        else if (button == ButtonRight && action == ActionPress) sink(new WindowPointerEvent(PointerAction.SecondaryClick, s_Cursor));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnCursor(nint window, double x, double y)
    {
        if (s_RaylibCursor != null) s_RaylibCursor(window, x, y);
        s_Cursor = new Vector2((float)x, (float)y);
        s_Sink?.Invoke(new WindowPointerEvent(PointerAction.Move, s_Cursor));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnScroll(nint window, double x, double y)
    {
        if (s_RaylibScroll != null) s_RaylibScroll(window, x, y);
        if (y != 0) s_Sink?.Invoke(new WindowPointerEvent(PointerAction.Scroll, s_Cursor, (float)y));
    }
}
