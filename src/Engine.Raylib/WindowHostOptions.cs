using Softfall.Engine.Rendering;

namespace Softfall.Engine.Raylib;

/// <summary>How the windowed host runs: the title, the frame size and, for tests and pictures, when to stop.</summary>
public sealed record WindowHostOptions
{
    public string Title { get; init; } = "Softfall";

    /// <summary>A PNG file the window shows as its icon where the system has window icons; none when null.</summary>
    public string? IconPath { get; init; }

    /// <summary>The portrait frame in pixels; the window shows it scaled to fit.</summary>
    public int FrameWidth { get; init; } = Screen.DefaultWidth;

    public int FrameHeight { get; init; } = Screen.DefaultHeight;

    /// <summary>Quit after this many frames; run until the window closes when null.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Save the last frame as a PNG here before quitting.</summary>
    public string? ScreenshotPath { get; init; }
}
