using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using brackenfold.KLO;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Testing;

namespace Softfall.Game.Bench;

/// <summary>
/// One frame of play (update, physics, mesh rebuild) on a heavy level: twelve pieces of 50 blocks
/// dropped into a wide arena, measured over the first second of their fall and wobble.
/// </summary>
[Config(typeof(Settings))]
[MemoryDiagnoser]
public class HeavyLevelFrameBenchmark : IDisposable
{
    const int FramesPerRun = 60;
    static readonly string[] s_Shapes = ["O4", "T4", "L4", "S4", "Z4", "J4", "I4", "O4", "T4", "L4", "P5", "U5"];

    string? m_Folder;
    HeadlessHost? m_Host;
    AutoPlayer? m_Player;
    GameController? m_Controller;

    [GlobalSetup]
    public void BuildGame()
    {
        m_Folder = Path.Combine(Path.GetTempPath(), $"softfall-bench-{Environment.ProcessId}");
        m_Host = new HeadlessHost();
        var content = ContentCopy.Make(m_Folder, ("Level_1", HeavyLevel()));
        (m_Controller, m_Player) = LevelVerifier.StartGame(m_Host, Path.Combine(m_Folder, "data"), content);
        Console.WriteLine($"// {m_Controller.ActiveLevel!.AllPieces.Sum(p => p.Rigidbodies.Count)} blocks");
    }

    /// <summary>Outside the measured time: the level is loaded afresh, so every run measures falling, wobbling pieces.</summary>
    [IterationSetup]
    public void Reload()
    {
        m_Controller!.LoadLevel(1, isChallenge: false);
        m_Player!.Host.Step(2);
    }

    [Benchmark(OperationsPerInvoke = FramesPerRun)]
    public void Frame() => m_Player!.Host.Step(FramesPerRun);

    // BenchmarkDotNet never disposes a benchmark itself; it calls this once after the last run.
    [GlobalCleanup]
    public void Dispose()
    {
        m_Host?.Dispose();
        m_Host = null;
        if (m_Folder is not null && Directory.Exists(m_Folder)) Directory.Delete(m_Folder, recursive: true);
        m_Folder = null;
        GC.SuppressFinalize(this);
    }

    static string HeavyLevel()
    {
        var pieces = s_Shapes.Select((shape, i) =>
            string.Create(CultureInfo.InvariantCulture, $$"""{ "Shape": "{{shape}}", "Rotation": "_0", "X": {{-3 + (i % 3) * 3}}, "Y": {{1.5 + (i / 3) * 3.1}} }"""));
        return $$"""
            {
              "Arena": { "Width": 5, "Height": 4, "DottedLineHeight": 6, "DottedLineDelta": 0 },
              "Pieces": [ {{string.Join(", ", pieces)}} ],
              "Batches": [ [ { "Shape": "I1", "Rotation": "_0" } ] ]
            }
            """;
    }

    sealed class Settings : ManualConfig
    {
        public Settings()
        {
            AddJob(Job.ShortRun.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(10).WithIterationCount(15));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95);
        }
    }
}
