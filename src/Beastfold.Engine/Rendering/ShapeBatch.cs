using System.Numerics;

namespace Beastfold.Engine.Rendering;

/// <summary>
/// The resting shapes of one ground cell and layer merged into world-space meshes. A shape that joins is appended
/// where the meshes have room, and one that leaves has its triangles folded away, so a change costs only that shape;
/// the whole cell is merged again only when a quarter of it is folded away, the room runs out or the view turned.
/// Ground batches are always merged whole, keeping their members highest first, so that drawn in that order a
/// floor under a path fails the depth test instead of being shaded twice.
/// </summary>
public sealed class ShapeBatch
{
    private readonly List<ShapeRenderer> members = new();
    private readonly List<ShapeRenderer> joining = new();
    private readonly List<MeshData> meshes = new();
    // Meshes of the last build, refilled by the next one so rebuilding allocates nothing in steady state.
    private readonly List<MeshData> spare = new();
    private Vector3[] shadowCenters = [];
    private Vector3[] shadowHalves = [];
    private int shadowCount;
    // Vertices in the meshes, and how many of them belong to members that left.
    private int vertices;
    private int folded;

    internal ShapeBatch(BatchLayer layer, bool spansCells)
    {
        Layer = layer;
        SpansCells = spansCells;
    }

    public BatchLayer Layer { get; }

    /// <summary>Holds ground shapes wider than a cell (the grounds themselves); drawn after every other batch.</summary>
    public bool SpansCells { get; }

    /// <summary>Bumped by every change of the meshes.</summary>
    public int Revision { get; private set; }

    public int Count => members.Count;

    /// <summary>The merged geometry, split where a mesh would pass <see cref="MeshData.MaxVertices"/>.</summary>
    public IReadOnlyList<MeshData> Meshes => meshes;

    /// <summary>World bounds of all members, for culling.</summary>
    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    internal bool Dirty { get; set; }


    /// <summary>World bounds (centre, half extents) of the members that cast a contact shadow.</summary>
    public int ShadowCount => shadowCount;

    public void GetShadowBounds(int index, out Vector3 center, out Vector3 halfExtents)
    {
        if ((uint)index >= (uint)shadowCount)
            throw new ArgumentOutOfRangeException(nameof(index));
        center = shadowCenters[index];
        halfExtents = shadowHalves[index];
    }

    internal void Add(ShapeRenderer shape)
    {
        shape.Batch = this;
        shape.BatchIndex = members.Count;
        shape.BatchMesh = -1;
        members.Add(shape);
        joining.Add(shape);
    }

    internal void Remove(ShapeRenderer shape)
    {
        var index = shape.BatchIndex;
        var last = members.Count - 1;
        members[index] = members[last];
        members[index].BatchIndex = index;
        members.RemoveAt(last);
        if (shape.BatchMesh >= 0)
        {
            meshes[shape.BatchMesh].Collapse(shape.BatchFirstIndex, shape.BatchIndexCount);
            folded += shape.BatchVertexCount;
        }
        else
        {
            joining.Remove(shape);
        }

        shape.Batch = null;
        shape.BatchIndex = -1;
        shape.BatchMesh = -1;
    }

    /// <summary>
    /// Brings the meshes up to date with the members, by appending the shapes that joined or, when that will not do
    /// or <paramref name="merge"/> asks for it, by merging every member anew. With <paramref name="towardEye"/> only
    /// faces that can turn to the eye are kept. True when the batch was merged anew.
    /// </summary>
    internal bool Refresh(MeshBuilder builder, Vector3? towardEye, bool merge)
    {
        Dirty = false;
        Revision++;
        var merged = merge || Layer == BatchLayer.Ground || meshes.Count == 0 || folded * 4 > vertices || !TryAppendJoining(builder, towardEye);
        if (merged)
            Merge(builder, towardEye);
        Measure();
        return merged;
    }

    private static float Top(ShapeRenderer shape)
    {
        shape.GetWorldBounds(out var center, out var half);
        return center.Y + half.Y;
    }

    private static void Append(MeshBuilder builder, ShapeRenderer s, Vector3? towardEye) => Append(builder, ShapeMeshes.For(s), s, towardEye);

    private static void Append(MeshBuilder builder, MeshData data, ShapeRenderer s, Vector3? towardEye)
    {
        if (towardEye is { } eye)
            builder.AppendFacing(data, s.WorldMatrix, s.Color, eye, ShapeBatcher.MinFacing);
        else
            builder.Append(data, s.WorldMatrix, s.Color);
    }

    // Appends each joining shape to the last mesh; false at the first that finds no room (the merge then places all).
    private bool TryAppendJoining(MeshBuilder builder, Vector3? towardEye)
    {
        var mesh = meshes[^1];
        foreach (var s in joining)
        {
            builder.Clear();
            Append(builder, s, towardEye);
            var first = mesh.IndexCount;
            if (!builder.AppendTo(mesh))
                return false;
            Place(s, meshes.Count - 1, first, builder.TriangleCount * 3, builder.VertexCount);
        }

        joining.Clear();
        builder.Clear();
        return true;
    }

    private void Place(ShapeRenderer s, int mesh, int firstIndex, int indexCount, int vertexCount)
    {
        s.BatchMesh = mesh;
        s.BatchFirstIndex = firstIndex;
        s.BatchIndexCount = indexCount;
        s.BatchVertexCount = vertexCount;
        vertices += vertexCount;
    }

    private void Merge(MeshBuilder builder, Vector3? towardEye)
    {
        for (var i = meshes.Count - 1; i >= 0; i--)
            spare.Add(meshes[i]);
        meshes.Clear();
        joining.Clear();
        vertices = 0;
        folded = 0;
        if (Layer == BatchLayer.Ground)
        {
            members.Sort(static (a, b) => Top(b).CompareTo(Top(a)));
            for (var i = 0; i < members.Count; i++)
                members[i].BatchIndex = i;
        }

        builder.Clear();
        foreach (var s in members)
        {
            var data = ShapeMeshes.For(s);
            if (builder.VertexCount + data.VertexCount > MeshData.MaxVertices)
                Flush(builder);
            var firstVertex = builder.VertexCount;
            var firstIndex = builder.TriangleCount * 3;
            Append(builder, data, s, towardEye);
            Place(s, meshes.Count, firstIndex, (builder.TriangleCount * 3) - firstIndex, builder.VertexCount - firstVertex);
        }

        Flush(builder);
    }

    // Bounds and contact shadows of the members as they are now.
    private void Measure()
    {
        shadowCount = 0;
        if (shadowCenters.Length < members.Count)
        {
            shadowCenters = new Vector3[members.Count * 2];
            shadowHalves = new Vector3[members.Count * 2];
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in members)
        {
            s.GetWorldBounds(out var center, out var half);
            min = Vector3.Min(min, center - half);
            max = Vector3.Max(max, center + half);
            if (s.CastShadow && s.Shape != ShapeKind.Plane)
            {
                shadowCenters[shadowCount] = center;
                shadowHalves[shadowCount++] = half;
            }
        }

        BoundsMin = members.Count > 0 ? min : Vector3.Zero;
        BoundsMax = members.Count > 0 ? max : Vector3.Zero;
    }

    private void Flush(MeshBuilder builder)
    {
        if (builder.VertexCount == 0)
            return;
        MeshData mesh;
        if (spare.Count > 0)
        {
            mesh = spare[^1];
            spare.RemoveAt(spare.Count - 1);
        }
        else
        {
            mesh = new MeshData([], [], []);
        }

        // Refilled rather than made to measure, so the arrays have room for shapes that join later.
        builder.CopyTo(mesh);
        meshes.Add(mesh);
        builder.Clear();
    }
}
