using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Application;

/// <summary>
/// Background work held back until a moment: what the first frame neither shows nor plays (sounds
/// to synthesise, pictures to decode) waits for <see cref="UntilFirstFrame"/>, so that it takes no
/// core from opening the window or building the scene. Work added before the release starts on the
/// thread pool when released; work added after starts at once. Held work must be safe to skip:
/// without a window nothing releases it, and what it would have made is made when first asked for.
/// Work runs with the runtime current that added it, so its log lines are that runtime's; work of a
/// runtime that has gone is skipped.
/// </summary>
public sealed class HeldWork
{
    readonly object m_Gate = new();
    List<(Action Work, EngineRuntime? Runtime)>? m_Waiting = [];

    /// <summary>The current runtime's, released by the window when the game goes on past its first frame.</summary>
    public static HeldWork UntilFirstFrame => EngineRuntime.Current.UntilFirstFrame;

    public bool IsReleased
    {
        get { lock (m_Gate) return m_Waiting is null; }
    }

    public void Add(Action work)
    {
        var runtime = EngineRuntime.CurrentOrNull;
        lock (m_Gate)
        {
            if (m_Waiting is not null)
            {
                m_Waiting.Add((work, runtime));
                return;
            }
        }
        Start(work, runtime);
    }

    /// <summary>Starts the work held so far and lets later work start at once; later calls do nothing.</summary>
    public void Release()
    {
        List<(Action Work, EngineRuntime? Runtime)>? waiting;
        lock (m_Gate)
        {
            waiting = m_Waiting;
            m_Waiting = null;
        }
        foreach (var (work, runtime) in waiting ?? []) Start(work, runtime);
    }

    // A fault of background work must not end the game: what it would have made is made, or its
    // fault reported, when first asked for.
    static void Start(Action work, EngineRuntime? runtime) => ThreadPool.UnsafeQueueUserWorkItem(static item =>
    {
        if (item.Runtime is { IsDisposed: true }) return;
        using var scope = item.Runtime?.Enter();
        try
        {
            item.Work();
        }
        catch (Exception e)
        {
            Log.Warning($"[HeldWork] Background work failed ({e.GetType().Name}: {e.Message}); what it makes is made when first asked for.");
        }
    }, (Work: work, Runtime: runtime), preferLocal: false);
}
