namespace Softfall.Engine.Diagnostics;

/// <summary>Keeps the lines written while it is attached; tests and tools read them back.</summary>
public sealed class LogRecorder : ILogSink, IDisposable
{
    readonly List<(LogLevel Level, string Message)> m_Lines = [];
    readonly Func<bool>? m_Accepts;

    /// <summary>Records the lines of every thread.</summary>
    public LogRecorder() : this(accepts: null) { }

    /// <summary>Records the lines for which <paramref name="accepts"/>, asked on the writing thread, holds.</summary>
    public LogRecorder(Func<bool>? accepts)
    {
        m_Accepts = accepts;
        Log.AddSink(this);
    }

    /// <summary>
    /// Records the lines of the calling thread and of the runtimes made on it, whatever thread writes
    /// them (the threads a runtime starts or calls back on have it current), so runtimes of other
    /// threads keep their lines apart.
    /// </summary>
    public static LogRecorder OfCurrentThread()
    {
        var thread = Environment.CurrentManagedThreadId;
        return new(() => IsOfThread(thread));
    }

    /// <summary>Whether the line being written belongs to <paramref name="threadId"/>: written there, or for a runtime made there.</summary>
    public static bool IsOfThread(int threadId) =>
        EngineRuntime.CurrentOrNull is { } writer ? writer.ThreadId == threadId : Environment.CurrentManagedThreadId == threadId;

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (m_Lines) return m_Lines.ToArray(); }
    }

    public IEnumerable<string> Messages(LogLevel level) =>
        Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Write(LogLevel level, string message)
    {
        if (m_Accepts is { } accepts && !accepts()) return;
        lock (m_Lines) m_Lines.Add((level, message));
    }

    public void Dispose() => Log.RemoveSink(this);
}
