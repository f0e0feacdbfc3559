using Softfall.Engine;
using Softfall.Engine.Diagnostics;

namespace SLGamesSdkTools.Desktop;

/// <summary>
/// The SDK's own threads: callbacks are posted with a delay and run, in due order, on one of a few
/// background threads, as a phone SDK calls back from its own threads. The threads belong to the
/// runtime the SDK was made in: its statics and log lines are theirs.
/// </summary>
sealed class SdkCallbackThreads : IDisposable
{
    readonly PriorityQueue<Action, (long Due, long Order)> m_Queue = new();
    readonly Thread[] m_Threads;
    readonly EngineRuntime? m_Runtime = EngineRuntime.CurrentOrNull;
    long m_Order;
    bool m_Stopped;

    public SdkCallbackThreads(int count)
    {
        m_Threads = new Thread[count];
        for (var i = 0; i < count; i++)
        {
            m_Threads[i] = new Thread(Work) { IsBackground = true, Name = $"Publisher SDK {i + 1}" };
            m_Threads[i].Start();
        }
    }

    /// <summary>Runs the callback on an SDK thread after <paramref name="delaySeconds"/>.</summary>
    public void Post(float delaySeconds, Action callback)
    {
        var due = Environment.TickCount64 + (long)(Math.Max(0f, delaySeconds) * 1000f);
        lock (m_Queue)
        {
            if (m_Stopped) return;
            m_Queue.Enqueue(callback, (due, m_Order++));
            Monitor.Pulse(m_Queue);
        }
    }

    void Work()
    {
        using var scope = m_Runtime?.Enter();
        while (Next() is { } callback)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Error($"[Publisher SDK] A callback failed: {e}");
            }
        }
    }

    Action? Next()
    {
        lock (m_Queue)
        {
            while (true)
            {
                if (m_Stopped) return null;
                if (m_Queue.TryPeek(out var callback, out var key))
                {
                    var wait = key.Due - Environment.TickCount64;
                    if (wait <= 0)
                    {
                        m_Queue.Dequeue();
                        return callback;
                    }
                    Monitor.Wait(m_Queue, (int)Math.Min(wait, int.MaxValue));
                }
                else
                {
                    Monitor.Wait(m_Queue);
                }
            }
        }
    }

    /// <summary>Drops what is still waiting and stops the threads once their current callback is done.</summary>
    public void Dispose()
    {
        lock (m_Queue)
        {
            m_Stopped = true;
            m_Queue.Clear();
            Monitor.PulseAll(m_Queue);
        }
        foreach (var thread in m_Threads)
            if (thread != Thread.CurrentThread) thread.Join(TimeSpan.FromSeconds(2));
    }
}
