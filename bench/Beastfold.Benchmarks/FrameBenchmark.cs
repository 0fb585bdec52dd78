/*
 * Measures the time and allocated bytes of one FrameWorld step; each invocation advances the same
 * world, so successive measurements see successive frames, not one repeated frame.
 */
using BenchmarkDotNet.Attributes;

namespace Beastfold.Benchmarks;

[MemoryDiagnoser]
public class FrameBenchmark
{
    private FrameWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new FrameWorld();
        // Let paths, pools and lists reach their steady size.
        for (var i = 0; i < 600; i++)
            world.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "host frame: 500 tweens + 200 agents")]
    public void HostFrame() => world.Step();
}
