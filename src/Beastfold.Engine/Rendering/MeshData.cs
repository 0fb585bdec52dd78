using System.Numerics;
using Beastfold.Engine.Mathematics;

namespace Beastfold.Engine.Rendering;

/// <summary>
/// Triangles built in code: positions, normals, optional vertex colours and counter-clockwise indices
/// (seen from the side the normal points to). Call <see cref="MarkChanged"/> after editing the arrays. A mesh that a
/// batch refills keeps its arrays and may use only their first <see cref="VertexCount"/> and <see cref="IndexCount"/> entries.
/// </summary>
public sealed class MeshData
{
    /// <summary>The most vertices one mesh may hold: the backend indexes with 16 bits.</summary>
    public const int MaxVertices = 65535;

    // Entries a refilled array keeps free beyond its share of half as much again: a few round shapes' worth.
    private const int Headroom = 512;

    public MeshData(Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != positions.Length)
            throw new ArgumentException("Every vertex needs a normal.", nameof(normals));
        if (colors is not null && colors.Length != positions.Length)
            throw new ArgumentException("Every vertex needs a colour when colours are given.", nameof(colors));
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Indices must come in triangles.", nameof(indices));
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices.", nameof(positions));
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentException($"Index {i} is outside the {positions.Length} vertices.", nameof(indices));
        }

        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        VertexCount = positions.Length;
        IndexCount = indices.Length;
        ChangedVertices = (0, VertexCount);
        ChangedIndices = (0, IndexCount);
    }

    public Vector3[] Positions { get; private set; }

    public Vector3[] Normals { get; private set; }

    public int[] Indices { get; private set; }

    public Color[]? Colors { get; private set; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int TriangleCount => IndexCount / 3;

    /// <summary>Bumped by <see cref="MarkChanged"/> so the backend re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Call after editing the arrays: the whole mesh counts as changed.</summary>
    public void MarkChanged()
    {
        ChangedVertices = (0, VertexCount);
        ChangedIndices = (0, IndexCount);
        Version++;
    }

    /// <summary>
    /// Vertices and indices written since the backend last took the changes ([start, end) ranges, empty when start
    /// is not below end), so a mesh patched in place uploads only what moved. A new mesh counts as changed throughout.
    /// </summary>
    internal (int Start, int End) ChangedVertices { get; private set; }

    internal (int Start, int End) ChangedIndices { get; private set; }

    internal void TakeChanges()
    {
        ChangedVertices = (int.MaxValue, 0);
        ChangedIndices = (int.MaxValue, 0);
    }

    /// <summary>Takes the builder's lists in place of its contents, keeping its arrays while they are large enough, so a rebuild allocates nothing in steady state.</summary>
    internal void Refill(List<Vector3> positions, List<Vector3> normals, List<int> indices, List<Color> colors)
    {
        Positions = Fill(Positions, positions);
        Normals = Fill(Normals, normals);
        Indices = Fill(Indices, indices);
        Colors = Fill(Colors ?? [], colors);
        VertexCount = positions.Count;
        IndexCount = indices.Count;
        MarkChanged();
    }

    /// <summary>
    /// Adds the builder's lists after the mesh's vertices and indices if its arrays have room for them (and it stays
    /// within <see cref="MaxVertices"/>); false, changing nothing, when they have not.
    /// </summary>
    internal bool TryAppend(List<Vector3> positions, List<Vector3> normals, List<int> indices, List<Color> colors)
    {
        var v = VertexCount;
        var i = IndexCount;
        if (Colors is null || v + positions.Count > Math.Min(Positions.Length, MaxVertices) || i + indices.Count > Indices.Length)
            return false;
        positions.CopyTo(Positions, v);
        normals.CopyTo(Normals, v);
        colors.CopyTo(Colors, v);
        for (var k = 0; k < indices.Count; k++)
            Indices[i + k] = v + indices[k];
        VertexCount = v + positions.Count;
        IndexCount = i + indices.Count;
        Touch(v, VertexCount, i, IndexCount);
        return true;
    }

    /// <summary>Folds the triangles of indices [first, first + count) onto one vertex, so they draw nothing while the mesh keeps its layout.</summary>
    internal void Collapse(int first, int count)
    {
        if (count == 0)
            return;
        Array.Fill(Indices, Indices[first], first, count);
        Touch(int.MaxValue, 0, first, first + count);
    }

    private void Touch(int vertexStart, int vertexEnd, int indexStart, int indexEnd)
    {
        ChangedVertices = (Math.Min(ChangedVertices.Start, vertexStart), Math.Max(ChangedVertices.End, vertexEnd));
        ChangedIndices = (Math.Min(ChangedIndices.Start, indexStart), Math.Max(ChangedIndices.End, indexEnd));
        Version++;
    }

    private static T[] Fill<T>(T[] array, List<T> source)
    {
        // Room for half as much again and a few shapes more, so shapes joining a batch fit in its arrays.
        if (array.Length < source.Count)
            array = new T[source.Count + (source.Count / 2) + Headroom];
        source.CopyTo(array);
        return array;
    }
}
