using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Softfall.Engine.Physics;

namespace Softfall.Engine.Bench;

/// <summary>
/// The cost of one 0.02 s physics step while soft pieces fall into a box and settle: each run
/// drops them again and steps four seconds, reported per step. The same scene on the raw library
/// is the baseline, so the ratio column reads ours over raw, measured side by side in one run; the
/// scene grows from 25 to 400 blocks to show how each scales (52 is the game's heavy level). Both
/// worlds step for seconds first, so the fully compiled code is measured.
/// </summary>
[Config(typeof(Settings))]
[MemoryDiagnoser]
public class SoftBodySettlingBenchmark : IDisposable
{
    const int StepsPerRun = 200;

    SoftBodyBox? m_Box;
    RawAetherBox? m_Raw;
    EngineRuntime? m_Runtime;

    static readonly TimeSpan s_WarmUp = TimeSpan.FromSeconds(4);

    /// <summary>Blocks in the scene.</summary>
    [Params(25, 50, SoftBodyLayout.TwelvePieces, 100, 200, 400)]
    public int Blocks { get; set; }

    [GlobalSetup]
    public void BuildScene()
    {
        var layout = new SoftBodyLayout(Blocks);
        m_Runtime = new EngineRuntime(randomSeed: 1);
        m_Box = new SoftBodyBox(layout);
        m_Raw = new RawAetherBox(layout);
        Console.WriteLine($"// {m_Box.BlockCount} blocks, {m_Box.SpringCount} springs");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < s_WarmUp)
        {
            DropAgain();
            RawAetherStep();
            PhysicsStep();
        }
    }

    /// <summary>Outside the measured time: the pieces go back up for the next run.</summary>
    [IterationSetup]
    public void DropAgain()
    {
        m_Box!.Restart();
        m_Raw!.Restart();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = StepsPerRun)]
    public void RawAetherStep()
    {
        for (var i = 0; i < StepsPerRun; i++) m_Raw!.Step(Time.FixedDelta);
    }

    [Benchmark(OperationsPerInvoke = StepsPerRun)]
    public void PhysicsStep()
    {
        for (var i = 0; i < StepsPerRun; i++) Physics2D.Simulate(Time.FixedDelta);
    }

    // BenchmarkDotNet never disposes a benchmark itself; it calls this once after the last run.
    [GlobalCleanup]
    public void Dispose()
    {
        m_Runtime?.Dispose();
        m_Runtime = null;
        GC.SuppressFinalize(this);
    }

    sealed class Settings : ManualConfig
    {
        public Settings()
        {
            // One invocation per run: each run needs the pieces dropped afresh.
            AddJob(Job.ShortRun.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(20).WithIterationCount(15));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95);
        }
    }
}
