using Softfall.Engine.Assets;
using Softfall.Engine.Audio;
using Softfall.Engine.Input;
using Softfall.Engine.Physics;
using Softfall.Engine.Rendering;
using Softfall.Engine.Storage;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace Softfall.Engine;

/// <summary>
/// Everything the engine keeps for one running game: the scenes, the clock, tweens, the physics
/// world, input, assets, preferences, the audio output, the frame's size and the random generator.
/// A host makes one and disposes it; the static faces the game uses (<see cref="Time"/>,
/// <see cref="Tweens"/>, <see cref="Physics.Physics2D"/>, <see cref="AssetLibrary"/>, ...) reach the
/// runtime current on their thread, so two runtimes on two threads never see each other.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    [ThreadStatic] static EngineRuntime? t_Current;

    PreferenceStore? m_Preferences;
    IAudioDevice? m_Audio;
    bool m_Disposed;

    /// <summary>
    /// Makes a fresh runtime current on the calling thread. The one that was current there is
    /// disposed first: a new runtime is how a test or tool starts clean.
    /// </summary>
    public EngineRuntime(int randomSeed)
    {
        t_Current?.Dispose();
        Random = new Xorshift128(randomSeed);
        ActiveScene = new Scene("Main", isLive: true);
        TemplateScene = new Scene("Templates", isLive: false);
        Events.AddRaycaster(UIRaycaster.Instance);
        t_Current = this;
    }

    /// <summary>A fresh runtime seeded from the clock.</summary>
    public EngineRuntime() : this(Environment.TickCount) { }

    /// <summary>The runtime of this thread; using the engine on a thread without one is a programming error.</summary>
    public static EngineRuntime Current =>
        t_Current ?? throw new InvalidOperationException("No engine runtime on this thread: create an EngineRuntime (or a host) first.");

    /// <summary>The runtime of this thread, or null on a thread without one.</summary>
    public static EngineRuntime? CurrentOrNull => t_Current;

    /// <summary>
    /// Makes this runtime current on the calling thread until the scope is disposed: for the threads a
    /// runtime starts or calls back on (the advert SDK's, background work), so their statics and log
    /// lines are this runtime's.
    /// </summary>
    public RuntimeScope Enter()
    {
        var previous = t_Current;
        t_Current = this;
        return new RuntimeScope(previous);
    }

    /// <summary>
    /// Runs <paramref name="action"/> with this runtime current on the calling thread, for a call back
    /// from a thread of the outside world; nothing when the runtime is gone, as its game is.
    /// </summary>
    public void Run(Action action)
    {
        if (IsDisposed) return;
        using var scope = Enter();
        action();
    }

    internal static void Restore(EngineRuntime? previous) => t_Current = previous;

    /// <summary>The thread that made the runtime, its main thread: lines logged for the runtime on any thread are that thread's.</summary>
    public int ThreadId { get; } = Environment.CurrentManagedThreadId;

    /// <summary>Whether the runtime has been disposed: a callback for it is for a game that is gone.</summary>
    public bool IsDisposed => Volatile.Read(ref m_Disposed);

    /// <summary>The scene that runs.</summary>
    public Scene ActiveScene { get; }

    /// <summary>Holds asset templates: built inactive, never awake, copied by Instantiate.</summary>
    public Scene TemplateScene { get; }

    /// <summary>Where new objects go: the template scene while a template is being built.</summary>
    internal Scene? ConstructingScene { get; set; }

    public Clock Clock { get; } = new();

    internal TweenRunner Tweens { get; } = new();

    internal PhysicsWorld Physics { get; } = new();

    internal UIRegistry UI { get; } = new();

    public EventSystem Events { get; } = new();

    public KeyboardState Keyboard { get; } = new();

    internal AssetCatalog Assets { get; } = new();

    public ScreenFrame Screen { get; } = new();

    internal Xorshift128 Random { get; }

    public SingletonSlots Singletons { get; } = new();

    /// <summary>Background work held until the window has shown this runtime's first frame.</summary>
    public Application.HeldWork UntilFirstFrame { get; } = new();

    /// <summary>The store the game uses: set by the host, else opened in <see cref="Application.DataFolder.Path"/> on first use.</summary>
    public PreferenceStore Preferences
    {
        get => m_Preferences ??= PreferenceStore.OpenAsOnlyCopy(Application.DataFolder.Path);
        set => m_Preferences = value;
    }

    /// <summary>The device every audio source plays on: silent until a host installs the sound card. Disposed with the runtime.</summary>
    public IAudioDevice Audio
    {
        get => m_Audio ??= new SilentAudioDevice();
        set => m_Audio = value;
    }

    /// <summary>Closes the audio device; anything played afterwards goes to a fresh silent one.</summary>
    public void ShutdownAudio()
    {
        m_Audio?.Dispose();
        m_Audio = null;
    }

    /// <summary>
    /// Destroys every object with its handlers, so static subscriptions are let go, and leaves the
    /// thread without a runtime.
    /// </summary>
    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        var wasCurrent = t_Current == this;
        // Destroy handlers may still use the engine's statics: keep this runtime current for them.
        var previous = t_Current;
        t_Current = this;
        try
        {
            ActiveScene.DestroyAll();
            TemplateScene.AbandonAll();
            Tweens.Reset();
            Singletons.DisposeAll();
            ShutdownAudio();
        }
        finally
        {
            t_Current = wasCurrent ? null : previous;
        }
    }
}
