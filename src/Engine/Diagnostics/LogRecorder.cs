namespace Softfall.Engine.Diagnostics;

/// <summary>Keeps the lines written while it is attached; tests and tools read them back.</summary>
public sealed class LogRecorder : ILogSink, IDisposable
{
    readonly List<(LogLevel Level, string Message)> m_Lines = [];

    public LogRecorder() => Log.AddSink(this);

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

    public void Dispose() => Log.RemoveSink(this);
}
