using System.Runtime.InteropServices;

namespace Softfall.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. On Linux the native library crashes inside window
/// creation when there is no X display to talk to, so the display is tried first, with the same
/// X11 library the window would use.
/// </summary>
internal static class DisplayCheck
{
    const string MessageStart = "Softfall needs a graphical display";
    const string MessageEnd = ". Start it from a desktop session, or under a virtual display such as xvfb-run.";

    /// <summary>True when a window can be opened; otherwise a message for the player says why not.</summary>
    public static bool TryFindDisplay(out string message)
    {
        message = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            message = $"{MessageStart}, and none was found (neither DISPLAY nor WAYLAND_DISPLAY is set){MessageEnd}";
        else if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            message = $"{MessageStart} through X11, and the X11 library (libX11.so.6) is not installed{MessageEnd}";
        else
        {
            try
            {
                if (!CanOpenDisplay(x11))
                    message = string.IsNullOrEmpty(display)
                        ? $"{MessageStart} through X11, and this Wayland desktop offers none (XWayland is needed){MessageEnd}"
                        : $"{MessageStart}, and the display \"{display}\" cannot be opened{MessageEnd}";
            }
            finally
            {
                NativeLibrary.Free(x11);
            }
        }
        return message.Length == 0;
    }

    static unsafe bool CanOpenDisplay(nint x11)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return false;
        var connection = ((delegate* unmanaged<nint, nint>)open)(0);
        if (connection == 0) return false;
        ((delegate* unmanaged<nint, int>)close)(connection);
        return true;
    }
}
