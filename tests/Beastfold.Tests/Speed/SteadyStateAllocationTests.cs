using Beastfold.App;
using Beastfold.Benchmarks;
using Beastfold.Tests.Zoo;
using Beastfold.Zoo;
using R3;
using ZooManage.Visitor;

namespace Beastfold.Tests.Speed;

/// <summary>
/// A long-played zoo, warmed up, plays on without allocating: visitors arrive, watch, pay and leave, staff fetch and
/// carry, items move, boosts are offered, a thief steals and is caught. The autosave is the one step allowed to allocate.
/// </summary>
public sealed class SteadyStateAllocationTests : IDisposable
{
    private const int StepsPerMinute = 3600;
    private const int WarmUpMinutes = 4;
    private const int MeasuredMinutes = 3;
    private const int Seed = 17;

    private readonly string root = Path.Combine(Path.GetTempPath(), "beastfold-steady-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void AWarmFullZooAllocatesNothingPerStepButItsAutosaves()
    {
        var save = Path.Combine(root, "save");
        FullZoo.Build(save, GameContent.Load(), GameplayManager.GameplayScene.Carnivore);
        using var host = FullZoo.Open(save, GameContent.Load(FullZoo.Crowded(Path.Combine(root, "content"), 40)), Seed);
        host.IsUnseen = true;
        FullZoo.WidenViewing(host);
        for (var i = 0; i < WarmUpMinutes * StepsPerMinute; i++)
            host.Step();

        // What the window must contain, or a quiet zoo would pass: visitors going to pay, staff called to work.
        var zoo = GameplayManager.Instance!;
        int checkouts = 0, saves = 0, allocatingSteps = 0;
        var sawThief = false;
        long bytes = 0;
        var visitors = new List<VisitorController>();
        host.Scenes.ActiveScene.FindObjectsOfType(visitors, includeInactive: true);
        using var watched = new CompositeDisposable();
        foreach (var visitor in visitors)
            visitor.StateObservable.Where(static s => s == VisitorStateType.Checkout).Subscribe(_ => checkouts++).AddTo(watched);
        var feederCalls = SignalCount.On(zoo.FeedStaffNeededListeners);
        var cleanerCalls = SignalCount.On(zoo.CleanPooStaffNeededListeners);
        for (var i = 0; i < MeasuredMinutes * StepsPerMinute; i++)
        {
            var flushes = host.Preferences.FlushCount;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            sawThief |= zoo.CurrentActiveThief is not null;
            if (host.Preferences.FlushCount != flushes)
            {
                saves++;
                continue;
            }

            bytes += used;
            if (used > 0)
                allocatingSteps++;
        }

        Assert.True(checkouts > 3 && feederCalls.Count > 0 && cleanerCalls.Count > 0, $"checkouts {checkouts}, feeder calls {feederCalls.Count}, cleaner calls {cleanerCalls.Count}");
        Assert.True(saves > 0, "the autosave ran");
        Assert.True(sawThief, "a thief came");
        Assert.True(allocatingSteps == 0, $"{allocatingSteps} steps allocated {bytes} B in all");
    }
}
