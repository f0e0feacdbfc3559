using System.Numerics;

namespace Softfall.Engine.Raylib.Input;

/// <summary>
/// Sees every mouse event of the window as it arrives, between frames, by whichever way this system
/// allows: the window library's callbacks (Linux, macOS) or the window's procedure (Windows).
/// raylib alone keeps only the button state at the end of each poll, so a quick click between two
/// frames leaves no trace there, nor in its gestures: a press and a release in one poll end its
/// tap gesture as soon as it began.
/// </summary>
internal static class MouseEventHook
{
    /// <summary>Does ahead, off the window's thread, what installing needs and the window does not; call once raylib is loaded.</summary>
    public static void ReadSymbolsAhead()
    {
        if (!OperatingSystem.IsWindows()) GlfwCallbackHook.ReadSymbolsAhead();
    }

    /// <summary>Hooks the current window; false (and nothing changed) where no way is open here.</summary>
    public static bool TryInstall(Action<WindowPointerEvent> sink) =>
        OperatingSystem.IsWindows() ? WindowProcedureHook.TryInstall(sink) : GlfwCallbackHook.TryInstall(sink);

    public static bool IsInstalled => OperatingSystem.IsWindows() ? WindowProcedureHook.IsInstalled : GlfwCallbackHook.IsInstalled;

    /// <summary>The window's size in the units of the hooked events; zero when it cannot be told.</summary>
    public static Vector2 WindowSize() => OperatingSystem.IsWindows() ? WindowProcedureHook.WindowSize() : GlfwCallbackHook.WindowSize();

    /// <summary>Stops passing events on; call before the window closes.</summary>
    public static void Uninstall()
    {
        if (OperatingSystem.IsWindows()) WindowProcedureHook.Uninstall();
        else GlfwCallbackHook.Uninstall();
    }
}
