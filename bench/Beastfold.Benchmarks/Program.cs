using BenchmarkDotNet.Running;

namespace Beastfold.Benchmarks;

internal static class Program
{
    /// <summary>
    /// <c>--zoo</c> runs the full-zoo benchmark of both shipped zoos (headless, then a window at two sizes);
    /// <c>--save DIR</c> writes the full first zoo's save into DIR (for timing the program on it);
    /// <c>--first-save DIR</c> times the first load and save of that save's record in a fresh process;
    /// <c>--quick [frames]</c> runs the stopwatch harness; anything else goes to BenchmarkDotNet
    /// (for example <c>--filter *</c>).
    /// </summary>
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--zoo")
            return ZooRun.Run(args);
        if (args.Length > 1 && args[0] == "--save")
        {
            FullZoo.Build(args[1], App.GameContent.Load(), Zoo.GameplayManager.GameplayScene.Carnivore);
            return 0;
        }

        if (args.Length > 1 && args[0] == "--first-save")
            return FirstSave.Run(args[1]);
        if (args.Length > 5 && args[0] == "--window")
            return ZooRun.RunWindow(args);
        if (args.Length > 0 && args[0] == "--quick")
        {
            QuickRun.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 3000);
            return 0;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
