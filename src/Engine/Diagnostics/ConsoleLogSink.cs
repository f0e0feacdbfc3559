namespace Softfall.Engine.Diagnostics;

/// <summary>Info lines to standard output, warnings and errors to standard error, from <see cref="MinimumLevel"/> up.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Instance = new();

    ConsoleLogSink() { }

    /// <summary>The least level written; the desktop program leaves info lines to its log file unless asked.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        if (level == LogLevel.Info)
            Console.Out.WriteLine(message);
        else
            Console.Error.WriteLine($"{(level == LogLevel.Warning ? "warning" : "error")}: {message}");
    }
}
