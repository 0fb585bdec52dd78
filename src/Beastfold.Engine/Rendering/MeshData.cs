using System.Numerics;
using Beastfold.Engine.Mathematics;

namespace Beastfold.Engine.Rendering;

/// <summary>
/// Triangles built in code: positions, normals, optional vertex colours and counter-clockwise indices
/// (seen from the side the normal points to). Call <see cref="MarkChanged"/> after editing the arrays.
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
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public int[] Indices { get; }

    public Color[]? Colors { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped by <see cref="MarkChanged"/> so the backend re-uploads.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
