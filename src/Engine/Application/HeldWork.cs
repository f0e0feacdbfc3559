using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Application;

/// <summary>
/// Background work held back until a moment: what the first frame neither shows nor plays (sounds
/// to synthesise, pictures to decode) waits for <see cref="UntilFirstFrame"/>, so that it takes no
/// core from opening the window or building the scene. Work added before the release starts on the
/// thread pool when released; work added after starts at once. Held work must be safe to skip:
/// without a window nothing releases it, and what it would have made is made when first asked for.
/// </summary>
public sealed class HeldWork
{
    readonly object m_Gate = new();
    List<Action>? m_Waiting = [];

    /// <summary>Released by the window when the game goes on past its first frame.</summary>
    public static HeldWork UntilFirstFrame { get; } = new();

    public bool IsReleased
    {
        get { lock (m_Gate) return m_Waiting is null; }
    }

    public void Add(Action work)
    {
        lock (m_Gate)
        {
            if (m_Waiting is not null)
            {
                m_Waiting.Add(work);
                return;
            }
        }
        Start(work);
    }

    /// <summary>Starts the work held so far and lets later work start at once; later calls do nothing.</summary>
    public void Release()
    {
        List<Action>? waiting;
        lock (m_Gate)
        {
            waiting = m_Waiting;
            m_Waiting = null;
        }
        foreach (var work in waiting ?? []) Start(work);
    }

    // A fault of background work must not end the game: what it would have made is made, or its
    // fault reported, when first asked for.
    static void Start(Action work) => ThreadPool.UnsafeQueueUserWorkItem(static work =>
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            Log.Warning($"[HeldWork] Background work failed ({e.GetType().Name}: {e.Message}); what it makes is made when first asked for.");
        }
    }, work, preferLocal: false);
}
