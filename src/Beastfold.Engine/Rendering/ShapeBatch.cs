using System.Numerics;

namespace Beastfold.Engine.Rendering;

/// <summary>
/// The resting shapes of one ground cell and layer merged into world-space meshes, rebuilt only when a member
/// joins, leaves or changes. Ground batches keep their members highest first, so that drawn in that order a floor
/// under a path fails the depth test instead of being shaded twice.
/// </summary>
public sealed class ShapeBatch
{
    private readonly List<ShapeRenderer> members = new();
    private readonly List<MeshData> meshes = new();
    // Meshes of the last build, refilled by the next one so rebuilding allocates nothing in steady state.
    private readonly List<MeshData> spare = new();
    private Vector3[] shadowCenters = [];
    private Vector3[] shadowHalves = [];
    private int shadowCount;

    internal ShapeBatch(BatchLayer layer, bool spansCells)
    {
        Layer = layer;
        SpansCells = spansCells;
    }

    public BatchLayer Layer { get; }

    /// <summary>Holds ground shapes wider than a cell (the grounds themselves); drawn after every other batch.</summary>
    public bool SpansCells { get; }

    /// <summary>Bumped by every rebuild, so the backend knows when to upload again.</summary>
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
        members.Add(shape);
    }

    internal void Remove(ShapeRenderer shape)
    {
        var index = shape.BatchIndex;
        var last = members.Count - 1;
        members[index] = members[last];
        members[index].BatchIndex = index;
        members.RemoveAt(last);
        shape.Batch = null;
        shape.BatchIndex = -1;
    }

    /// <summary>Merges the members; with <paramref name="towardEye"/> only faces that can turn to the eye are kept.</summary>
    internal void Rebuild(MeshBuilder builder, Vector3? towardEye)
    {
        Dirty = false;
        Revision++;
        for (var i = meshes.Count - 1; i >= 0; i--)
            spare.Add(meshes[i]);
        meshes.Clear();
        shadowCount = 0;
        if (shadowCenters.Length < members.Count)
        {
            shadowCenters = new Vector3[members.Count * 2];
            shadowHalves = new Vector3[members.Count * 2];
        }

        if (Layer == BatchLayer.Ground)
        {
            members.Sort(static (a, b) => Top(b).CompareTo(Top(a)));
            for (var i = 0; i < members.Count; i++)
                members[i].BatchIndex = i;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        builder.Clear();
        foreach (var s in members)
        {
            var data = ShapeMeshes.For(s);
            if (builder.VertexCount + data.VertexCount > MeshData.MaxVertices)
                Flush(builder);
            if (towardEye is { } eye)
                builder.AppendFacing(data, s.WorldMatrix, s.Color, eye, ShapeBatcher.MinFacing);
            else
                builder.Append(data, s.WorldMatrix, s.Color);
            s.GetWorldBounds(out var center, out var half);
            min = Vector3.Min(min, center - half);
            max = Vector3.Max(max, center + half);
            if (s.CastShadow && s.Shape != ShapeKind.Plane)
            {
                shadowCenters[shadowCount] = center;
                shadowHalves[shadowCount++] = half;
            }
        }

        Flush(builder);
        BoundsMin = members.Count > 0 ? min : Vector3.Zero;
        BoundsMax = members.Count > 0 ? max : Vector3.Zero;
    }

    private static float Top(ShapeRenderer shape)
    {
        shape.GetWorldBounds(out var center, out var half);
        return center.Y + half.Y;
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
            builder.CopyTo(mesh);
        }
        else
        {
            mesh = builder.ToMesh();
        }

        meshes.Add(mesh);
        builder.Clear();
    }
}
