using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Softfall.Engine.Application;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Input;
using Softfall.Engine.Raylib.Text;
using Softfall.Engine.Raylib.UI;
using Softfall.Engine.Rendering;
using Softfall.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Softfall.Engine.Raylib;

/// <summary>
/// Runs the game in a window: a resizable portrait window fitted to the monitor, the frame loop at
/// the real frame time, the world drawn each frame, until the window is closed, a quit is asked
/// for or the frame budget runs out. Everything it opened is released before it returns.
/// </summary>
public sealed class WindowHost
{
    readonly WindowHostOptions m_Options;

    public const int ExitOk = 0;
    public const int ExitNoDisplay = 1;
    public const int ExitFailed = 2;

    // The window takes this share of the monitor's height (the rest is for panels and title bars).
    const float MonitorHeightShare = 0.85f;
    const float FirstFrameDelta = 1f / 60f;

    /// <summary>The engine's state for this window: made with the host, disposed when <see cref="Run"/> returns.</summary>
    public EngineRuntime Runtime { get; }

    public GameLoop Loop { get; }

    /// <summary>The mouse in frame pixels, for the event system.</summary>
    [SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "The mouse pointer, not a pointer type.")]
    public IPointerDevice Pointer { get; } = new RaylibPointerDevice();

    /// <summary>Exists while <see cref="Run"/> runs; null before and after.</summary>
    public RaylibGraphicsDevice? Graphics { get; private set; }

    public WindowHost(WindowHostOptions options)
    {
        m_Options = options;
        Runtime = new EngineRuntime();
        Loop = new GameLoop(Runtime);
    }

    /// <summary>
    /// Opens the window, lets <paramref name="setUp"/> build the game (the window, the GPU and the
    /// world renderer exist by then), runs frames and closes. Returns the process exit code.
    /// </summary>
    public int Run(Action<WindowHost> setUp)
    {
        if (!DisplayCheck.TryFindDisplay(out var noDisplay))
        {
            Log.Error(noDisplay);
            return ExitNoDisplay;
        }

        // The font is found and rasterized on a worker while the window opens.
        var font = TextStartup.Begin();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(m_Options.FrameWidth / 2, m_Options.FrameHeight / 2, m_Options.Title);
        if (!RL.IsWindowReady())
        {
            Log.Error("[WindowHost] The window could not be opened; the lines above say why.");
            return ExitNoDisplay;
        }

        RaylibUIDevice? uiDevice = null;
        try
        {
            FitWindowToMonitor();
            RL.SetExitKey(KeyboardKey.Null);
            Screen.SetSize(m_Options.FrameWidth, m_Options.FrameHeight);
            Graphics = new RaylibGraphicsDevice(m_Options.FrameWidth, m_Options.FrameHeight);
            Loop.RenderSystems.Add(new WorldRenderer(Graphics));
            font.Finish();
            uiDevice = new RaylibUIDevice(Graphics);
            Loop.RenderSystems.Add(new UIRenderer(uiDevice));
            Runtime.Events.PointerDevice = Pointer;
            setUp(this);
            RunFrames(Graphics);
            var saved = m_Options.ScreenshotPath is null || Graphics.SaveFrame(m_Options.ScreenshotPath);
            return saved ? ExitOk : ExitFailed;
        }
        catch (Exception e)
        {
            Log.Error($"[WindowHost] The game stopped: {e}");
            return ExitFailed;
        }
        finally
        {
            ApplicationLifetime.NotifyQuitting();
            uiDevice?.Dispose();
            Graphics?.Dispose();
            Graphics = null;
            RL.CloseWindow();
            Runtime.Dispose();
        }
    }

    void RunFrames(RaylibGraphicsDevice graphics)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var frames = 0;
        while (!RL.WindowShouldClose() && !ApplicationLifetime.IsQuitRequested && (m_Options.MaxFrames is not { } max || frames < max))
        {
            var now = clock.Elapsed;
            var delta = frames == 0 ? FirstFrameDelta : (float)(now - last).TotalSeconds;
            last = now;

            Runtime.Keyboard.Sample(RaylibKeyboard.IsDown);
            graphics.BeginFrame();
            Loop.RunFrame(delta);
            graphics.EndFrame();
            frames++;
        }
    }

    /// <summary>A 9 : 16 window as tall as the monitor comfortably allows, centred on it.</summary>
    void FitWindowToMonitor()
    {
        var monitor = RL.GetCurrentMonitor();
        var monitorWidth = RL.GetMonitorWidth(monitor);
        var monitorHeight = RL.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0) return;

        var aspect = m_Options.FrameWidth / (float)m_Options.FrameHeight;
        var height = monitorHeight * MonitorHeightShare;
        var width = height * aspect;
        if (width > monitorWidth * MonitorHeightShare)
        {
            width = monitorWidth * MonitorHeightShare;
            height = width / aspect;
        }
        RL.SetWindowMinSize(90, 160);
        RL.SetWindowSize((int)width, (int)height);
        var origin = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)(origin.X + (monitorWidth - width) / 2), (int)(origin.Y + (monitorHeight - height) / 2));
        var refreshRate = RL.GetMonitorRefreshRate(monitor);
        // A cap in case the driver ignores vsync: never spin the CPU at thousands of frames a second.
        RL.SetTargetFPS(refreshRate > 0 ? refreshRate : 60);
    }
}
