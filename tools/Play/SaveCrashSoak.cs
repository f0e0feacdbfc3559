using System.Diagnostics;
using System.Globalization;
using brackenfold.KLO.Data;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Storage;

namespace Softfall.Play;

/// <summary>
/// Proves that a save survives the process dying at any instant: a child process wins level after
/// level through the real record and store, and is killed outright (no handler runs) at a random
/// moment. After each kill the store must open without an error, hold the last save the child
/// reported complete (or the one it was finishing), and leave no stray file behind.
/// </summary>
public static class SaveCrashSoak
{
    /// <summary>The first word of the child's command line.</summary>
    public const string ChildCommand = "save-loop";

    static readonly string[] s_Expected = [PreferenceStore.FileName, PreferenceStore.FileName + ".bak", "softfall.lock"];

    public sealed record Report(int Kills, int LastLevel, IReadOnlyList<string> Faults, TimeSpan Elapsed);

    /// <summary>
    /// The child: takes the folder as the game does and saves a won level after another, printing
    /// each level once its save has returned, until it is killed.
    /// </summary>
    public static int RunChild(string folder)
    {
        using var host = new HeadlessHost();
        PreferenceStore.Current = PreferenceStore.OpenAsOnlyCopy(folder);
        var record = PlayerData.TryLoad() ?? new PlayerData();
        while (true)
        {
            record.NextLevel();
            Console.Out.WriteLine(record.Level.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <param name="kills">How many times a child is killed, shared among the lanes.</param>
    /// <param name="lanes">Children run side by side, each on a folder of its own.</param>
    /// <param name="workFolder">Where each lane's folder is made.</param>
    /// <param name="child">Starts a child on the folder given.</param>
    /// <param name="seed">Chooses the moments of the kills.</param>
    public static Report Run(int kills, int lanes, string workFolder, Func<string, ProcessStartInfo> child, int seed = 1)
    {
        var clock = Stopwatch.StartNew();
        var faults = new List<string>();
        var lastLevels = new int[lanes];
        var threads = Enumerable.Range(0, lanes).Select(lane => new Thread(() =>
        {
            var folder = Path.Combine(workFolder, "lane" + lane.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            var random = new Random(seed + lane);
            var share = kills / lanes + (lane < kills % lanes ? 1 : 0);
            for (var k = 0; k < share; k++)
            {
                var fault = KillOnce(folder, child, random, out lastLevels[lane]);
                if (fault is not null)
                    lock (faults) faults.Add($"lane {lane}, kill {k + 1}: {fault}");
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        return new Report(kills, lastLevels.Max(), faults, clock.Elapsed);
    }

    static string? KillOnce(string folder, Func<string, ProcessStartInfo> child, Random random, out int level)
    {
        level = 0;
        var start = child(folder);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var reported = 0;
        var first = new ManualResetEventSlim();
        using (var process = new Process { StartInfo = start })
        {
            process.OutputDataReceived += (_, line) =>
            {
                if (int.TryParse(line.Data, NumberStyles.None, CultureInfo.InvariantCulture, out var saved))
                {
                    Volatile.Write(ref reported, saved);
                    first.Set();
                }
            };
            process.Start();
            process.BeginOutputReadLine();
            if (!first.Wait(TimeSpan.FromSeconds(30)))
            {
                process.Kill();
                return "the child saved nothing within 30 s: " + process.StandardError.ReadToEnd();
            }
            Thread.Sleep(random.Next(0, 25));
            process.Kill(); // SIGKILL: no handler, no flush, no finally
            process.WaitForExit();
        }
        var completed = Volatile.Read(ref reported);

        using var host = new HeadlessHost();
        using var errors = LogRecorder.OfCurrentThread();
        PreferenceStore.Current = PreferenceStore.Open(folder);
        level = PlayerData.TryLoad()?.Level ?? 0;
        if (errors.Messages(LogLevel.Error).FirstOrDefault() is { } error)
            return "the store opened with an error: " + error;
        // The child may have finished one more save than it managed to print.
        if (level != completed && level != completed + 1)
            return $"level {level} is stored, but the child had completed the save of level {completed}";
        var stray = Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Except(s_Expected).ToList();
        return stray.Count > 0 ? "stray files: " + string.Join(", ", stray) : null;
    }
}
