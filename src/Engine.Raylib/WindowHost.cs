using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Softfall.Engine.Application;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Input;
using Softfall.Engine.Raylib.Input;
using Softfall.Engine.Raylib.Text;
using Softfall.Engine.Raylib.UI;
using Softfall.Engine.Rendering;
using Softfall.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Softfall.Engine.Raylib;

/// <summary>
/// Runs the game in a window: a resizable window where it was last time (else a portrait one fitted
/// to the monitor), the frame loop at the real frame time, the world drawn each frame, until the
/// window is closed, a quit is asked for or the frame budget runs out. F11 and Alt+Enter switch
/// between a window and the whole screen; game time stands still while the window is minimised or
/// in the background. Everything it opened is released before it returns.
/// </summary>
public sealed class WindowHost
{
    readonly WindowHostOptions m_Options;
    readonly RaylibPointerDevice m_Pointer = new();
    readonly RaylibKeyboard m_Keyboard = new();

    public const int ExitOk = 0;
    public const int ExitNoDisplay = 1;
    public const int ExitFailed = 2;

    // The window takes this share of the monitor's height (the rest is for panels and title bars).
    const float MonitorHeightShare = 0.85f;
    const float FirstFrameDelta = 1f / 60f;
    const int MinimisedPollMilliseconds = 50;
    // A moved or resized window is remembered once it has kept its place this long.
    const double PlacementSettleSeconds = 0.5;

    /// <summary>The engine's state for this window: made with the host, disposed when a run returns.</summary>
    public EngineRuntime Runtime { get; }

    public GameLoop Loop { get; }

    /// <summary>Exists while a run goes on; null before and after.</summary>
    public RaylibGraphicsDevice? Graphics { get; private set; }

    WindowPlacement m_Windowed;
    WindowPlacement? m_Saved;
    WindowPlacement m_Seen;
    double m_SeenSince;
    bool m_Paused;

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
        var window = HiddenWindow.Find();
        // The font is found and rasterized on a worker while the window opens.
        var font = window.HasDisplay ? TextStartup.Begin() : null;
        window.Open(m_Options);
        return Run(window, font, setUp);
    }

    /// <summary>
    /// <see cref="Run(Action{WindowHost})"/> in a window opened already (with these options' title
    /// and frame size), with the text font begun while it opened (begun here when null); the window
    /// is closed when it returns.
    /// </summary>
    public int Run(HiddenWindow window, FontLoading? font, Action<WindowHost> setUp)
    {
        if (!window.IsOpen)
        {
            Log.Error(window.Problem!);
            return ExitNoDisplay;
        }
        font ??= TextStartup.Begin();

        // A terminal's Ctrl+C or a session's end closes the game as the window's close button does.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToQuit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToQuit);
        RaylibUIDevice? uiDevice = null;
        try
        {
            PlaceWindow();
            RL.SetExitKey(KeyboardKey.Null);
            if (!m_Pointer.Hook()) Log.Info("[WindowHost] Mouse buttons are sampled once a frame here.");
            Screen.SetSize(m_Options.FrameWidth, m_Options.FrameHeight);
            Graphics = new RaylibGraphicsDevice(m_Options.FrameWidth, m_Options.FrameHeight);
            Loop.RenderSystems.Add(new WorldRenderer(Graphics));
            font.Finish();
            uiDevice = new RaylibUIDevice(Graphics);
            Loop.RenderSystems.Add(new UIRenderer(uiDevice));
            Runtime.Events.PointerDevice = m_Pointer;
            setUp(this);
            RunFrames(Graphics);
            SavePlacement();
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
            MouseEventHook.Uninstall();
            uiDevice?.Dispose();
            Graphics?.Dispose();
            Graphics = null;
            window.Dispose();
            Runtime.Dispose();
        }
    }

    void RunFrames(RaylibGraphicsDevice graphics)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var frames = 0L;
        while (!RL.WindowShouldClose() && !ApplicationLifetime.IsQuitRequested && (m_Options.MaxFrames is not { } max || frames < max))
        {
            var now = clock.Elapsed;
            var delta = frames == 0 ? FirstFrameDelta : (float)(now - last).TotalSeconds;
            last = now;
            // Shown and going on: what the first frame did not need may take the other cores now. A
            // game that quits after one frame never starts it.
            if (frames == 1) HeldWork.UntilFirstFrame.Release();

            if (RL.IsWindowMinimized())
            {
                // Nothing is drawn for a minimised window; its events are still read so it can come back.
                SetPaused(true, "the window is minimised");
                RL.PollInputEvents();
                Thread.Sleep(MinimisedPollMilliseconds);
                continue;
            }
            SetPaused(!RL.IsWindowFocused(), "the window is in the background");

            Runtime.Keyboard.Sample(m_Keyboard.IsDown, m_Keyboard.TakePressed());
            HandleWindowKeys();
            graphics.FitTarget(RL.GetRenderWidth(), RL.GetRenderHeight());
            m_Pointer.Letterbox = new Letterbox(new Vector2(Screen.Width, Screen.Height), new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));
            graphics.BeginFrame();
            Loop.RunFrame(m_Paused ? 0f : delta);
            graphics.EndFrame();
            if (frames == 0) ShowWindow(graphics);
            else graphics.Present();
            RememberPlacementOnceSettled(now.TotalSeconds);
            frames++;
        }
    }

    /// <summary>
    /// The first frame is drawn: the window appears with it, at the size and place it had last time.
    /// The frame rate is capped from then on, so the first frame is not held back to the cap's pace.
    /// </summary>
    void ShowWindow(RaylibGraphicsDevice graphics)
    {
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        if (m_Windowed.Fullscreen) EnterFullscreen();
        graphics.PresentFirst();
        CapFrameRate();
        using var process = Process.GetCurrentProcess();
        Log.Info($"[WindowHost] First frame shown {(DateTime.Now - process.StartTime).TotalMilliseconds:0} ms after the program started.");
    }

    void SetPaused(bool paused, string why)
    {
        if (paused == m_Paused) return;
        m_Paused = paused;
        Log.Info(paused ? $"[WindowHost] Game time paused: {why}." : "[WindowHost] Game time runs again.");
    }

    /// <summary>F11 and Alt+Enter switch the whole screen on and off; the game never sees those keys.</summary>
    void HandleWindowKeys()
    {
        var keyboard = Runtime.Keyboard;
        var altEnter = keyboard.IsHeldOrPressed(Key.Alt) && keyboard.WasPressed(Key.Enter);
        if (!altEnter && !keyboard.WasPressed(Key.F11)) return;
        keyboard.Swallow(Key.Enter);
        keyboard.Swallow(Key.F11);
        if (IsFullscreen) LeaveFullscreen();
        else EnterFullscreen();
        SavePlacement();
    }

    static bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    void EnterFullscreen()
    {
        if (IsFullscreen) return;
        m_Windowed = CurrentWindowed();
        RL.ToggleBorderlessWindowed();
        Log.Info("[WindowHost] Fullscreen.");
    }

    void LeaveFullscreen()
    {
        if (!IsFullscreen) return;
        RL.ToggleBorderlessWindowed();
        RL.SetWindowSize(m_Windowed.Width, m_Windowed.Height);
        RL.SetWindowPosition(m_Windowed.X, m_Windowed.Y);
        Log.Info($"[WindowHost] Windowed, {m_Windowed.Width} x {m_Windowed.Height}.");
    }

    static WindowPlacement CurrentWindowed()
    {
        var position = RL.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), Fullscreen: false);
    }

    static void AskToQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        ApplicationLifetime.Quit();
    }

    /// <summary>The windowed size and place, and whether the screen was filled, for the next start.</summary>
    WindowPlacement Placement => IsFullscreen ? m_Windowed with { Fullscreen = true } : CurrentWindowed();

    void SavePlacement()
    {
        var placement = Placement;
        if (placement == m_Saved) return;
        placement.Save(Runtime.Preferences);
        m_Saved = placement;
    }

    /// <summary>Saves the placement once a move or resize has ended, so even a killed game opens where it was.</summary>
    void RememberPlacementOnceSettled(double now)
    {
        var placement = Placement;
        if (placement != m_Seen)
        {
            m_Seen = placement;
            m_SeenSince = now;
        }
        else if (now - m_SeenSince >= PlacementSettleSeconds) SavePlacement();
    }

    /// <summary>Where the window was last time, if that still lies on a monitor; else a portrait window fitted to the monitor.</summary>
    void PlaceWindow()
    {
        RL.SetWindowMinSize(90, 160);
        var monitor = RL.GetCurrentMonitor();

        if (WindowPlacement.Load(Runtime.Preferences) is { } saved && IsOnAMonitor(saved))
        {
            // Kept as saved, so that a quit without a move or resize writes nothing.
            m_Saved = saved;
            m_Windowed = saved;
            RL.SetWindowSize(saved.Width, saved.Height);
            RL.SetWindowPosition(saved.X, saved.Y);
            return;
        }
        FitWindowToMonitor(monitor);
        m_Windowed = CurrentWindowed();
    }

    /// <summary>A cap in case the driver ignores vsync: never spin the CPU at thousands of frames a second.</summary>
    static void CapFrameRate()
    {
        var refreshRate = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        RL.SetTargetFPS(refreshRate > 0 ? refreshRate : 60);
    }

    static bool IsOnAMonitor(WindowPlacement placement)
    {
        for (var i = 0; i < RL.GetMonitorCount(); i++)
        {
            var origin = RL.GetMonitorPosition(i);
            var area = new Rect(origin.X, origin.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i));
            // The title bar's corner must be reachable to move the window back.
            if (placement.X + 40 > area.XMin && placement.X + 40 < area.XMax && placement.Y >= area.YMin - 10 && placement.Y + 40 < area.YMax)
                return placement.Width <= area.Width * 2 && placement.Height <= area.Height * 2;
        }
        return false;
    }

    /// <summary>A 9 : 16 window as tall as the monitor comfortably allows, centred on it.</summary>
    void FitWindowToMonitor(int monitor)
    {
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
        RL.SetWindowSize((int)width, (int)height);
        var origin = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)(origin.X + (monitorWidth - width) / 2), (int)(origin.Y + (monitorHeight - height) / 2));
    }
}
