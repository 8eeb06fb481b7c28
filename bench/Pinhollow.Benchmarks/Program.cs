/*
 * Picks what to run from the first argument; `ratios` and `frames` bypass BenchmarkDotNet and
 * supply the exit code themselves.
 */
using BenchmarkDotNet.Running;

namespace Pinhollow.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["ratios", ..]) return LiquidRatios.Run();
        if (args is ["frames", .. var levels]) return FrameHitches.Run(levels);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
