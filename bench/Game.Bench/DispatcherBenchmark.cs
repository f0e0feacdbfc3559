using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using SLGamesSdkTools;
using Softfall.Engine;

namespace Softfall.Game.Bench;

/// <summary>
/// The main-thread dispatcher: actions queued from eight threads at once, one frame that drains a
/// thousand queued actions, and a frame with both queues empty (which must allocate nothing).
/// </summary>
[Config(typeof(Settings))]
[MemoryDiagnoser]
public class DispatcherBenchmark : IDisposable
{
    const int PRODUCERS = 8;
    const int PER_PRODUCER = 10_000;
    const int QUEUED_PER_FRAME = 1_000;
    const int EMPTY_FRAMES = 10_000;
    static readonly TimeSpan s_WarmUp = TimeSpan.FromSeconds(3);
    static readonly Action s_Nothing = static () => { };

    HeadlessHost? m_Host;
    Thread[]? m_Producers;
    // Producers and the benchmark meet twice a run: once to start together, once when all are done.
    readonly Barrier m_Round = new(PRODUCERS + 1);
    volatile bool m_Stopping;

    [GlobalSetup]
    public void Start()
    {
        m_Host = new HeadlessHost();
        SLLoomComponent.Initialize();
        m_Host.Step();
        // Seconds of queueing and draining first, so every path runs fully compiled when measured.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < s_WarmUp)
        {
            QueueThousand();
            m_Host.Step();
        }
        m_Producers = Enumerable.Range(0, PRODUCERS).Select(_ => new Thread(Produce) { IsBackground = true }).ToArray();
        foreach (var producer in m_Producers) producer.Start();
    }

    // Long-lived producers wait for the round to start, so a run measures queueing, not starting threads.
    void Produce()
    {
        while (true)
        {
            m_Round.SignalAndWait();
            if (m_Stopping) return;
            for (var i = 0; i < PER_PRODUCER; i++) SLLoomComponent.QueueOnMainThread(s_Nothing);
            m_Round.SignalAndWait();
        }
    }

    /// <summary>Time per queued action with eight threads queueing at once.</summary>
    [Benchmark(OperationsPerInvoke = PRODUCERS * PER_PRODUCER)]
    public void QueueFromEightThreads()
    {
        m_Round.SignalAndWait();
        m_Round.SignalAndWait();
    }

    [IterationCleanup(Target = nameof(QueueFromEightThreads))]
    public void DrainQueued() => m_Host!.Step();

    [IterationSetup(Target = nameof(DrainThousandInOneFrame))]
    public void QueueThousand()
    {
        for (var i = 0; i < QUEUED_PER_FRAME; i++) SLLoomComponent.QueueOnMainThread(s_Nothing);
    }

    /// <summary>One frame of an otherwise empty game whose dispatcher runs a thousand queued actions.</summary>
    [Benchmark]
    public void DrainThousandInOneFrame() => m_Host!.Step();

    /// <summary>A frame with the dispatcher's queues empty.</summary>
    [Benchmark(OperationsPerInvoke = EMPTY_FRAMES)]
    public void EmptyFrame() => m_Host!.Step(EMPTY_FRAMES);

    // BenchmarkDotNet never disposes a benchmark itself; it calls this once after the last run.
    [GlobalCleanup]
    public void Dispose()
    {
        if (m_Producers is not null)
        {
            m_Stopping = true;
            m_Round.SignalAndWait();
            foreach (var producer in m_Producers) producer.Join();
            m_Producers = null;
        }
        m_Round.Dispose();
        m_Host?.Dispose();
        m_Host = null;
        GC.SuppressFinalize(this);
    }

    sealed class Settings : ManualConfig
    {
        public Settings()
        {
            // Many short iterations after several seconds of warm-up: the drain is a few microseconds each.
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(400).WithIterationCount(400));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95);
        }
    }
}
