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

    public void MarkChanged() => Version++;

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

    private static T[] Fill<T>(T[] array, List<T> source)
    {
        // A quarter of headroom, so a batch that grows by a shape or two keeps its arrays.
        if (array.Length < source.Count)
            array = new T[source.Count + (source.Count / 4)];
        source.CopyTo(array);
        return array;
    }
}
