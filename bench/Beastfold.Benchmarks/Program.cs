using BenchmarkDotNet.Running;

namespace Beastfold.Benchmarks;

internal static class Program
{
    /// <summary>
    /// <c>--quick [frames]</c> runs the stopwatch harness; anything else goes to BenchmarkDotNet
    /// (for example <c>--filter *</c>).
    /// </summary>
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--quick")
        {
            QuickRun.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 3000);
            return 0;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
