using BenchmarkDotNet.Running;

namespace Plumtide.Benchmarks;

/// <summary>
/// Benchmarks through BenchmarkDotNet's switcher, or "soak [games]" to play many simulated games with every
/// invariant checked (exit code 1 on any fault).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "soak")
            return SoakCommand.Run(args.Skip(1).ToArray());
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
