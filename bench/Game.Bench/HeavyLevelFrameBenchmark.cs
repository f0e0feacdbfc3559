using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using brackenfold.KLO;
using Softfall.Engine;
using Softfall.Play;

namespace Softfall.Game.Bench;

/// <summary>
/// One frame of play (update, physics, mesh rebuild, HUD) on a heavy level: twelve pieces dropped
/// into a wide arena, measured over the first second of their fall and wobble, and once every body
/// has come to rest. Several seconds of frames run first, so the code measured is the fully
/// compiled code a player runs, not the first quick compilation.
/// </summary>
[Config(typeof(Settings))]
[MemoryDiagnoser]
public class HeavyLevelFrameBenchmark : IDisposable
{
    const int FramesPerRun = 60;
    static readonly TimeSpan s_WarmUp = TimeSpan.FromSeconds(4);

    string? m_Folder;
    HeadlessHost? m_Host;
    GameController? m_Controller;

    [GlobalSetup]
    public void BuildGame()
    {
        m_Folder = Path.Combine(Path.GetTempPath(), $"softfall-bench-{Environment.ProcessId}");
        m_Host = new HeadlessHost();
        var content = ContentCopy.Make(m_Folder, ("Level_1", HeavyLevel.Json));
        (m_Controller, _) = LevelVerifier.StartGame(m_Host, Path.Combine(m_Folder, "data"), content);
        Console.WriteLine($"// {HeavyLevel.BlockCount(m_Controller)} blocks");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < s_WarmUp)
        {
            Reload();
            m_Host.Step(120);
        }
    }

    /// <summary>Outside the measured time: the level is loaded afresh, so every run measures falling, wobbling pieces.</summary>
    [IterationSetup(Target = nameof(FallingFrame))]
    public void Reload()
    {
        m_Controller!.LoadLevel(1, isChallenge: false);
        m_Host!.Step(2);
    }

    /// <summary>Outside the measured time: a fresh level played until every body sleeps.</summary>
    [IterationSetup(Target = nameof(RestingFrame))]
    public void ReloadAndSettle()
    {
        Reload();
        if (!m_Host!.StepUntil(() => HeavyLevel.AllAsleep(m_Controller!), maxFrames: 60 * 30))
            throw new InvalidOperationException("the heavy level never came to rest");
    }

    [Benchmark(OperationsPerInvoke = FramesPerRun)]
    public void FallingFrame() => m_Host!.Step(FramesPerRun);

    [Benchmark(OperationsPerInvoke = FramesPerRun)]
    public void RestingFrame() => m_Host!.Step(FramesPerRun);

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

    sealed class Settings : ManualConfig
    {
        public Settings()
        {
            AddJob(Job.ShortRun.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(10).WithIterationCount(25));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95);
        }
    }
}
