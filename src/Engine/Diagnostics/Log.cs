namespace Softfall.Engine.Diagnostics;

/// <summary>
/// The one log of the process. Lines go to every attached sink; the console sink is attached
/// by default so a bare test or tool still shows what went wrong.
/// </summary>
public static class Log
{
    static readonly object s_Gate = new();
    static readonly List<ILogSink> s_Sinks = [ConsoleLogSink.Instance];

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes one line: a message holding line breaks or of great length is escaped and cut (see <see cref="LogText"/>).</summary>
    public static void Write(LogLevel level, string message)
    {
        message = LogText.Line(message);
        lock (s_Gate)
        {
            foreach (var sink in s_Sinks)
                sink.Write(level, message);
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (s_Gate) s_Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_Gate) s_Sinks.Remove(sink);
    }
}
