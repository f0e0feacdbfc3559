using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Softfall.Engine.Physics;

namespace Softfall.Engine.Bench;

/// <summary>
/// The cost of one 0.02 s physics step while twelve soft pieces fall into a box and settle: each
/// run drops them again and steps four seconds, reported per step.
/// </summary>
[Config(typeof(Settings))]
[MemoryDiagnoser]
public class SoftBodySettlingBenchmark : IDisposable
{
    const int StepsPerRun = 200;

    SoftBodyBox? m_Box;
    EngineRuntime? m_Runtime;

    [GlobalSetup]
    public void BuildScene()
    {
        m_Runtime = new EngineRuntime(randomSeed: 1);
        m_Box = new SoftBodyBox();
        Console.WriteLine($"// {m_Box.BlockCount} blocks, {m_Box.SpringCount} springs");
    }

    /// <summary>Outside the measured time: the pieces go back up for the next run.</summary>
    [IterationSetup]
    public void DropAgain() => m_Box!.Restart();

    [IterationCleanup]
    public void ReportRest() => Console.WriteLine($"// awake after {StepsPerRun} steps: {m_Box!.AwakeCount()} of {m_Box.BlockCount}");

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
