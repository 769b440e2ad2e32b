using BenchmarkDotNet.Running;
using Plumtide.Benchmarks.Game;

namespace Plumtide.Benchmarks;

/// <summary>
/// Benchmarks through BenchmarkDotNet's switcher, or one of the commands:
/// "soak [games]" plays many simulated games with every invariant checked (exit code 1 on any fault);
/// "ticks [runs]" times single play ticks (median, 90th percentile, worst, bytes per tick);
/// "startup [runs] [--exe PATH]..." times desktop executables, interleaved, from start to their first drawn title
/// frame, with their peak memory;
/// "cpu [runs] --floor PATH" measures a running window's processor time against an empty MonoGame window.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string[] rest = args.Skip(1).ToArray();
        switch (args.Length > 0 ? args[0] : string.Empty)
        {
            case "soak":
                return SoakCommand.Run(rest);
            case "ticks":
                return TickProfileCommand.Run(rest);
            case "startup":
                return StartupCommand.Run(rest);
            case "cpu":
                return WindowCpuCommand.Run(rest);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
