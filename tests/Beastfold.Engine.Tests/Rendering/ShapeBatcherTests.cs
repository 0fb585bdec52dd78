/*
 * Drives the render world's shape batcher through a real GameHost and checks which shapes share a
 * batch, the order in which batches are drawn, and whether a change is patched in place or merged
 * anew. Tests build shapes with the Shape helper, change them, and then call Batcher.Update by
 * hand as one frame; the batches, Loose and the Changed and Rebuilt counters are read only after
 * that call. Changed and Rebuilt describe the latest update alone. AssertDraws is the reference
 * check: it compares a batch's triangles with a mesh built directly from its expected members.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Rendering;

/// <summary>
/// Classes in the same xunit collection do not run in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class ShapeBatcherTests : IDisposable
{
    private readonly GameHost host = new();

    private ShapeBatcher Batcher => host.RenderWorld.Batcher;

    public void Dispose() => host.Dispose();

    [Fact]
    public void StaticShapesBatchAtOnceAndOthersAfterResting()
    {
        // A static shape needs no rest: the first update already gives it a batch, while the crate
        // beside it is still loose.
        var scenery = Shape(new Vector3(1, 0.5f, 1), isStatic: true);
        var crate = Shape(new Vector3(2, 0.5f, 1));
        Batcher.Update();
        Assert.NotNull(scenery.Batch);
        Assert.Contains(crate, Batcher.Loose);

        // Together with the update above this makes RestFrames updates with the crate standing
        // still, and it must still be loose. The next one, RestFrames + 1 in all, lets it join.
        Rest(ShapeBatcher.RestFrames - 1);
        Assert.Contains(crate, Batcher.Loose);
        Batcher.Update();
        Assert.Same(scenery.Batch, crate.Batch);
        Assert.Empty(Batcher.Loose);
        // No view direction was given, so no face is dropped and the batch holds both boxes whole.
        Assert.Equal(2 * ShapeMeshes.Box.VertexCount, crate.Batch!.Meshes.Sum(m => m.VertexCount));
    }

    [Fact]
    public void AMovedShapeLeavesOnlyItsOwnCellWhichIsRebuilt()
    {
        var here = Shape(new Vector3(1, 0.5f, 1), isStatic: true);
        // Three cells further along X, so this shape cannot share the first one's batch and shows
        // whether a change spreads.
        var far = Shape(new Vector3(1 + 3 * ShapeBatcher.CellSize, 0.5f, 1), isStatic: true);
        Batcher.Update();
        var hereBatch = here.Batch!;
        var farRevision = far.Batch!.Revision;
        var hereRevision = hereBatch.Revision;

        // Writing the same position bumps the transform's version but changes nothing drawn.
        here.Transform.Position = here.Transform.Position;
        Batcher.Update();
        Assert.Same(hereBatch, here.Batch);
        Assert.Equal(hereRevision, hereBatch.Revision);

        // The batch's only member has changed, so its cell is merged anew and Rebuilt is 1. The
        // far batch must keep its revision, which is how the test sees that it was left alone.
        here.Transform.Position += new Vector3(0.5f, 0, 0);
        Batcher.Update();
        Assert.Equal(farRevision, far.Batch!.Revision);
        Assert.True(hereBatch.Revision > hereRevision);
        Assert.Equal(1, Batcher.Rebuilt);
    }

    [Fact]
    public void AShapeThatKeepsMovingWaitsLongerEachTime()
    {
        var lid = Shape(new Vector3(1, 0.5f, 1));
        Rest(ShapeBatcher.RestFrames + 1);
        Assert.NotNull(lid.Batch);

        // One update is enough to notice the move and take the lid out of its batch.
        lid.Transform.Position += Vector3.UnitY;
        Batcher.Update();
        Assert.Null(lid.Batch);
        // The rest that sufficed the first time no longer does after one departure. With
        // RestFrames more, 2 * RestFrames + 2 updates counting the one that saw the move, the lid
        // is back in a batch. ShapesComingAndGoingAllocateNothingOnceTheBatchesHaveGrown relies on
        // the upper limit of this wait, RestFrames << MaxBackoff.
        Rest(ShapeBatcher.RestFrames + 1);
        Assert.Null(lid.Batch);
        Rest(ShapeBatcher.RestFrames);
        Assert.NotNull(lid.Batch);
    }

    public static TheoryData<string> Unbatchable => new() { "translucent", "hidden", "disabled", "destroyed", "recoloured" };

    [Theory]
    [MemberData(nameof(Unbatchable))]
    public void OnlyVisibleOpaqueLiveShapesStayBatched(string change)
    {
        // The shape is static and alone, so its batch exists after one update and has nothing left
        // to draw once the shape leaves.
        var shape = Shape(new Vector3(1, 0.5f, 1), isStatic: true);
        Batcher.Update();
        var batch = shape.Batch!;
        switch (change)
        {
            case "translucent":
                shape.Color = Color.White.WithAlpha(0.5f);
                break;
            case "hidden":
                shape.Visible = false;
                break;
            case "disabled":
                shape.GameObject.SetActive(false);
                break;
            case "destroyed":
                shape.GameObject.Destroy();
                break;
            case "recoloured":
                shape.Color = Color.Red;
                break;
        }

        // Being static, the recoloured shape needs no rest and is back within these three updates.
        Rest(3);
        // Each assertion compares two truths, so it checks both directions: the recoloured shape
        // must keep the very same batch, and in the other four cases the shape must have left it.
        Assert.Equal(change == "recoloured", shape.Batch == batch);
        Assert.Equal(change == "recoloured", batch.Meshes.Count > 0);
        Assert.Equal(change == "translucent", Batcher.Translucent.Contains(shape));
        // Holds in all five cases: the translucent shape moves to its own list, not to the loose
        // one.
        Assert.DoesNotContain(shape, Batcher.Loose);
    }

    [Fact]
    public void GroundIsDrawnAfterStandingShapesHighestFirstAndTheGroundsLast()
    {
        // The tops decide the expected order: the slab's is at 0.1 + 0.025 = 0.125, the path's at
        // 0.02 + 0.01 = 0.03 and the grass's at -0.01 + 0.01 = 0. The slab lies one cell further
        // along X, so it has a batch of its own to order against the path's.
        var grass = Shape(new Vector3(0, -0.01f, 0), new Vector3(60, 0.02f, 60), isStatic: true);
        var path = Shape(new Vector3(1, 0.02f, 1), new Vector3(2, 0.02f, 6), isStatic: true);
        var slab = Shape(new Vector3(1 + ShapeBatcher.CellSize, 0.1f, 1), new Vector3(3, 0.05f, 3), isStatic: true);
        var tree = Shape(new Vector3(3, 1, 3), Vector3.One, isStatic: true, kind: ShapeKind.Sphere);
        var post = Shape(new Vector3(2, 1, 2), new Vector3(0.2f, 2, 0.2f), isStatic: true);
        Batcher.Update();

        // The layer follows from the shape: a sphere is curved, an upright box faceted, and the
        // flat boxes count as ground.
        Assert.Equal([BatchLayer.Curved, BatchLayer.Faceted, BatchLayer.Ground, BatchLayer.Ground, BatchLayer.Ground], new[] { tree, post, slab, path, grass }.Select(s => s.Batch!.Layer));
        var order = Batcher.DrawOrder.ToList();
        Assert.True(order.IndexOf(tree.Batch!) < order.IndexOf(slab.Batch!));
        Assert.True(order.IndexOf(post.Batch!) < order.IndexOf(slab.Batch!));
        Assert.True(order.IndexOf(slab.Batch!) < order.IndexOf(path.Batch!));
        Assert.Same(grass.Batch, order[^1]);
        // At 60 units wide the grass does not belong to one cell, and its batch says so.
        Assert.True(grass.Batch!.SpansCells);
    }

    [Fact]
    public void AnOrthographicViewDropsFacesTurnedAwayUntilItTurns()
    {
        var box = Shape(new Vector3(1, 0.5f, 1), isStatic: true);
        // The direction points from the shapes towards the viewer, as the call with UnitY for a
        // view from above shows.
        var corner = Vector3.Normalize(new Vector3(1, 1, 1));
        Batcher.Update(corner);
        // Seen from a corner a box shows three faces.
        Assert.Equal(6, box.Batch!.Meshes.Sum(m => m.TriangleCount));
        // Four vertices for each of the three kept faces: those of dropped faces are left out, not
        // merely unused.
        Assert.Equal(12, box.Batch.Meshes.Sum(m => m.VertexCount));

        var revision = box.Batch.Revision;
        // So slight a turn leaves the same three faces towards the viewer and must not cost a new
        // revision.
        Batcher.Update(Vector3.Normalize(corner + new Vector3(0.01f, 0, 0)));
        Assert.Equal(revision, box.Batch.Revision);

        // Null means no single view direction, so all six faces return: 6 * 2 = 12 triangles.
        Batcher.Update(null);
        Assert.Equal(12, box.Batch.Meshes.Sum(m => m.TriangleCount));
        // From straight above the sides are edge-on and kept; only the bottom goes.
        Batcher.Update(Vector3.UnitY);
        Assert.Equal(10, box.Batch.Meshes.Sum(m => m.TriangleCount));
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var movers = new List<ShapeRenderer>();
        for (var i = 0; i < 40; i++)
        {
            // Half of the still shapes are static and half have to earn their place by resting, so
            // both ways into a batch are covered.
            Shape(new Vector3(i * 3, 0.5f, 0), isStatic: i % 2 == 0);
            movers.Add(Shape(new Vector3(i * 3, 0.5f, 5)));
        }

        var eye = Vector3.Normalize(new Vector3(0.3f, 1, -0.6f));
        // The height runs through seven values, so from one f to the next each mover is in a new
        // place, by 0.01 or, when f % 7 wraps, by 0.06, and never comes to rest.
        void Frame(int f)
        {
            foreach (var m in movers)
                m.Transform.Position = new Vector3(m.Transform.Position.X, 0.5f + 0.01f * (f % 7), 5);
            Batcher.Update(eye);
        }

        // Past the rest, so the still shapes have joined their batches.
        for (var f = 0; f <= ShapeBatcher.RestFrames; f++)
            Frame(f);
        // The counter covers the current thread only. The frames before it also absorb one-time
        // costs such as lists growing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 100; f++)
            Frame(f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Exactly the 40 movers are loose, which proves that the 20 non-static still shapes did
        // join and that the measured frames were really steady.
        Assert.Equal(40, Batcher.Loose.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShapesJoiningAndLeavingAreWrittenIntoTheBatchInPlace(bool orthographic)
    {
        // Both modes are run because the view direction changes how many vertices and indices a
        // member contributes, and so where its part of the mesh lies.
        Vector3? eye = orthographic ? Vector3.Normalize(new Vector3(0.3f, 1, -0.6f)) : null;
        // A stall in one cell: its scenery, and crates that come and go.
        var scenery = Enumerable.Range(0, 6).Select(i => Shape(new Vector3(0.5f + i, 0.5f, 1), isStatic: true)).ToList();
        var crates = Enumerable.Range(0, 3).Select(i => Shape(new Vector3(0.5f + (2 * i), 0.5f, 4))).ToList();
        Batcher.Update(eye);
        var batch = scenery[0].Batch!;
        var mesh = batch.Meshes.Single();
        // The array itself is kept, not a copy, so that the later reference checks can tell
        // patching from reallocation.
        var positions = mesh.Positions;
        AssertDraws(batch, scenery, eye);

        // Counting the update above, the crates have now rested for RestFrames updates, one short
        // of joining.
        for (var i = 0; i < ShapeBatcher.RestFrames - 1; i++)
            Batcher.Update(eye);
        Assert.Null(crates[0].Batch);
        Batcher.Update(eye);
        Assert.All(crates, c => Assert.Same(batch, c.Batch));
        // Three crates arrive in the same update, yet one batch changed and none was merged anew:
        // the counters count batches, not shapes.
        Assert.Equal((1, 0), (Batcher.Changed, Batcher.Rebuilt));
        // Appended to the mesh it had, in the arrays it had.
        Assert.Same(mesh, batch.Meshes.Single());
        Assert.Same(positions, mesh.Positions);
        AssertDraws(batch, [.. scenery, .. crates], eye);

        // One crate carried off, and a piece of scenery taken down: folded away in place.
        crates[0].Transform.Position += new Vector3(4 * ShapeBatcher.CellSize, 0, 0);
        Batcher.Update(eye);
        Assert.Equal((1, 0), (Batcher.Changed, Batcher.Rebuilt));
        // A destroyed static member is folded away just as a departing crate is. Two of the nine
        // boxes are now gone, which is still patched.
        scenery[5].GameObject.Destroy();
        Batcher.Update(eye);
        Assert.Equal((1, 0), (Batcher.Changed, Batcher.Rebuilt));
        Assert.Same(positions, mesh.Positions);
        AssertDraws(batch, [.. scenery[..5], .. crates[1..]], eye);

        // A third of the batch folded away is merged anew, down to what is left.
        crates[1].Transform.Position += new Vector3(4 * ShapeBatcher.CellSize, 0, 0);
        Batcher.Update(eye);
        // The third departure makes 3 of 9 folded away, and the batch is both changed and rebuilt.
        Assert.Equal((1, 1), (Batcher.Changed, Batcher.Rebuilt));
        AssertDraws(batch, [.. scenery[..5], crates[2]], eye);
        // Folding leaves the vertices of departed members in the mesh, so AssertDraws alone could
        // not tell it from a merge. The vertex count can: it is down to that of the six remaining
        // boxes.
        Assert.Equal(Expected([.. scenery[..5], crates[2]], eye).VertexCount, batch.Meshes.Sum(m => m.VertexCount));
    }

    [Fact]
    public void APatchChangesOnlyWhatItReportsForUpload()
    {
        // Two rows of six boxes: enough members that one leaving stays a patch and does not
        // trigger a merge.
        var scenery = Enumerable.Range(0, 12).Select(i => Shape(new Vector3(0.5f + (i % 6), 0.5f, 1 + (i / 6)), isStatic: true)).ToList();
        Batcher.Update();
        var mesh = scenery[0].Batch!.Meshes.Single();
        // An arrival, a departure and a move, applied in turn to the same mesh, so each step
        // starts from what the one before it left.
        var steps = new Action[]
        {
            () => Shape(new Vector3(3, 0.5f, 4), isStatic: true),
            () => scenery[2].GameObject.Destroy(),
            () => scenery[4].Transform.Position += new Vector3(0, 0, 2),
        };
        foreach (var step in steps)
        {
            // Clears the ranges reported so far, so that those read below cover this step only.
            // The contents must be copied because a patch writes into the same arrays.
            mesh.TakeChanges();
            var (positions, indices) = (mesh.Positions.ToArray(), mesh.Indices.ToArray());
            step();
            Batcher.Update();
            Assert.Equal(0, Batcher.Rebuilt);
            // The check runs one way: whatever differs from the copy must lie in the reported
            // range, but the range may also cover values that did not change. An entry beyond the
            // copy's length counts as changed.
            for (var v = 0; v < mesh.VertexCount; v++)
                Assert.True(v < positions.Length && positions[v] == mesh.Positions[v] || Within(v, mesh.ChangedVertices), $"Vertex {v} changed unreported.");
            for (var i = 0; i < mesh.IndexCount; i++)
                Assert.True(i < indices.Length && indices[i] == mesh.Indices[i] || Within(i, mesh.ChangedIndices), $"Index {i} changed unreported.");
        }

        // The end is exclusive: (4, 8) covers 4 to 7.
        static bool Within(int i, (int Start, int End) range) => i >= range.Start && i < range.End;
    }

    [Fact]
    public void ShapesThatDoNotFitTheBatchsArraysMergeItAnew()
    {
        var post = Shape(new Vector3(1, 0.5f, 1), isStatic: true);
        Batcher.Update();
        var batch = post.Batch!;
        // The array's length is the room the mesh has, which may exceed its VertexCount.
        var room = batch.Meshes.Single().Positions.Length;
        // One box more than the whole array could hold: with room for 96 vertices and 24 to a box,
        // that would be 5 boxes. The spacing of 0.01 keeps the crowd close together, in the post's
        // batch.
        var crowd = Enumerable.Range(0, (room / ShapeMeshes.Box.VertexCount) + 1).Select(i => Shape(new Vector3(1 + (0.01f * i), 0.5f, 3), isStatic: true)).ToList();
        Batcher.Update();
        Assert.Equal((1, 1), (Batcher.Changed, Batcher.Rebuilt));
        AssertDraws(batch, [post, .. crowd], null);
    }

    [Fact]
    public void ShapesComingAndGoingAllocateNothingOnceTheBatchesHaveGrown()
    {
        for (var i = 0; i < 8; i++)
            Shape(new Vector3(0.5f + i, 0.5f, 1), isStatic: true);
        var crates = Enumerable.Range(0, 8).Select(i => Shape(new Vector3(0.5f + i, 0.5f, 5))).ToList();
        var eye = Vector3.Normalize(new Vector3(0.3f, 1, -0.6f));
        int changed = 0, rebuilt = 0;
        // Crates rest long enough to join even after many departures, then are carried off one by one and come back.
        void Cycle()
        {
            // The longest possible wait plus the one update that lets a rested crate join, so each
            // crate is back in the batch however often it has left.
            for (var f = 0; f < (ShapeBatcher.RestFrames << ShapeBatcher.MaxBackoff) + 1; f++)
            {
                Batcher.Update(eye);
                changed += Batcher.Changed;
                rebuilt += Batcher.Rebuilt;
            }

            foreach (var c in crates)
            {
                // The update sees the crate lifted and takes it out. It is put back without an
                // update of its own, so the next one, for the following crate or in the next
                // cycle, finds it moved again.
                c.Transform.Position += Vector3.UnitY;
                Batcher.Update(eye);
                c.Transform.Position -= Vector3.UnitY;
                changed += Batcher.Changed;
                rebuilt += Batcher.Rebuilt;
            }
        }

        // The first cycle lets the arrays and lists reach their full size. The counters run over
        // all four cycles, this one included.
        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
            Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Both ways of changing a batch were taken: patched in place and merged anew.
        Assert.InRange(rebuilt, 1, changed - 1);
    }

    /// <summary>
    /// The camera below looks at the origin, so the first box is in view. The second is far larger
    /// than the view and must be kept although its corners lie outside. The rest are off to the
    /// right, above and below: 30 along Z is about 21 across the tilted view (30 * sin 45°), well
    /// past a size of 8.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool> Boxes => new()
    {
        { new Vector3(-1, 0, -1), new Vector3(1, 1, 1), true },
        { new Vector3(-100, 0, -100), new Vector3(100, 0, 100), true },
        { new Vector3(40, 0, 0), new Vector3(41, 1, 1), false },
        { new Vector3(-1, 0, 30), new Vector3(1, 1, 31), false },
        { new Vector3(-1, 0, -31), new Vector3(1, 1, -30), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void FrustumKeepsWhatTheCameraCanSee(Vector3 min, Vector3 max, bool seen)
    {
        var obj = new GameObject("cam");
        // Twenty up, twenty back and pitched 45 degrees: the view axis passes through the origin.
        obj.Transform.Position = new Vector3(0, 20, -20);
        obj.Transform.Rotation = MathUtil.Euler(new Vector3(45, 0, 0));
        var camera = obj.AddComponent<Engine.Cameras.Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 8;
        // View comes first and projection second, as System.Numerics multiplies row vectors.
        var frustum = new Frustum(camera.ViewMatrix * GlProjection.Of(camera, 16f / 9f));
        Assert.Equal(seen, frustum.Intersects(min, max));
    }

    /// <summary>
    /// Creates a unit box that is not static unless told otherwise. Its properties are set after
    /// the component is attached, so they must all be in place before the next Batcher.Update.
    /// </summary>
    private ShapeRenderer Shape(Vector3 position, Vector3? size = null, bool isStatic = false, ShapeKind kind = ShapeKind.Box)
    {
        var obj = new GameObject("shape");
        obj.Transform.Position = position;
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size ?? Vector3.One;
        shape.IsStatic = isStatic;
        return shape;
    }

    // The batch draws exactly the members' triangles: what was folded away draws nothing.
    private static void AssertDraws(ShapeBatch batch, IEnumerable<ShapeRenderer> members, Vector3? eye)
    {
        var drawn = batch.Meshes.SelectMany(Triangles).Order().ToList();
        Assert.Equal(Triangles(Expected(members, eye)).Order().ToList(), drawn);
    }

    /// <summary>
    /// Merges the members from scratch, the way a fresh batch would look. With a view direction it
    /// must use the batcher's own MinFacing, or faces near edge-on would be kept on one side only.
    /// </summary>
    private static MeshData Expected(IEnumerable<ShapeRenderer> members, Vector3? eye)
    {
        var builder = new MeshBuilder();
        foreach (var s in members)
        {
            if (eye is { } e)
                builder.AppendFacing(ShapeMeshes.For(s), s.WorldMatrix, s.Color, e, ShapeBatcher.MinFacing);
            else
                builder.Append(ShapeMeshes.For(s), s.WorldMatrix, s.Color);
        }

        return builder.ToMesh();
    }

    /// <summary>
    /// Turns each triangle into text made of its corners' positions, normals and colours, so
    /// triangles can be compared whatever their vertex numbers are. Rounding to a few decimals
    /// absorbs small float differences. The mesh must have colours.
    /// </summary>
    private static IEnumerable<string> Triangles(MeshData mesh)
    {
        // Runs to IndexCount, not to the array's length, because a batch's arrays can have spare
        // room at the end.
        for (var i = 0; i < mesh.IndexCount; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            // Three equal indices make a triangle without area, which is what a folded-away member
            // leaves behind.
            if (a == b && b == c)
                continue;
            yield return string.Join(' ', new[] { a, b, c }.Select(v => $"{mesh.Positions[v]:F4}/{mesh.Normals[v]:F3}/{mesh.Colors![v]}"));
        }
    }

    /// <summary>
    /// Updates without a view direction, so tests that pass one must run their own loop.
    /// </summary>
    private void Rest(int frames)
    {
        for (var i = 0; i < frames; i++)
            Batcher.Update();
    }
}
