using System.Numerics;
using Beastfold.Engine.Mathematics;

namespace Beastfold.Engine.Rendering;

/// <summary>Collects vertices and triangles, and merges transformed, tinted copies of meshes (static scenery batches).</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private int[] remap = [];

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        colors.Add(color);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds a quad a-b-c-d given counter-clockwise.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Appends <paramref name="mesh"/> moved by <paramref name="world"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public void Append(MeshData mesh, in Matrix4x4 world, Color tint)
    {
        var normalMatrix = NormalMatrix(world);
        // A mirroring matrix turns the winding inside out; swap two corners to keep faces outward.
        var mirrored = world.GetDeterminant() < 0f;
        var first = positions.Count;
        for (var i = 0; i < mesh.VertexCount; i++)
            AddVertex(mesh, i, world, normalMatrix, tint);

        var src = mesh.Indices;
        for (var i = 0; i < src.Length; i += 3)
        {
            if (mirrored)
                AddTriangle(first + src[i], first + src[i + 2], first + src[i + 1]);
            else
                AddTriangle(first + src[i], first + src[i + 1], first + src[i + 2]);
        }
    }

    /// <summary>
    /// Appends only the triangles whose world-space face turns towards <paramref name="towardEye"/> by at least
    /// <paramref name="minFacing"/> (a cosine), and only the vertices they use. Under a fixed orthographic view
    /// this drops what back-face culling would, before the GL processes a single vertex.
    /// </summary>
    public void AppendFacing(MeshData mesh, in Matrix4x4 world, Color tint, Vector3 towardEye, float minFacing)
    {
        var normalMatrix = NormalMatrix(world);
        var mirrored = world.GetDeterminant() < 0f;
        var src = mesh.Indices;
        if (remap.Length < mesh.VertexCount)
            remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1, 0, mesh.VertexCount);
        for (var i = 0; i < src.Length; i += 3)
        {
            var a = src[i];
            var b = src[mirrored ? i + 2 : i + 1];
            var c = src[mirrored ? i + 1 : i + 2];
            if (!Faces(Vector3.Transform(mesh.Positions[a], world), Vector3.Transform(mesh.Positions[b], world), Vector3.Transform(mesh.Positions[c], world), towardEye, minFacing))
                continue;
            AddTriangle(Used(mesh, a, world, normalMatrix, tint), Used(mesh, b, world, normalMatrix, tint), Used(mesh, c, world, normalMatrix, tint));
        }
    }

    /// <summary>
    /// Whether the triangle a-b-c (counter-clockwise seen from its front) turns towards <paramref name="towardEye"/>
    /// (a unit vector) by at least <paramref name="minFacing"/>, the cosine between its normal and the eye direction;
    /// a degenerate triangle counts as facing.
    /// </summary>
    public static bool Faces(Vector3 a, Vector3 b, Vector3 c, Vector3 towardEye, float minFacing)
    {
        var face = Vector3.Cross(b - a, c - a);
        var lengthSquared = face.LengthSquared();
        if (lengthSquared <= 1e-24f)
            return true;
        // Compared squared, so the test needs no square root: dot >= minFacing * |face|.
        var dot = Vector3.Dot(face, towardEye);
        var bound = minFacing * minFacing * lengthSquared;
        return minFacing <= 0f ? dot >= 0f || dot * dot <= bound : dot >= 0f && dot * dot >= bound;
    }

    public MeshData ToMesh(bool withColors = true) =>
        new(positions.ToArray(), normals.ToArray(), indices.ToArray(), withColors ? colors.ToArray() : null);

    /// <summary>Puts the collected triangles, with colours, into <paramref name="mesh"/>, reusing its arrays.</summary>
    public void CopyTo(MeshData mesh) => mesh.Refill(positions, normals, indices, colors);

    /// <summary>Adds the collected triangles, with colours, after those of <paramref name="mesh"/>; false when its arrays have no room.</summary>
    public bool AppendTo(MeshData mesh) => mesh.TryAppend(positions, normals, indices, colors);

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        indices.Clear();
    }

    // The builder's index of a source vertex, added on first use.
    private int Used(MeshData mesh, int index, in Matrix4x4 world, in Matrix4x4 normalMatrix, Color tint)
    {
        if (remap[index] < 0)
            remap[index] = AddVertex(mesh, index, world, normalMatrix, tint);
        return remap[index];
    }

    private int AddVertex(MeshData mesh, int index, in Matrix4x4 world, in Matrix4x4 normalMatrix, Color tint)
    {
        var n = Vector3.TransformNormal(mesh.Normals[index], normalMatrix);
        return AddVertex(
            Vector3.Transform(mesh.Positions[index], world),
            n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY,
            mesh.Colors is null ? tint : mesh.Colors[index] * tint);
    }

    /// <summary>Inverse transpose of the linear part, which keeps normals perpendicular under non-uniform scale.</summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 world)
    {
        var linear = world with { M41 = 0, M42 = 0, M43 = 0 };
        return Matrix4x4.Invert(linear, out var inverse) ? Matrix4x4.Transpose(inverse) : linear;
    }
}
