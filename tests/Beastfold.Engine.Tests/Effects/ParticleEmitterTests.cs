/*
 * Follows one emitter through two bursts: it fires unasked on its first step, falls asleep when
 * its last particle dies, and must wake fully on Play.
 */
using Beastfold.Engine.Effects;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Effects;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ABurstDiesOutThenTheEmitterSleepsUntilItPlaysAgain()
    {
        var emitter = new GameObject("smoke").AddComponent<ParticleEmitter>();
        // Equal limits take the chance out of the lifetime, so one second is certain to outlast
        // the burst.
        emitter.LifetimeMin = emitter.LifetimeMax = 0.5f;
        host.Step();
        Assert.Equal(emitter.BurstCount, emitter.Count);
        var start = emitter.Particles[0].Position;

        host.Run(1.0);
        Assert.Equal(0, emitter.Count);
        Assert.True(emitter.IsAsleep);

        // Played again, it wakes: its particles live, move and die as the first burst did.
        emitter.Transform.Position = new System.Numerics.Vector3(4, 0, 0);
        emitter.Play();
        host.Step();
        Assert.False(emitter.IsAsleep);
        Assert.Equal(emitter.BurstCount, emitter.Count);
        // The emitter has moved 4 units, so an unchanged position would mean an old particle was
        // left in place.
        Assert.NotEqual(start, emitter.Particles[0].Position);
        host.Run(1.0);
        Assert.Equal(0, emitter.Count);
    }
}
