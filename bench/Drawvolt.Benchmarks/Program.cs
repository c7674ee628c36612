using BenchmarkDotNet.Running;

namespace Drawvolt.Benchmarks;

public static class Program
{
    /// <summary>BenchmarkDotNet's switcher, or <c>cold-start [RUNS]</c> for the start-up comparison (needs Xvfb).</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "cold-start") return ColdStart.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
