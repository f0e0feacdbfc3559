using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Softfall.Startup.Bench;

/// <summary>
/// From starting the process to its first presented frame (and its exit right after): the built
/// game against the least a Raylib-cs program does to show a window, in the same run, so the ratio
/// column reads how much the game adds. Needs a display; run it under xvfb-run on a machine without one.
/// Published programs are measured too when named: SOFTFALL_RELEASED (a ReadyToRun release build,
/// published with -p:PublishAot=false) and SOFTFALL_NATIVE (the native release build), each the path
/// of the program in its publish folder.
/// </summary>
[Config(typeof(Settings))]
public class StartupBenchmark : IDisposable
{
    string? m_DataFolder;

    [GlobalSetup]
    public void FindPrograms()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows())
            throw new InvalidOperationException("No display: run the start-up benchmark under xvfb-run.");
        m_DataFolder = Directory.CreateTempSubdirectory("softfall-startup-").FullName;
    }

    [Benchmark(Baseline = true)]
    public void MinimalWindow() => Run(Built("bench/MinimalWindow", "Softfall.MinimalWindow.dll"));

    /// <summary>A start with the data folder as earlier starts left it: the text font read back from its cache.</summary>
    [Benchmark]
    public void Game() => RunGame();

    /// <summary>The first start on a machine: the text font is found, read and rasterized, then kept.</summary>
    [Benchmark]
    public void GameFirstStart() => RunGame();

    [IterationSetup(Target = nameof(GameFirstStart))]
    public void ForgetTheTextFont() => File.Delete(Path.Combine(m_DataFolder!, "text-atlas.cache"));

    /// <summary>The ReadyToRun release build's program, as a player starts it.</summary>
    [Benchmark]
    public void ReleasedGame() => RunPublished("SOFTFALL_RELEASED");

    /// <summary>The native release build's program, as a player starts it.</summary>
    [Benchmark]
    public void NativeGame() => RunPublished("SOFTFALL_NATIVE");

    void RunGame() => Run(Built("src/Desktop", "Softfall.dll"), "--frames", "1", "--no-ads", "--data-dir", m_DataFolder!);

    void RunPublished(string variable)
    {
        var program = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(program) || !File.Exists(program))
            throw new InvalidOperationException($"{variable} names no published program; see the class comment.");
        Start(program, "--frames", "1", "--no-ads", "--data-dir", m_DataFolder!);
    }

    static void Run(string assembly, params string[] arguments) => Start("dotnet", [assembly, .. arguments]);

    static void Start(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} exited with {process.ExitCode}");
    }

    // The programs' own Release output, built with this benchmark.
    static string Built(string project, string assembly)
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Softfall.slnx"))) folder = folder.Parent;
        if (folder is null) throw new InvalidOperationException("Run the benchmark from inside the repository.");
        return Path.Combine(folder.FullName, project, "bin", "Release", "net10.0", assembly);
    }

    // BenchmarkDotNet never disposes a benchmark itself; it calls this once after the last run.
    [GlobalCleanup]
    public void Dispose()
    {
        if (m_DataFolder is not null && Directory.Exists(m_DataFolder)) Directory.Delete(m_DataFolder, recursive: true);
        m_DataFolder = null;
        GC.SuppressFinalize(this);
    }

    sealed class Settings : ManualConfig
    {
        public Settings()
        {
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(2).WithIterationCount(15));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95);
        }
    }
}
