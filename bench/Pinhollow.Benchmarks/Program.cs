using BenchmarkDotNet.Running;

namespace Pinhollow.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["ratios", ..]) return LiquidRatios.Run();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
