namespace Softfall.Engine.Diagnostics;

/// <summary>Keeps the lines written while it is attached; tests and tools read them back.</summary>
public sealed class LogRecorder : ILogSink, IDisposable
{
    readonly List<(LogLevel Level, string Message)> m_Lines = [];
    readonly int? m_ThreadId;

    /// <summary>Records the lines of every thread.</summary>
    public LogRecorder() : this(threadId: null) { }

    LogRecorder(int? threadId)
    {
        m_ThreadId = threadId;
        Log.AddSink(this);
    }

    /// <summary>Records only the lines written on the calling thread, so runtimes on other threads keep their lines apart.</summary>
    public static LogRecorder OfCurrentThread() => new(Environment.CurrentManagedThreadId);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (m_Lines) return m_Lines.ToArray(); }
    }

    public IEnumerable<string> Messages(LogLevel level) =>
        Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Write(LogLevel level, string message)
    {
        if (m_ThreadId is { } id && id != Environment.CurrentManagedThreadId) return;
        lock (m_Lines) m_Lines.Add((level, message));
    }

    public void Dispose() => Log.RemoveSink(this);
}
