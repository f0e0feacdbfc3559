using System.Globalization;
using System.Text;

namespace Softfall.Engine.Diagnostics;

/// <summary>
/// Copies every log line, stamped with UTC time and level, to softfall.log in a folder. The
/// previous run's log is kept as softfall.log.1. Each line is handed to the operating system
/// as soon as it is written, so a crash of the game does not lose the last lines. Attaches
/// itself to <see cref="Log"/> and detaches when disposed; a folder that cannot be written
/// costs one console warning and nothing else.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "softfall.log";

    readonly object m_Gate = new();
    StreamWriter? m_Writer;

    public FileLogSink(string folder)
    {
        FilePath = Path.Combine(folder, FileName);
        PreviousFilePath = FilePath + ".1";
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(FilePath))
                File.Move(FilePath, PreviousFilePath, overwrite: true);
            var stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            m_Writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Log] Cannot write the log file {FilePath}: {e.Message}; logging to the console only");
            return;
        }
        Log.AddSink(this);
    }

    public string FilePath { get; }

    public string PreviousFilePath { get; }

    public void Write(LogLevel level, string message)
    {
        lock (m_Gate)
        {
            if (m_Writer == null)
                return;
            try
            {
                m_Writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} {LevelName(level)} {message}"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not through Log: this sink is being called from it.
                ConsoleLogSink.Instance.Write(LogLevel.Warning, $"[Log] Writing {FilePath} failed: {e.Message}; logging to the console only");
                CloseWriter();
            }
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        lock (m_Gate)
            CloseWriter();
    }

    void CloseWriter()
    {
        try
        {
            m_Writer?.Dispose();
        }
        catch (IOException)
        {
            // Whatever did not reach the file is lost either way.
        }
        m_Writer = null;
    }

    static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
