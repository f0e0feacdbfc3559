namespace Softfall.Engine.Diagnostics;

/// <summary>Info lines to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Instance = new();

    ConsoleLogSink() { }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info)
            Console.Out.WriteLine(message);
        else
            Console.Error.WriteLine($"{(level == LogLevel.Warning ? "warning" : "error")}: {message}");
    }
}
