using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using brackenfold.KLO;
using Softfall.Engine.Physics;
using Softfall.Play;

namespace Softfall.Engine.Bench;

/// <summary>
/// Our physics step against the raw library's on the same scene, the heavy level at each size
/// mirrored into a raw world (<see cref="RawMirror"/>), timed in one process: each round loads the
/// level afresh, mirrors it and plays both worlds for the same steps, one after the other, the first
/// of them taking turns; each run's time is the thread's CPU time, so time the machine gives to other
/// work is left out. Both play for seconds first, so the fully compiled code is measured. Prints, per
/// size, the medians of the runs and their ratio.
/// </summary>
internal static partial class MirrorComparison
{
    const int STEPS_PER_RUN = 200;
    static readonly TimeSpan s_WarmUp = TimeSpan.FromSeconds(3);
    static readonly TimeSpan s_Measure = TimeSpan.FromSeconds(6);
    const int LEAST_ROUNDS = 6;

    public static readonly int[] DefaultSizes = [25, 50, 100, 200, 400, 1000];

    public static void Run(IReadOnlyList<int> sizes)
    {
        var folder = Directory.CreateTempSubdirectory("softfall-mirror-").FullName;
        try
        {
            using var host = new HeadlessHost();
            var content = ContentCopy.Make(folder);
            var (controller, _) = LevelVerifier.StartGame(host, Path.Combine(folder, "data"), content);
            Console.WriteLine($"// {Environment.ProcessorCount} cores, load {LoadAverage()}");
            Console.WriteLine("| Blocks | Springs | Ours (µs per step) | Raw (µs per step) | Ours / raw | Rounds |");
            Console.WriteLine("|---|---|---|---|---|---|");
            foreach (var size in sizes) Compare(host, controller, size);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static void Compare(HeadlessHost host, GameController controller, int size)
    {
        var ours = new List<double>();
        var raw = new List<double>();
        var blocks = 0;
        var springs = 0;
        var clock = Stopwatch.StartNew();
        for (var round = 0; ; round++)
        {
            var measuring = clock.Elapsed > s_WarmUp;
            if (measuring && ours.Count >= LEAST_ROUNDS && clock.Elapsed > s_WarmUp + s_Measure) break;
            var level = ScaledHeavyLevel.Load(host, controller, size);
            blocks = level.AllPieces.Sum(p => p.Rigidbodies.Count);
            var mirror = new RawMirror(PhysicsWorld.Current, level);
            springs = mirror.JointCount;
            double oursTime, rawTime;
            if (round % 2 == 0)
            {
                oursTime = Time(() => Physics2D.Simulate(Softfall.Engine.Time.FixedDelta));
                rawTime = Time(() => mirror.Step(Softfall.Engine.Time.FixedDelta));
            }
            else
            {
                rawTime = Time(() => mirror.Step(Softfall.Engine.Time.FixedDelta));
                oursTime = Time(() => Physics2D.Simulate(Softfall.Engine.Time.FixedDelta));
            }
            if (!measuring) continue;
            ours.Add(oursTime);
            raw.Add(rawTime);
        }
        var (o, r) = (Median(ours), Median(raw));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {blocks} | {springs} | {o:F1} | {r:F1} | {o / r:F2} | {ours.Count} |"));
    }

    /// <summary>Microseconds of this thread's CPU per step over a run of steps.</summary>
    static double Time(Action step)
    {
        var start = ThreadCpuSeconds();
        for (var i = 0; i < STEPS_PER_RUN; i++) step();
        return (ThreadCpuSeconds() - start) * 1e6 / STEPS_PER_RUN;
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    /// <summary>The calling thread's CPU time; the wall clock where the system gives no such clock.</summary>
    static double ThreadCpuSeconds()
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuClock, out var time) == 0) return time.Seconds + time.Nanoseconds * 1e-9;
        return Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
    }

    const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
