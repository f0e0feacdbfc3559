using System.Diagnostics.CodeAnalysis;
using Softfall.Engine.Input;

namespace Softfall.Engine;

/// <summary>
/// Runs the game without a window: every frame advances a fixed delta. It owns a fresh runtime,
/// and a pointer and keyboard that tests and tools drive where a player would act; both are
/// sampled once per frame, as the window samples the real ones.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly Func<Key, bool> m_IsKeyHeld;
    readonly bool m_OwnsRuntime;

    /// <summary>A host with a fresh runtime of its own, seeded so every run plays the same.</summary>
    public HeadlessHost(float frameDelta = 1f / 60f, int randomSeed = 1)
        : this(new EngineRuntime(randomSeed), frameDelta) => m_OwnsRuntime = true;

    /// <summary>
    /// A host that steps another host's runtime (a tool plays a level headless before the window
    /// draws it); its pointer and keyboard take over that runtime's input, and it disposes nothing.
    /// </summary>
    public HeadlessHost(EngineRuntime runtime, float frameDelta = 1f / 60f)
    {
        FrameDelta = frameDelta;
        Runtime = runtime;
        Runtime.Events.PointerDevice = Pointer;
        m_IsKeyHeld = Keyboard.IsDown;
        Loop = new GameLoop(Runtime);
        // Nothing draws canvases here, so their layouts are kept current on their own.
        Loop.RenderSystems.Add(new UI.CanvasUpdateSystem());
    }

    public float FrameDelta { get; set; }

    public EngineRuntime Runtime { get; }

    public GameLoop Loop { get; }

    [SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "The mouse pointer, not a pointer type.")]
    public InjectedPointer Pointer { get; } = new();

    public InjectedKeyboard Keyboard { get; } = new();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) RunFrame();
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(float seconds)
    {
        var until = Runtime.Clock.NowPrecise + seconds - 1e-6;
        while (Runtime.Clock.NowPrecise < until) RunFrame();
    }

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    void RunFrame()
    {
        Runtime.Keyboard.Sample(m_IsKeyHeld, Keyboard.TakeTaps());
        Loop.RunFrame(FrameDelta);
    }

    public void Dispose()
    {
        if (m_OwnsRuntime) Runtime.Dispose();
    }
}
