/*
 * Runs the benchmarks of the start-up assembly that the arguments select.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Softfall.Startup.Bench.StartupBenchmark).Assembly).Run(args);
