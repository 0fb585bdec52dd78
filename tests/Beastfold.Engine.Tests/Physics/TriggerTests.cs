/*
 * Checks which collider pairs the physics world reports, to whom, and in what order. Spawn gives
 * an object a TriggerLog that writes to one shared list; a test changes positions, shapes or
 * states, steps the host and compares the list or OverlapCount. Overlaps count only if at least
 * one side is a trigger, and events fire on change, not while a pair merely stays in contact.
 * Further tests compare the reported pairs with a brute-force check under random changes, and
 * cover memory use, sphere queries and raycasts.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Physics;

[Collection(AllocationCollection.Name)]
public sealed class TriggerTests : IDisposable
{
    private readonly GameHost host = new();
    /// <summary>
    /// Shared by all TriggerLog components that Spawn creates, so the entries also record the order
    /// of the calls between objects. Tests clear it between phases to look at one change at a time.
    /// </summary>
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void EnterAndExitAreDeliveredOncePerChangeToBothSides()
    {
        var region = Spawn<SphereCollider>("region", Vector3.Zero, isTrigger: true);
        region.Radius = 1f;
        var walker = Spawn<BoxCollider>("walker", new Vector3(5, 0, 0));
        walker.GameObject.Tag = "Player";
        var seenTags = new List<string>();
        region.GetComponent<TriggerLog>()!.OnEnter = other => seenTags.Add(other.GameObject.Tag);

        host.Step();
        Assert.Empty(log);

        // The box is 1 m wide, so its near face comes to 0.7, inside the region's radius of 1. At
        // 3 further down the face is at 2.5 and out again.
        walker.Transform.Position = new Vector3(1.2f, 0, 0);
        host.Step();
        host.Step();
        host.Step();
        // One entry per side after three steps: staying inside reports nothing more.
        Assert.Equal(new[] { "region+walker", "walker+region" }, log);
        Assert.Equal(new[] { "Player" }, seenTags);

        log.Clear();
        walker.Transform.Position = new Vector3(3, 0, 0);
        host.Step();
        host.Step();
        Assert.Equal(new[] { "region-walker", "walker-region" }, log);
        // Counts pairs, not sides: one overlap adds 1 although two listeners hear of it.
        Assert.Equal(0, host.Physics.OverlapCount);
    }

    /// <summary>
    /// The last column says whether the pair must end. The box at 1.2 shrunk to 0.1 has its near
    /// face at 1.15, outside the radius of 1. Two solid colliders are no pair even while they
    /// overlap. A region grown to 2 still holds the box, so neither an exit nor a second enter may
    /// appear.
    /// </summary>
    public static TheoryData<string, Action<BoxCollider, SphereCollider>, bool> RestingPairChanges => new()
    {
        { "nothing changes", (_, _) => { }, false },
        { "the box shrinks away", (box, _) => box.Size = new Vector3(0.1f), true },
        { "the region stops being a trigger", (_, region) => region.IsTrigger = false, true },
        { "the box's parent carries it off", (box, _) => box.Transform.Parent!.Position = new Vector3(10, 0, 0), true },
        { "the region grows but still holds the box", (_, region) => region.Radius = 2f, false },
    };

    // Pairs of colliders that stay put are not tested again each step, so every kind of change must still be seen.
    [Theory]
    [MemberData(nameof(RestingPairChanges))]
    public void ARestingPairKeepsItsOverlapUntilEitherSideChanges(string name, Action<BoxCollider, SphereCollider> change, bool exits)
    {
        var region = Spawn<SphereCollider>("region", Vector3.Zero, isTrigger: true);
        region.Radius = 1f;
        var holder = new GameObject("holder");
        var box = Spawn<BoxCollider>("box", new Vector3(1.2f, 0, 0));
        // The holder stands at the origin, so the box stays at 1.2. Moving the holder later
        // carries the box along without its own transform being set.
        box.Transform.SetParent(holder.Transform, true);
        // Several steps, so the pair is at rest by the time the change comes.
        for (var i = 0; i < 5; i++)
            host.Step();
        Assert.Equal(new[] { "region+box", "box+region" }, log);

        log.Clear();
        change(box, region);
        for (var i = 0; i < 5; i++)
            host.Step();
        // A pair that ends must leave exactly two entries, both exits. The overlap count below
        // then confirms the state itself, 0 or 1.
        Assert.True(exits == (log.Count == 2 && log.TrueForAll(e => e.Contains('-'))), $"{name}: {string.Join(", ", log)}");
        Assert.Equal(exits ? 0 : 1, host.Physics.OverlapCount);
    }

    [Fact]
    public void TwoSolidCollidersReportNothing()
    {
        // Neither collider is a trigger, so even complete overlap makes no pair.
        Spawn<BoxCollider>("a", Vector3.Zero);
        Spawn<SphereCollider>("b", Vector3.Zero);
        host.Step();
        Assert.Empty(log);
    }

    /// <summary>
    /// Each row sits close to the limit. The 45° box reaches 0.707 and the other box 0.5, so they
    /// meet below 1.207: 1.15 overlaps and 1.25 does not. The sphere is 0.566 from the box corner
    /// and misses with radius 0.5, although the bounding boxes overlap. The capsule's top cap is
    /// centred at y = 1.5, also 0.566 from the nearest box edge. The box scaled by 3 reaches 1.5,
    /// past the other's face at 1.4.
    /// </summary>
    public static TheoryData<string, Func<GameHost, (Collider, Collider)>, bool> ShapePairs => new()
    {
        { "boxes side by side", h => (Box(h, new(0, 0, 0), Vector3.One), Box(h, new(1.05f, 0, 0), Vector3.One)), false },
        { "boxes touching", h => (Box(h, new(0, 0, 0), Vector3.One), Box(h, new(0.95f, 0, 0), Vector3.One)), true },
        // A 45° turn reaches 0.707 out along X, so a box at 1.15 now overlaps.
        { "turned box reaches further", h => (Box(h, new(0, 0, 0), Vector3.One, 45), Box(h, new(1.15f, 0, 0), Vector3.One)), true },
        { "turned box corner gap", h => (Box(h, new(0, 0, 0), Vector3.One, 45), Box(h, new(1.25f, 0, 0), Vector3.One)), false },
        { "box above box", h => (Box(h, new(0, 0, 0), Vector3.One), Box(h, new(0, 1.1f, 0), Vector3.One)), false },
        { "scaled box", h => (Box(h, new(0, 0, 0), Vector3.One, 0, 3), Box(h, new(1.9f, 0, 0), Vector3.One)), true },
        { "sphere near box corner", h => (Box(h, new(0, 0, 0), Vector3.One), Sphere(h, new(0.9f, 0, 0.9f), 0.5f)), false },
        { "sphere on box face", h => (Box(h, new(0, 0, 0), Vector3.One), Sphere(h, new(0.9f, 0, 0), 0.5f)), true },
        { "capsule top cap misses box above", h => (Capsule(h, new(0, 1, 0), 0.5f, 2f), Box(h, new(0.9f, 2.4f, 0), Vector3.One)), false },
        { "capsule side touches box", h => (Capsule(h, new(0, 1, 0), 0.5f, 2f), Box(h, new(0.95f, 1.5f, 0), Vector3.One)), true },
        { "capsule and sphere above", h => (Capsule(h, new(0, 1, 0), 0.5f, 2f), Sphere(h, new(0, 2.4f, 0), 0.5f)), true },
        { "capsule and sphere beside", h => (Capsule(h, new(0, 1, 0), 0.5f, 2f), Sphere(h, new(1.05f, 1f, 0), 0.5f)), false },
    };

    [Theory]
    [MemberData(nameof(ShapePairs))]
    public void ShapePairsOverlapExactly(string name, Func<GameHost, (Collider, Collider)> build, bool overlap)
    {
        // The table is static and exists without a host, so its rows hold functions that build the
        // pair in this test's own host.
        var (a, b) = build(host);
        // One trigger is enough for a pair to count; the other side stays solid.
        a.IsTrigger = true;
        host.Step();
        Assert.True(overlap == (host.Physics.OverlapCount == 1), name);
    }

    [Fact]
    public void DisablingAColliderEndsItsOverlapsAndReEnablingStartsThemAgain()
    {
        var region = Spawn<BoxCollider>("region", Vector3.Zero, isTrigger: true);
        var walker = Spawn<SphereCollider>("walker", Vector3.Zero);
        host.Step();
        log.Clear();

        // The side that was switched off is not told; only the one still active hears the exit.
        // The second step makes sure it is not repeated.
        walker.Enabled = false;
        host.Step();
        host.Step();
        Assert.Equal(new[] { "region-walker" }, log);

        log.Clear();
        walker.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "region+walker", "walker+region" }, log);

        log.Clear();
        // The same rule from the other side, this time by deactivating the whole object: now the
        // walker is the one told.
        region.GameObject.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "walker-region" }, log);
    }

    [Fact]
    public void DestroyedSideIsNotCalledAndTheSurvivorHearsExitOnce()
    {
        Spawn<BoxCollider>("region", Vector3.Zero, isTrigger: true);
        var walker = Spawn<SphereCollider>("walker", Vector3.Zero);
        host.Step();
        log.Clear();

        walker.GameObject.Destroy();
        host.Step();
        // A second step, to show that the exit is neither repeated nor delivered late to the
        // destroyed object.
        host.Step();
        Assert.Equal(new[] { "region-walker" }, log);
    }

    [Fact]
    public void ListenerMayDestroyTheOtherObjectInsideEnter()
    {
        var region = Spawn<BoxCollider>("region", Vector3.Zero, isTrigger: true);
        var items = new[] { Spawn<SphereCollider>("item1", Vector3.Zero), Spawn<SphereCollider>("item2", new Vector3(0.2f, 0, 0)) };
        // Destroys the item in the middle of event delivery. The region is called first, so the
        // item's own enter is still due at that point and must be skipped.
        region.GetComponent<TriggerLog>()!.OnEnter = other => other.GameObject.Destroy();

        host.Step();
        host.Step();

        // Each item was picked up as it came in; neither item heard anything after it was destroyed.
        Assert.All(items, i => Assert.True(i.GameObject.IsDestroyed));
        // Sorted so that the test does not depend on which item is reported first. By ordinal
        // order '+' comes before '-', which puts the enters ahead of the exits.
        Assert.Equal(new[] { "region+item1", "region+item2", "region-item1", "region-item2" }, log.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ListenerMayDisableItsOwnColliderInsideEnter()
    {
        var region = Spawn<BoxCollider>("region", Vector3.Zero, isTrigger: true);
        Spawn<SphereCollider>("walker", Vector3.Zero);
        // Switches off a side of the pair while its enter is being delivered: the region has been
        // told, and the walker's call for the same pair is dropped.
        region.GetComponent<TriggerLog>()!.OnEnter = _ => region.Enabled = false;

        host.Step();
        host.Step();

        // The walker was never told it entered, so it is never told it left.
        Assert.Equal(new[] { "region+walker" }, log);
    }

    [Fact]
    public void PairsEnteringInOneStepAreReportedInTheirOrderAlongX()
    {
        // Registered out of X order; the wide region starts far to the left of the walker, the last one to its right.
        var narrow = new[] { (Name: "r3", X: -0.5f), (Name: "r1", X: -2.5f), (Name: "r2", X: -1.5f), (Name: "r0", X: 0.0f) };
        foreach (var (name, x) in narrow)
            Spawn<BoxCollider>(name, new Vector3(x + 1.5f, 0, 0), isTrigger: true).Size = new Vector3(3f);
        Spawn<BoxCollider>("wide", new Vector3(-4f, 0, 0), isTrigger: true).Size = new Vector3(10f, 3f, 3f);
        var walker = Spawn<SphereCollider>("walker", new Vector3(30f, 0, 0));
        // The walker is out of reach here. This step reports the regions overlapping one another,
        // and clearing the log removes those entries.
        host.Step();
        log.Clear();

        walker.Transform.Position = new Vector3(0.2f, 0, 0);
        host.Step();

        // Keeps the entries in which a region hears of the walker and cuts out the region's name.
        // The log as a whole has two entries for each of the five pairs, ten in all.
        Assert.Equal(new[] { "wide", "r1", "r2", "r3", "r0" }, log.Where(e => e.EndsWith("+walker", StringComparison.Ordinal)).Select(e => e[..e.IndexOf('+')]));
        Assert.Equal(10, log.Count);
    }

    // The first collider added to an object hears about its moves through the second, and the other way round.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void EachColliderOfAnObjectFollowsItWhenTheOtherIsDisabled(int disabled)
    {
        Spawn<BoxCollider>("region", Vector3.Zero, isTrigger: true);
        var walker = new GameObject("walker");
        walker.AddComponent<TriggerLog>().Log = log;
        var colliders = new Collider[] { walker.AddComponent<BoxCollider>(), walker.AddComponent<SphereCollider>() };
        host.Step();
        // Pairs are counted per collider, not per object: the region overlaps the box and the
        // sphere of the same walker.
        Assert.Equal(2, host.Physics.OverlapCount);

        colliders[disabled].Enabled = false;
        host.Step();
        // Drops the exit caused by disabling one collider, so the log below holds only what the
        // moves cause.
        log.Clear();
        // Only the object's transform is moved, out and back. The collider still enabled must
        // follow it both times and give one exit and one enter per side.
        walker.Transform.Position = new Vector3(5f, 0, 0);
        host.Step();
        walker.Transform.Position = Vector3.Zero;
        host.Step();

        Assert.Equal(new[] { "region-walker", "walker-region", "region+walker", "walker+region" }, log);
        Assert.Equal(1, host.Physics.OverlapCount);
    }

    // A collider with no real position used to stop the sweep along X and hide the pairs beyond it.
    [Fact]
    public void AColliderAtANonFinitePositionTouchesNothingAndHidesNothing()
    {
        Spawn<BoxCollider>("region", Vector3.Zero, isTrigger: true);
        // Also a trigger, so it would be allowed to pair with the region and with the walker. NaN
        // compares false with everything, which makes it a hard case for any ordering along X.
        Spawn<SphereCollider>("lost", new Vector3(float.NaN, 0, 0), isTrigger: true);
        var walker = Spawn<SphereCollider>("walker", new Vector3(5f, 0, 0));
        host.Step();

        walker.Transform.Position = new Vector3(0.3f, 0, 0);
        host.Step();

        Assert.Equal(new[] { "region+walker", "walker+region" }, log);
    }

    // Colliders at rest are not tested again, so whatever happens to them the reported pairs must stay exactly
    // the pairs whose shapes overlap now.
    [Fact]
    public void ReportedPairsMatchTheOverlappingShapesThroughMovesResizesTogglesAndRespawns()
    {
        var rng = new Random(17);
        // Built from the callbacks alone, one entry per listener and collider. Add and Remove
        // return false for a second enter or an exit without an enter, so wrong events fail right
        // away and not only in the comparison after the step.
        var touching = new HashSet<(GameObject Self, Collider Other)>();
        var colliders = new List<Collider>();
        // Moving a holder moves its children without setting their own transforms, which is
        // another way for a collider to change.
        var holders = new List<Transform>();
        for (var i = 0; i < 4; i++)
            holders.Add(new GameObject("holder" + i).Transform);

        // The space is 40 m long in X but only 4 m deep and 2 m high, so colliders are crowded
        // enough to overlap often.
        Vector3 Anywhere() => new(rng.NextSingle() * 40f - 20f, rng.NextSingle() * 2f, rng.NextSingle() * 4f - 2f);

        void Add(int n)
        {
            var obj = new GameObject("c" + n);
            obj.Transform.Position = Anywhere();
            if (rng.Next(4) == 0)
                obj.Transform.SetParent(holders[rng.Next(holders.Count)], true);
            var listener = obj.AddComponent<TriggerLog>();
            listener.OnEnter = other => Assert.True(touching.Add((obj, other)), $"{obj.Name} entered {other.Name} twice");
            listener.OnExit = other => Assert.True(touching.Remove((obj, other)), $"{obj.Name} left {other.Name} without entering");
            Collider c = (n % 3) switch
            {
                0 => obj.AddComponent<BoxCollider>(),
                1 => obj.AddComponent<SphereCollider>(),
                _ => obj.AddComponent<CapsuleCollider>(),
            };
            if (c is BoxCollider box)
            {
                obj.Transform.Rotation = MathUtil.Euler(0, rng.NextSingle() * 90f, 0);
                // About one box in eight is 12 m wide and spans many others along X.
                box.Size = new Vector3(rng.Next(8) == 0 ? 12f : 0.5f + rng.NextSingle() * 2f, 1f, 0.5f + rng.NextSingle() * 2f);
            }

            c.IsTrigger = rng.Next(3) == 0;
            colliders.Add(c);
        }

        // A collider that leaves is not told the exit, so its side of each pair ends here.
        void Forget(Collider c) => touching.RemoveWhere(t => t.Self == c.GameObject);

        for (var n = 0; n < 60; n++)
            Add(n);
        for (var step = 0; step < 400; step++)
        {
            // Destroyed colliders stay in the list and have to be skipped here. New ones are added
            // only after this loop, since adding inside it would invalidate the enumeration.
            foreach (var c in colliders)
            {
                if (c.GameObject.IsDestroyed)
                    continue;
                // Rolls 0 to 14 nudge by up to half a metre, 15 jumps anywhere, 16 switches a box
                // between wide and narrow, 17 flips the trigger flag, and 18 merely reads the
                // position, which must not disturb anything. The rest, about four in five, leave
                // the collider at rest.
                var roll = rng.Next(100);
                if (roll < 15)
                    c.Transform.Position += new Vector3(rng.NextSingle() - 0.5f, 0, rng.NextSingle() - 0.5f);
                else if (roll == 15)
                    c.Transform.Position = Anywhere();
                else if (roll == 16 && c is BoxCollider box)
                    box.Size = new Vector3(box.Size.X > 4f ? 1f : 12f, 1f, 1f);
                else if (roll == 17)
                    c.IsTrigger = !c.IsTrigger;
                else if (roll == 18)
                    _ = c.Transform.Position;
            }

            var pick = colliders[rng.Next(colliders.Count)];
            // Values 3 to 5, or a destroyed pick in the first two cases, change nothing in this
            // step.
            switch (rng.Next(6))
            {
                case 0 when !pick.GameObject.IsDestroyed:
                    // Only switching off needs Forget. After switching on, the enter callbacks of
                    // the next step fill the set by themselves.
                    if (pick.Enabled)
                        Forget(pick);
                    pick.Enabled = !pick.Enabled;
                    break;
                case 1 when !pick.GameObject.IsDestroyed:
                    Forget(pick);
                    pick.GameObject.Destroy();
                    // The replacement keeps 60 colliders in existence. As destroyed ones remain in
                    // the list, its count is always an unused number for the new name.
                    Add(colliders.Count);
                    break;
                case 2:
                    holders[rng.Next(holders.Count)].Position += new Vector3(rng.NextSingle() * 2f - 1f, 0, 0);
                    break;
            }

            host.Step();

            // The brute-force answer, free of any state from earlier steps. Looping over ordered
            // pairs visits each pair from both sides, as both listeners have their own entry.
            var expected = new HashSet<(GameObject Self, Collider Other)>();
            var live = colliders.Where(c => c.IsActiveAndEnabled).ToList();
            foreach (var a in live)
            {
                foreach (var b in live)
                {
                    if (a.GameObject != b.GameObject && (a.IsTrigger || b.IsTrigger) && a.Bounds.Intersects(b.Bounds) && ColliderShape.Overlap(a.Shape, b.Shape))
                        expected.Add((a.GameObject, b));
                }
            }

            var missing = expected.Except(touching).Select(t => t.Self.Name + "+" + t.Other.Name);
            var extra = touching.Except(expected).Select(t => t.Self.Name + "+" + t.Other.Name);
            Assert.True(expected.SetEquals(touching), $"step {step}: missing {string.Join(", ", missing)}; extra {string.Join(", ", extra)}");
        }

        // Guards against a run in which both sets agree only because hardly anything touches.
        Assert.True(touching.Count > 10);
    }

    [Fact]
    public void ADestroyedMovingColliderIsNotHeldByTheWorld()
    {
        Spawn<BoxCollider>("region", Vector3.Zero, isTrigger: true);
        // Only the weak reference comes back, so nothing in this method keeps the walker alive; if
        // it survives the collection, something else holds it.
        var gone = SpawnWalkAndDestroy();
        host.Step();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection picks up objects that became free only once the finalizers had
        // run.
        GC.Collect();
        Assert.False(gone.IsAlive);
    }

    /// <summary>
    /// Inlined into the test, the walker's local could still count as reachable during the
    /// collection and make the test fail for no reason in the physics world.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference SpawnWalkAndDestroy()
    {
        var walker = new GameObject("walker");
        walker.AddComponent<SphereCollider>();
        for (var i = 0; i < 3; i++)
        {
            walker.Transform.Position = new Vector3(i * 0.2f, 0, 0);
            host.Step();
        }

        // Moved once more with no step before Destroy, so the world has a pending move of an
        // object that is gone when the next step runs.
        walker.Transform.Position = Vector3.One;
        walker.Destroy();
        return new WeakReference(walker);
    }

    [Fact]
    public void StepAllocatesNothingWhileCollidersMove()
    {
        var movers = new List<Transform>();
        for (var i = 0; i < 200; i++)
        {
            // A grid of 20 columns and 10 rows, 1 m apart; i / 20 is an integer division and gives
            // the row. One collider in three is a trigger, so there are both reported and ignored
            // contacts.
            var c = Spawn<BoxCollider>("b" + i, new Vector3(i % 20, 0, i / 20), isTrigger: i % 3 == 0);
            // Writing to the log builds strings and would count as allocation. With a null log the
            // text is not even put together, while Changes still counts.
            c.GetComponent<TriggerLog>()!.Log = null;
            movers.Add(c.Transform);
        }

        void Frame(int f)
        {
            for (var i = 0; i < movers.Count; i++)
                movers[i].Position = new Vector3((i % 20) + MathF.Sin(f * 0.1f + i) * 1.5f, 0, i / 20);
            host.Physics.Step();
        }

        // The first 50 frames take the one-time allocations out of the measurement.
        for (var f = 0; f < 50; f++)
            Frame(f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 50; f < 150; f++)
            Frame(f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Makes sure the measured steps had events to deliver, since a step without contacts would
        // prove little.
        Assert.True(movers[0].GameObject.GetComponent<TriggerLog>()!.Changes > 10);
    }

    [Fact]
    public void OverlapSphereAndRaycastFindColliders()
    {
        var near = Spawn<BoxCollider>("near", new Vector3(2, 0, 0));
        var trigger = Spawn<SphereCollider>("trigger", new Vector3(0, 0, 2), isTrigger: true);
        Spawn<BoxCollider>("far", new Vector3(10, 0, 0));
        var results = new List<Collider>();

        // The near box begins at x = 1.5 and the trigger is centred 2 m away, so both are within
        // reach, while the far box is not. Triggers count unless excluded, and a NaN radius finds
        // nothing instead of throwing.
        Assert.Equal(2, host.Physics.OverlapSphere(Vector3.Zero, 2f, results));
        Assert.Contains(near, results);
        Assert.Contains(trigger, results);
        Assert.Equal(1, host.Physics.OverlapSphere(Vector3.Zero, 2f, results, includeTriggers: false));
        Assert.Equal(0, host.Physics.OverlapSphere(Vector3.Zero, float.NaN, results));

        Assert.True(host.Physics.Raycast(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), 100f, out var hit));
        Assert.Same(near, hit.Collider);
        // From x = -5 to the near face at 1.5. With a limit of 6 the same ray ends half a metre
        // short and must miss.
        Assert.Equal(6.5f, hit.Distance, 3);
        Assert.False(host.Physics.Raycast(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), 6f, out _));
    }

    /// <summary>
    /// The object's name is what the log entries show, so the names passed here must match the
    /// expected strings in the tests.
    /// </summary>
    private T Spawn<T>(string name, Vector3 position, bool isTrigger = false) where T : Collider, new()
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<TriggerLog>().Log = log;
        var c = obj.AddComponent<T>();
        c.IsTrigger = isTrigger;
        return c;
    }

    /// <summary>
    /// Built in the scene of the given host and without a TriggerLog, since the shape tests read
    /// only the overlap count. The scale applies to X alone, so a unit box with scale 3 reaches 1.5
    /// to either side.
    /// </summary>
    private static BoxCollider Box(GameHost h, Vector3 at, Vector3 size, float yaw = 0, float scale = 1)
    {
        var obj = h.Scenes.ActiveScene.CreateObject("box");
        obj.Transform.Position = at;
        obj.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        obj.Transform.LocalScale = new Vector3(scale, 1, 1);
        var c = obj.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    private static SphereCollider Sphere(GameHost h, Vector3 at, float radius)
    {
        var obj = h.Scenes.ActiveScene.CreateObject("sphere");
        obj.Transform.Position = at;
        var c = obj.AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    /// <summary>
    /// The height includes both round caps: radius 0.5 and height 2 leave a straight part 1 m long.
    /// </summary>
    private static CapsuleCollider Capsule(GameHost h, Vector3 at, float radius, float height)
    {
        var obj = h.Scenes.ActiveScene.CreateObject("capsule");
        obj.Transform.Position = at;
        var c = obj.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        return c;
    }
}
