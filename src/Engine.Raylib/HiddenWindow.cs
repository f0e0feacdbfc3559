using Raylib_cs;
using Softfall.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Softfall.Engine.Raylib;

/// <summary>
/// The game's window and GPU context, opened hidden before anything is ready to draw: opening takes
/// the longest of any step of a start, so a program checks the display, opens the window on the
/// thread that will draw, and reads its command line and prepares the rest on other threads
/// meanwhile. Nothing shows until <see cref="WindowHost"/> presents the first frame; a start that
/// ends before that closes it unseen. Says why when no window could be had.
/// </summary>
public sealed class HiddenWindow : IDisposable
{
    HiddenWindow(string? problem) => Problem = problem;

    /// <summary>Why there is no window, for the player; null while one can be or is open.</summary>
    public string? Problem { get; private set; }

    /// <summary>Whether a display was found, so that <see cref="Open"/> can open the window.</summary>
    public bool HasDisplay { get; private init; }

    public bool IsOpen { get; private set; }

    /// <summary>Checks that a window can be opened at all; on Linux the native library would crash opening one without a display.</summary>
    public static HiddenWindow Find()
    {
        var found = DisplayCheck.TryFindDisplay(out var noDisplay);
        return new HiddenWindow(found ? null : noDisplay) { HasDisplay = found };
    }

    /// <summary>Opens a window of half the frame's size, with the options' title, hidden; call on the thread that will draw into it.</summary>
    public void Open(WindowHostOptions options)
    {
        if (!HasDisplay || IsOpen) return;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib is loaded now: the mouse hook's symbols are read while the window opens.
        Input.MouseEventHook.ReadSymbolsAhead();
        // Hidden until the first frame is drawn, so the window never shows black.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
        RL.InitWindow(options.FrameWidth / 2, options.FrameHeight / 2, options.Title);
        IsOpen = RL.IsWindowReady();
        if (!IsOpen) Problem = "[WindowHost] The window could not be opened; the lines above say why.";
        else if (options.IconPath is { } icon) SetIcon(icon);
    }

    static void SetIcon(string path)
    {
        // A macOS window has no icon of its own: the dock shows the app bundle's.
        if (OperatingSystem.IsMacOS()) return;
        var image = File.Exists(path) ? RL.LoadImage(path) : default;
        if (RL.IsImageValid(image)) RL.SetWindowIcon(image);
        else Log.Warning($"[WindowHost] The window icon {LogText.Quote(path)} could not be read; the window keeps the system's");
        RL.UnloadImage(image);
    }

    /// <summary>Closes the window and its GPU context; later calls do nothing.</summary>
    public void Dispose()
    {
        if (!IsOpen) return;
        IsOpen = false;
        RL.CloseWindow();
    }
}
