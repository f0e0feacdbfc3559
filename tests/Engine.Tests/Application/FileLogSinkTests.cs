/*
 * Exercises the log sink that writes to a file, using real files in a temporary folder. A test
 * opens a sink, logs through the static Log and reads the file back, sometimes while the sink
 * still holds it open. Opening a sink starts a new file and keeps the one before it as the
 * previous log, so the order of the using blocks decides what the files hold.
 */
using Softfall.Testing;
using System.Globalization;
using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Tests.Application;

[Collection(ProcessWideCollection.Name)]
public sealed class FileLogSinkTests : HeadlessFixture
{
    /// <summary>
    /// Ten characters of date, the T, twelve of time and the Z make 24, which is why the tests cut
    /// the stamp off with [..24].
    /// </summary>
    const string StampFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    readonly TempFolder m_Folder = new();

    protected override void OnDisposing() => m_Folder.Dispose();

    [Fact]
    public void Lines_reach_the_file_at_once_and_the_previous_run_is_kept()
    {
        ExpectError("and fails");
        using (new FileLogSink(m_Folder.Path))
            Log.Info("first run");
        using (new FileLogSink(m_Folder.Path))
            Log.Info("second run");

        string[] lines;
        string previous;
        using (var sink = new FileLogSink(m_Folder.Path))
        {
            Log.Warning("third run warns");
            Log.Error("and fails");

            // Read while the sink is still open: nothing may wait in a buffer.
            lines = ReadShared(sink.FilePath).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            previous = ReadShared(sink.PreviousFilePath);
        }
        Log.Info("after the sink was closed");

        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" WARN  third run warns", lines[0]);
        Assert.EndsWith(" ERROR and fails", lines[1]);
        var stamp = DateTime.ParseExact(lines[0][..24], StampFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
        Assert.InRange(DateTime.UtcNow - stamp, TimeSpan.Zero, TimeSpan.FromMinutes(1));

        // Three runs but one kept: the start of the third pushed out the first, so the previous
        // file holds the second.
        Assert.Contains("second run", previous);
        Assert.DoesNotContain("first run", previous);
        Assert.DoesNotContain("after the sink was closed", File.ReadAllText(m_Folder.File(FileLogSink.FileName)));
    }

    [Fact]
    public void Stamps_are_utc_time_whatever_the_regional_settings()
    {
        string line;
        using (var sink = new FileLogSink(m_Folder.Path))
        {
            // A Thai system counts Buddhist years.
            using (new CultureScope("th-TH"))
                Log.Info("written on a Thai system");
            line = ReadShared(sink.FilePath).Split('\n').Single(l => l.EndsWith("written on a Thai system", StringComparison.Ordinal));
        }

        var stamp = DateTime.ParseExact(line[..24], StampFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
        // A stamp written in the Thai calendar would read 543 years ahead, making the difference
        // negative and failing the lower bound.
        Assert.InRange(DateTime.UtcNow - stamp, TimeSpan.Zero, TimeSpan.FromMinutes(1));
    }

    [Fact]
    public void An_unwritable_folder_costs_one_warning_and_nothing_else()
    {
        var log = Logged;
        File.WriteAllText(m_Folder.File("a-file"), "");
        // A path below a regular file can't be created as a folder, whatever rights the test runs
        // with.
        var folder = Path.Combine(m_Folder.File("a-file"), "logs");

        using (new FileLogSink(folder))
            Log.Info("still fine");

        Assert.Contains(folder, Assert.Single(log.Messages(LogLevel.Warning)));
        Assert.Contains("still fine", log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The sink has the file open for writing, so a reader that didn't share write access would be
    /// refused on Windows.
    /// </summary>
    static string ReadShared(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        return reader.ReadToEnd();
    }
}
