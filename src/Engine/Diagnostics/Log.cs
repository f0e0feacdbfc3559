namespace Softfall.Engine.Diagnostics;

/// <summary>
/// The one log of the process. Lines go to every attached sink; the console sink is attached
/// by default so a bare test or tool still shows what went wrong.
/// </summary>
public static class Log
{
    static readonly object s_Gate = new();
    static readonly List<ILogSink> s_Sinks = [ConsoleLogSink.Instance];
    [ThreadStatic] static bool t_Muted;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes one line: a message holding line breaks or of great length is escaped and cut (see <see cref="LogText"/>).</summary>
    public static void Write(LogLevel level, string message)
    {
        if (t_Muted) return;
        message = LogText.Line(message);
        lock (s_Gate)
        {
            foreach (var sink in s_Sinks)
                sink.Write(level, message);
        }
    }

    /// <summary>
    /// Runs <paramref name="run"/> with the lines written on the calling thread dropped: for a run of
    /// the game's code that is not the player's session (a warm-up), whose lines would read as if it were.
    /// </summary>
    public static void MutedOnThisThread(Action run)
    {
        var wasMuted = t_Muted;
        t_Muted = true;
        try
        {
            run();
        }
        finally
        {
            t_Muted = wasMuted;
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
