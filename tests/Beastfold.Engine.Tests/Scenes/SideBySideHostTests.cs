using Beastfold.Engine.Scenes;
using R3;

namespace Beastfold.Engine.Tests.Scenes;

/// <summary>Hosts made at the same time on two threads, as parallel tests make them.</summary>
public sealed class SideBySideHostTests
{
    [Fact]
    public void EachHostStaysCurrentWhereItWasMadeWithItsObjectsAndTimers()
    {
        using var bothMade = new Barrier(2);
        using var bothStepped = new Barrier(2);
        var results = new (bool OwnObject, int Fired)[2];

        void Play(int index, float stepSeconds)
        {
            using var host = new GameHost();
            bothMade.SignalAndWait();
            var obj = new GameObject("thing");
            var fired = 0;
            using var timer = Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => fired++);
            bothStepped.SignalAndWait();
            // One host plays a second and a half, the other only half a second.
            host.Run(stepSeconds * 90, stepSeconds);
            results[index] = (obj.Host == host && GameHost.Current == host, fired);
        }

        var threads = new[] { new Thread(() => Play(0, 1f / 60)), new Thread(() => Play(1, 1f / 180)) };
        foreach (var t in threads)
            t.Start();
        foreach (var t in threads)
            t.Join();

        Assert.Equal([(true, 1), (true, 0)], results);
    }
}
