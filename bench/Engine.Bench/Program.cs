using BenchmarkDotNet.Running;
using Softfall.Engine.Bench;

// "mirror [sizes...]": our step against the raw library's on the heavy level mirrored, in one process.
if (args is ["mirror", .. var sizes])
    MirrorComparison.Run(sizes.Length > 0 ? [.. sizes.Select(int.Parse)] : MirrorComparison.DefaultSizes);
else
    BenchmarkSwitcher.FromAssembly(typeof(SoftBodySettlingBenchmark).Assembly).Run(args);
