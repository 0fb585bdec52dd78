using System.Numerics;

namespace Beastfold.Engine.Rendering;

/// <summary>
/// Sorts a world's shapes into what is drawn one by one and what rests in cached batches. A visible, opaque shape
/// whose looks and world matrix stay the same for <see cref="RestFrames"/> updates (static ones at once) joins the
/// batch of its ground cell; when it changes it leaves, and only that cell's meshes change. A shape that keeps leaving
/// waits twice as long each time, so restless ones don't cost a change every few frames.
/// Under an orthographic view the batches leave out faces turned away from the eye; turning the view far enough
/// to show them merges every batch anew.
/// </summary>
public sealed class ShapeBatcher
{
    /// <summary>Side of a batch's ground cell: small enough that a rebuild is cheap, large enough for few draws.</summary>
    public const float CellSize = 8f;

    /// <summary>Updates a shape must rest before it is batched.</summary>
    public const int RestFrames = 30;

    /// <summary>The longest wait is <see cref="RestFrames"/> doubled this many times.</summary>
    public const int MaxBackoff = 4;

    /// <summary>Faces are kept down to this cosine between their normal and the eye direction (a little past edge-on).</summary>
    public const float MinFacing = -0.2f;

    /// <summary>A view that turned further than this cosine from the one the batches were built for rebuilds them all.</summary>
    public const float MaxViewTurn = 0.99f;

    private readonly RenderWorld world;
    private readonly Dictionary<(int X, int Z, BatchLayer Layer), ShapeBatch> cells = new();
    private readonly List<ShapeBatch> batches = new();
    private readonly List<ShapeBatch> drawOrder = new();
    private readonly List<ShapeBatch> dirty = new();
    private readonly List<ShapeRenderer> loose = new();
    private readonly List<ShapeRenderer> translucent = new();
    private readonly MeshBuilder builder = new();
    private bool reorder;
    private bool viewTurned;
    private Vector3? builtTowardEye;

    internal ShapeBatcher(RenderWorld world)
    {
        this.world = world;
    }

    /// <summary>Every batch made so far; empty ones have no meshes.</summary>
    public IReadOnlyList<ShapeBatch> Batches => batches;

    /// <summary>
    /// The batches in the order that shades fewest hidden pixels: standing shapes, then the ground from the highest
    /// batch down, the grounds wider than a cell last.
    /// </summary>
    public IReadOnlyList<ShapeBatch> DrawOrder => drawOrder;

    /// <summary>Visible opaque shapes that are not batched this frame.</summary>
    public IReadOnlyList<ShapeRenderer> Loose => loose;

    /// <summary>Visible see-through shapes; never batched, they are drawn after everything opaque.</summary>
    public IReadOnlyList<ShapeRenderer> Translucent => translucent;

    /// <summary>Batches whose meshes the last <see cref="Update"/> changed, patched in place or merged anew.</summary>
    public int Changed { get; private set; }

    /// <summary>Of the <see cref="Changed"/> batches, those merged anew.</summary>
    public int Rebuilt { get; private set; }

    /// <summary>Shapes that are batched.</summary>
    public int BatchedCount { get; private set; }

    /// <summary>
    /// Sorts the shapes for this frame and rebuilds the batches that changed. Call once per drawn frame with the
    /// direction towards an orthographic camera, or null for a perspective one (which sees faces from every side).
    /// </summary>
    public void Update(Vector3? towardEye = null)
    {
        var eye = towardEye is { } e && float.IsFinite(e.X + e.Y + e.Z) && e.LengthSquared() > 1e-12f ? Vector3.Normalize(e) : (Vector3?)null;
        if (eye.HasValue != builtTowardEye.HasValue || (eye is { } now && Vector3.Dot(now, builtTowardEye!.Value) < MaxViewTurn))
        {
            builtTowardEye = eye;
            viewTurned = true;
            foreach (var b in batches)
                MarkDirty(b);
        }

        loose.Clear();
        translucent.Clear();
        var shapes = world.ShapeList;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var opaque = s.Visible && s.Color.A >= 0.999f;
            var matrix = s.WorldMatrix;
            var unchanged = s.OwnVersion == s.SeenOwnVersion && matrix == s.SeenMatrix;
            if (s.Batch is { } batch)
            {
                if (unchanged)
                    continue;
                batch.Remove(s);
                MarkDirty(batch);
                BatchedCount--;
                s.Departures++;
            }

            if (!unchanged)
            {
                s.SeenOwnVersion = s.OwnVersion;
                s.SeenMatrix = matrix;
                s.RestFrames = 0;
            }
            else if (s.RestFrames < int.MaxValue)
            {
                s.RestFrames++;
            }

            if (!s.Visible)
                continue;
            if (!opaque)
            {
                translucent.Add(s);
                continue;
            }

            var wait = s.IsStatic ? 0 : RestFrames << Math.Min(s.Departures, MaxBackoff);
            if (s.RestFrames >= wait && float.IsFinite(matrix.M41 + matrix.M42 + matrix.M43))
                Join(s);
            else
                loose.Add(s);
        }

        Changed = dirty.Count;
        Rebuilt = 0;
        foreach (var b in dirty)
        {
            Rebuilt += b.Refresh(builder, builtTowardEye, viewTurned) ? 1 : 0;
            reorder |= b.Layer == BatchLayer.Ground;
        }

        dirty.Clear();
        viewTurned = false;
        builder.Clear();
        if (reorder)
            drawOrder.Sort(static (a, b) => DrawRank(a).CompareTo(DrawRank(b)));
        reorder = false;
    }

    /// <summary>Takes a shape that stopped being live out of its batch and forgets its rest.</summary>
    internal void Forget(ShapeRenderer shape)
    {
        if (shape.Batch is { } batch)
        {
            batch.Remove(shape);
            MarkDirty(batch);
            BatchedCount--;
        }

        shape.SeenOwnVersion = -1;
        shape.RestFrames = 0;
    }

    // Standing batches first (in any order), then ground batches from the highest top down.
    private static float DrawRank(ShapeBatch b) => b.Layer != BatchLayer.Ground ? float.MinValue : b.SpansCells ? float.MaxValue : -b.BoundsMax.Y;

    private void Join(ShapeRenderer s)
    {
        s.GetWorldBounds(out var center, out var half);
        // Wide, thin and flat-faced lies on the ground: floors, paths, slabs. Round shapes are lit per pixel.
        var faceted = s.Shape is ShapeKind.Box or ShapeKind.Plane;
        var layer = !faceted ? BatchLayer.Curved
            : ContactShadow.IsSlab(half) ? BatchLayer.Ground
            : BatchLayer.Faceted;
        var spans = layer == BatchLayer.Ground && MathF.Max(half.X, half.Z) > CellSize;
        var key = spans ? (int.MinValue, int.MinValue, layer) : ((int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize), layer);
        if (!cells.TryGetValue(key, out var batch))
        {
            batch = new ShapeBatch(layer, spans);
            cells[key] = batch;
            batches.Add(batch);
            drawOrder.Add(batch);
            reorder = true;
        }

        batch.Add(s);
        MarkDirty(batch);
        BatchedCount++;
    }

    private void MarkDirty(ShapeBatch batch)
    {
        if (batch.Dirty)
            return;
        batch.Dirty = true;
        dirty.Add(batch);
    }
}
