using Softfall.Engine;
using Softfall.Engine.Application;
using Softfall.Engine.Diagnostics;

namespace SLGamesSdkTools;

/// <summary>
/// The one place where work crosses from another thread to the main thread: producers add to a
/// locked list, and each frame the main thread moves the entries out under the lock and runs them
/// outside it, so an action may queue more work and no lock is ever held while game code runs.
/// </summary>
public sealed class SLLoomComponent : Component
{
    public static readonly int maxThreads = 8;
    static bool initialized { get => Kept.Initialized; set => Kept.Initialized = value; }

    readonly List<Action> _actions = [];
    readonly List<DelayedQueueItem> _delayed = [];
    readonly List<Action> _currentActions = [];
    readonly List<DelayedQueueItem> _currentDelayed = [];

    // Game time as of the last pass: producers on other threads have no engine clock of their own.
    double m_Now;

    /// <summary>Worker actions of <see cref="RunAsync"/> running now.</summary>
    public static int RunningThreads => Volatile.Read(ref Kept.NumThreads);

    /// <summary>The registered dispatcher, made first if need be (so main thread only); none only while the game quits.</summary>
    public static SLLoomComponent? Current
    {
        get
        {
            Initialize();
            return Volatile.Read(ref Kept.Current);
        }
    }

    /// <summary>Makes the dispatcher, on an object that survives scene loads, if there is none. Main thread only: the start-up calls it before the SDK can call back.</summary>
    public static void Initialize()
    {
        if (initialized && EngineObject.IsAlive(Volatile.Read(ref Kept.Current)) || ApplicationLifetime.IsQuitting) return;
        var go = new GameObject("SLLoomComponent");
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<SLLoomComponent>();
    }

    public static void QueueOnMainThread(Action action) => QueueOnMainThread(action, 0f);

    /// <summary>
    /// Runs the action on the main thread: at the next frame for a time of 0, else at the first frame
    /// once that many seconds of game time have passed. It goes to the registered dispatcher and never
    /// makes one, since a caller on another thread must not build scene objects; with none (the game
    /// has gone) the action is dropped.
    /// </summary>
    public static void QueueOnMainThread(Action action, float time)
    {
        var current = Volatile.Read(ref Kept.Current);
        if (current is null || !EngineObject.IsAlive(current))
        {
            Log.Warning("[SLLoomComponent] No dispatcher is running; an action for the main thread is dropped.");
            return;
        }
        if (time != 0f)
        {
            lock (current._delayed) current._delayed.Add(new DelayedQueueItem(Volatile.Read(ref current.m_Now) + time, action));
        }
        else
        {
            lock (current._actions) current._actions.Add(action);
        }
    }

    /// <summary>
    /// Runs the action on a worker thread of the pool, with this runtime current there, waiting while
    /// <see cref="maxThreads"/> are busy; its failures are swallowed.
    /// </summary>
    public static void RunAsync(Action a)
    {
        var kept = Kept;
        while (Volatile.Read(ref kept.NumThreads) >= maxThreads) Thread.Sleep(1);
        Interlocked.Increment(ref kept.NumThreads);
        ThreadPool.QueueUserWorkItem(static work =>
        {
            try
            {
                using var scope = work.Runtime.Enter();
                work.Action();
            }
            catch
            {
                // A worker's failure is its own business; the count must still come down.
            }
            finally
            {
                Interlocked.Decrement(ref work.Kept.NumThreads);
            }
        }, (Action: a, Kept: kept, Runtime: EngineRuntime.Current), preferLocal: false);
    }

    protected override void Awake()
    {
        Volatile.Write(ref m_Now, Time.NowPrecise);
        Volatile.Write(ref Kept.Current, this);
        initialized = true;
    }

    protected override void OnDestroy()
    {
        if (Interlocked.CompareExchange(ref Kept.Current, null, this) == this) initialized = false;
    }

    protected override void Update()
    {
        lock (_actions)
        {
            _currentActions.Clear();
            _currentActions.AddRange(_actions);
            _actions.Clear();
        }
        foreach (var action in _currentActions) Run(action);
        _currentActions.Clear();

        var now = Time.NowPrecise;
        Volatile.Write(ref m_Now, now);
        lock (_delayed)
        {
            _currentDelayed.Clear();
            var kept = 0;
            for (var i = 0; i < _delayed.Count; i++)
            {
                if (_delayed[i].time <= now) _currentDelayed.Add(_delayed[i]);
                else _delayed[kept++] = _delayed[i];
            }
            _delayed.RemoveRange(kept, _delayed.Count - kept);
        }
        foreach (var item in _currentDelayed) Run(item.action);
        _currentDelayed.Clear();
    }

    // One failing action must not take the rest of the frame's actions (a reward among them) with it.
    static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"[SLLoomComponent] An action queued for the main thread failed: {e}");
        }
    }

    // Kept per runtime, so a fresh runtime starts clean.
    static PerRuntime Kept => RuntimeState<PerRuntime>.Current;

    sealed class PerRuntime
    {
        public int NumThreads;
        public SLLoomComponent? Current;
        public bool Initialized;
    }
}
