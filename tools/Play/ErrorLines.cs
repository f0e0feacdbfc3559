using Softfall.Engine.Diagnostics;

namespace Softfall.Play;

/// <summary>
/// The error lines of the thread that made it and of the runtimes made there, whatever thread wrote
/// them, and only those: a long run neither grows on its own log nor picks up the lines of tests
/// running beside it. Attach with <see cref="Log.AddSink"/>.
/// </summary>
public sealed class ErrorLines : ILogSink
{
    readonly int m_ThreadId = Environment.CurrentManagedThreadId;

    public List<string> Lines { get; } = [];

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error && LogRecorder.IsOfThread(m_ThreadId))
            lock (Lines) Lines.Add(message);
    }
}
