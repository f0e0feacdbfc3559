using System.Diagnostics;
using System.Globalization;
using Softfall.Play;

namespace Softfall.Engine.Bench;

/// <summary>
/// Whole frames of the headless game (input, updates, physics, the pieces' meshes, the HUD and the
/// draw lists) on the heavy level grown to a stress size, from the drop until the pile has settled:
/// each load plays ten seconds, the first loads only warm the code. Prints, for the first three seconds
/// of each load (falling and landing) and for the rest (settling and at rest), the frames' median, 95th
/// and 99th percentiles and the longest, in milliseconds of the wall clock.
/// </summary>
internal static class StressFrames
{
    const int FRAMES_PER_LOAD = 600;
    const int WARM_LOADS = 3;
    const int MEASURED_LOADS = 3;
    const int FALLING_FRAMES = 180;

    public static void Run(int blocks)
    {
        var folder = Directory.CreateTempSubdirectory("softfall-stress-").FullName;
        try
        {
            using var host = new HeadlessHost();
            var (controller, _) = LevelVerifier.StartGame(host, Path.Combine(folder, "data"), ContentCopy.Make(folder));
            var falling = new List<double>();
            var settling = new List<double>();
            var count = 0;
            for (var load = 0; load < WARM_LOADS + MEASURED_LOADS; load++)
            {
                var level = ScaledHeavyLevel.Load(host, controller, blocks);
                count = level.AllPieces.Sum(p => p.Rigidbodies.Count);
                for (var i = 0; i < FRAMES_PER_LOAD; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    host.Step();
                    if (load >= WARM_LOADS) (i < FALLING_FRAMES ? falling : settling).Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }
            Console.WriteLine($"// {Environment.ProcessorCount} cores, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}, {count} blocks");
            Describe("falling and landing", falling);
            Describe("settling and at rest", settling);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static void Describe(string what, List<double> frames)
    {
        frames.Sort();
        double At(double q) => frames[(int)Math.Min(frames.Count - 1, Math.Round(q * (frames.Count - 1)))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}, {frames.Count} frames: median {At(0.5):F2} ms, p95 {At(0.95):F2} ms, p99 {At(0.99):F2} ms, longest {frames[^1]:F2} ms"));
    }
}
