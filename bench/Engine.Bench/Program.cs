using BenchmarkDotNet.Running;
using Softfall.Engine.Bench;

// "mirror [sizes...]": our step against the raw library's on the heavy level mirrored, in one process.
// "stress [blocks]": whole frames of the game on the heavy level grown to 1,000 blocks (or as many as asked).
if (args is ["mirror", .. var sizes])
    MirrorComparison.Run(sizes.Length > 0 ? [.. sizes.Select(s => int.Parse(s, System.Globalization.CultureInfo.InvariantCulture))] : MirrorComparison.DefaultSizes);
else if (args is ["stress", .. var blocks])
    StressFrames.Run(blocks.Length > 0 ? int.Parse(blocks[0], System.Globalization.CultureInfo.InvariantCulture) : 1000);
else
    BenchmarkSwitcher.FromAssembly(typeof(SoftBodySettlingBenchmark).Assembly).Run(args);
