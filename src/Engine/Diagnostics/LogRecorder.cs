namespace Softfall.Engine.Diagnostics;

/// <summary>Keeps the lines written while it is attached; tests and tools read them back.</summary>
public sealed class LogRecorder : ILogSink, IDisposable
{
    readonly List<(LogLevel Level, string Message)> m_Lines = [];
    readonly EngineRuntime? m_Runtime;

    /// <summary>Records the lines of every thread.</summary>
    public LogRecorder() => Log.AddSink(this);

    /// <summary>Records only the lines written while <paramref name="runtime"/> is current, so parallel runtimes keep their lines apart.</summary>
    public LogRecorder(EngineRuntime runtime)
    {
        m_Runtime = runtime;
        runtime.AddLogSink(this);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (m_Lines) return m_Lines.ToArray(); }
    }

    public IEnumerable<string> Messages(LogLevel level) =>
        Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Write(LogLevel level, string message)
    {
        lock (m_Lines) m_Lines.Add((level, message));
    }

    public void Dispose()
    {
        if (m_Runtime is null) Log.RemoveSink(this);
        else m_Runtime.RemoveLogSink(this);
    }
}
