/*
 * Checks how a CharacterMover travels against box walls, triggers and the ground. Move applies a
 * displacement directly and is tested for sliding, thin walls, low steps and walls changed since
 * the last physics step. SimpleMove takes a speed, adds gravity and is called once per host step,
 * which also delivers trigger events. The helpers Wall and Mover build the objects, and the
 * expected positions follow from the mover's radius of 0.4.
 */
using System.Numerics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Physics;

public sealed class CharacterMoverTests : IDisposable
{
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void SlidesAlongAWallInsteadOfStopping()
    {
        // A long wall whose near face is at z = 2.
        Wall(new Vector3(0, 1, 2.25f), new Vector3(20, 2, 0.5f));
        var mover = Mover(Vector3.Zero);

        for (var i = 0; i < 120; i++)
        {
            // Each move asks for 0.05 along X and Z. X runs free for 120 * 0.05 = 6 m, while Z is
            // held at 2 - 0.4 = 1.6 after 32 moves and the rest must turn into sliding.
            mover.Move(new Vector3(1, 0, 1) * 0.05f);
            Assert.True(mover.Transform.Position.Z <= 2f - mover.Radius + 1e-3f);
        }

        Assert.Equal(6f, mover.Transform.Position.X, 2);
        Assert.Equal(1.6f, mover.Transform.Position.Z, 2);
        // No floor collider is placed in this class; the mover stands on y = 0, which is why Below
        // is expected beside Sides.
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, mover.CollisionFlags);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void LargeMoveDoesNotPassThroughAThinWall(float yaw)
    {
        var wall = Wall(new Vector3(0, 1, 2), new Vector3(40, 2, 0.1f));
        wall.Transform.Rotation = Mathematics.MathUtil.Euler(0, yaw, 0);
        var mover = Mover(Vector3.Zero);

        // One move of 10 m against a wall 0.1 m thick: a test of the end position alone would find
        // the mover far behind it and touching nothing.
        mover.Move(new Vector3(0, 0, 10));

        // Still on the near side of the wall's plane, a radius away from it.
        var depth = Vector3.Dot(mover.Transform.Position - wall.Transform.Position, wall.Transform.Forward);
        Assert.InRange(depth, -1f, -0.05f - mover.Radius + 1e-3f);
    }

    [Fact]
    public void LowBoxesAreSteppedOverAndTriggersNeverBlock()
    {
        // The box is 0.2 high and low enough to step over, while the trigger fills the way up to 2
        // m. The mover must still cover the whole 6 m.
        Wall(new Vector3(0, 0.1f, 2), new Vector3(4, 0.2f, 1));
        var trigger = Wall(new Vector3(0, 1, 4), new Vector3(4, 2, 1));
        trigger.IsTrigger = true;
        var mover = Mover(Vector3.Zero);

        mover.Move(new Vector3(0, 0, 6));

        Assert.Equal(6f, mover.Transform.Position.Z, 3);
    }

    [Fact]
    public void SimpleMoveFallsToTheGroundAndReportsVelocity()
    {
        var mover = Mover(new Vector3(0, 3, 0));
        host.Step();
        var ticks = 0;
        // The tick limit turns a mover that never lands into a failed range check instead of an
        // endless loop.
        while (!mover.SimpleMove(new Vector3(2, 0, 0)) && ticks < 300)
        {
            Assert.True(mover.Transform.Position.Y >= 0f);
            host.Step();
            ticks++;
        }

        // From 3 m at 9.81 m/s² a fall takes about 0.78 s.
        Assert.InRange(ticks, 40, 52);
        Assert.Equal(0f, mover.Transform.Position.Y, 4);
        Assert.True(mover.IsGrounded);

        host.Step();
        mover.SimpleMove(new Vector3(2, 0, 0));
        // Once the mover has landed, its velocity is the requested one alone, with no fall speed
        // left in it.
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), mover.Velocity) < 1e-4f);
        Assert.True(mover.IsGrounded);
    }

    [Fact]
    public void MoverWalkingOntoATriggerRegionGetsEnterAndExit()
    {
        var log = new List<string>();
        var region = Wall(new Vector3(0, 0.05f, 3), new Vector3(2, 0.1f, 2));
        region.IsTrigger = true;
        region.GameObject.AddComponent<TriggerLog>().Log = log;
        var mover = Mover(Vector3.Zero);
        mover.GameObject.AddComponent<TriggerLog>().Log = log;
        // The mover stays a solid collider, so an overlap with it is reported only because the
        // region is a trigger.
        Assert.Throws<InvalidOperationException>(() => mover.IsTrigger = true);

        // The region covers z 2 to 4 and the mover goes on well past it, so both the enter and the
        // exit fall inside the loop.
        for (var i = 0; i < 120; i++)
        {
            mover.SimpleMove(new Vector3(0, 0, 5));
            host.Step();
        }

        Assert.Equal(new[] { "region+keeper", "keeper+region", "region-keeper", "keeper-region" }, log);
    }

    /// <summary>
    /// The columns are name, centre, size, yaw, whether it starts as a trigger, and the change.
    /// Whatever the change, the wall ends up across the path with its near face at z = 1.75. The
    /// turned one starts 0.5 wide and 40 long, and the 90° turn lays its length along X.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, bool, Action<BoxCollider>> WallsSinceTheLastStep => new()
    {
        { "at rest", new(0, 1, 2), new(40, 2, 0.5f), 0f, false, _ => { } },
        { "moved into the way", new(100, 1, 2), new(40, 2, 0.5f), 0f, false, w => w.Transform.Position = new Vector3(0, 1, 2) },
        { "grown into the way", new(10, 1, 2), new(0.5f, 2, 0.5f), 0f, false, w => w.Size = new Vector3(40, 2, 0.5f) },
        { "turned into the way", new(3, 1, 2), new(0.5f, 2, 40), 0f, false, w => w.Transform.Rotation = Mathematics.MathUtil.Euler(0, 90, 0) },
        { "made solid", new(0, 1, 2), new(40, 2, 0.5f), 0f, true, w => w.IsTrigger = false },
    };

    // Walls at rest are looked up from what the last physics step saw, so a wall changed since must still block.
    [Theory]
    [MemberData(nameof(WallsSinceTheLastStep))]
    public void AWallBlocksWhateverHappenedToItSinceTheLastStep(string name, Vector3 center, Vector3 size, float yaw, bool trigger, Action<BoxCollider> change)
    {
        var wall = Wall(center, size);
        wall.Transform.Rotation = Mathematics.MathUtil.Euler(0, yaw, 0);
        wall.IsTrigger = trigger;
        var mover = Mover(Vector3.Zero);
        // Lets the physics world record the wall in its old state. The change comes after it and
        // no step follows before Move, which is the situation under test.
        host.Step();

        change(wall);
        mover.Move(new Vector3(0, 0, 5));

        Assert.True(mover.Transform.Position.Z <= 1.75f - mover.Radius + 1e-3f, $"{name}: reached z = {mover.Transform.Position.Z}");
        Assert.Equal(CollisionFlags.Sides, mover.CollisionFlags & CollisionFlags.Sides);
    }

    private BoxCollider Wall(Vector3 center, Vector3 size)
    {
        // The names "region" here and "keeper" in Mover are part of the expected trigger log, so
        // renaming either breaks that test.
        var obj = new GameObject("region");
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private static CharacterMover Mover(Vector3 at)
    {
        var obj = new GameObject("keeper");
        obj.Transform.Position = at;
        var mover = obj.AddComponent<CharacterMover>();
        mover.Radius = 0.4f;
        mover.Height = 1.8f;
        // Half the height, which puts the bottom of the shape at the transform's position: a mover
        // at y = 0 stands on the ground.
        mover.Center = new Vector3(0, 0.9f, 0);
        return mover;
    }
}
