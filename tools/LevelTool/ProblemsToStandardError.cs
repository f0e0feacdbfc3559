using Softfall.Engine.Diagnostics;

namespace Softfall.LevelTool;

/// <summary>
/// The tool's tables are its output: the info lines of the games it plays are dropped, and their
/// warnings and errors go to standard error, as the console's log writes them.
/// </summary>
sealed class ProblemsToStandardError : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Info) ConsoleLogSink.Instance.Write(level, message);
    }
}
