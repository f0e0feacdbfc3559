using System.Globalization;
using System.Text;
using Softfall.Engine.Storage;

namespace Softfall.Engine.Diagnostics;

/// <summary>
/// Copies every log line, stamped with UTC time and level, to softfall.log in a folder. The
/// previous run's log is kept as softfall.log.1. Each line is handed to the operating system
/// as soon as it is written, so a crash of the game does not lose the last lines. Attaches
/// itself to <see cref="Log"/> and detaches when disposed; a folder that cannot be written
/// costs one console warning and nothing else. Only the copy of the game that holds the folder
/// writes there: another would rotate the first one's log away. A session's log stops at
/// <see cref="DefaultMaxBytes"/>, saying so, so a fault repeating every frame cannot fill the disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "softfall.log";

    /// <summary>The most one session writes to the file.</summary>
    public const long DefaultMaxBytes = 32L << 20;

    static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly object m_Gate = new();
    StreamWriter? m_Writer;
    readonly long m_MaxBytes;
    long m_Written;

    public FileLogSink(string folder, long maxBytes = DefaultMaxBytes)
    {
        m_MaxBytes = maxBytes;
        FilePath = Path.Combine(folder, FileName);
        PreviousFilePath = FilePath + ".1";
        try
        {
            Directory.CreateDirectory(folder);
            if (!InstanceLock.TryAcquire(folder))
            {
                Log.Warning($"[Log] Another copy of the game holds {folder}; this copy logs to the console only");
                return;
            }
            // Moved, not followed or opened: a link, a folder or a pipe under either name.
            foreach (var path in (string[])[FilePath, PreviousFilePath])
                if (DataFile.KindProblem(path) is { } problem)
                    Log.Warning($"[Log] {path} is no log ({problem}); it was moved to {DataFile.MoveAside(path)}");
            if (File.Exists(FilePath))
                File.Move(FilePath, PreviousFilePath, overwrite: true);
            // Created afresh and exclusively: something planted under the name meanwhile is refused, not written through.
            var stream = new FileStream(FilePath, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            m_Writer = new StreamWriter(stream, s_Utf8) { AutoFlush = true };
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
                var line = Stamped(level, message);
                m_Written += s_Utf8.GetByteCount(line) + 1;
                if (m_Written > m_MaxBytes)
                {
                    m_Writer.WriteLine(Stamped(LogLevel.Warning, $"[Log] This session's log has reached {m_MaxBytes} bytes; later lines go to the console only"));
                    CloseWriter();
                    return;
                }
                m_Writer.WriteLine(line);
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

    static string Stamped(LogLevel level, string message) =>
        string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} {LevelName(level)} {message}");

    static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };
}
