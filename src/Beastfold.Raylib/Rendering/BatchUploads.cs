using System.Numerics;
using System.Runtime.InteropServices;
using Beastfold.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Beastfold.Raylib.Rendering;

/// <summary>
/// The GPU copies of batch meshes. A mesh is given buffers with the room of its arrays, and a later change that fits
/// that room is written into them in place, only the vertices and indices that changed: a shape joining or leaving a
/// batch then costs a few small writes instead of new buffers for the whole cell.
/// </summary>
internal sealed unsafe class BatchUploads : IDisposable
{
    // Buffer slots of raylib's meshes.
    private const int PositionSlot = 0;
    private const int NormalSlot = 2;
    private const int ColorSlot = 3;
    private const int IndexSlot = 6;

    private readonly Dictionary<MeshData, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private byte[] colors = [];
    private ushort[] indices = [];

    /// <summary>The mesh to draw for <paramref name="data"/>, written to the GPU first if it changed.</summary>
    public Mesh Get(MeshData data)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(uploaded, data, out var known);
        if (known && entry.Version == data.Version)
            return entry.Mesh;
        var whole = !known || entry.VertexRoom < data.VertexCount || entry.IndexRoom < data.IndexCount;
        if (whole)
        {
            if (known)
                RL.UnloadMesh(entry.Mesh);
            entry = Create(data);
        }

        Write(ref entry, data, whole);
        return entry.Mesh;
    }

    /// <summary>Frees every GPU copy (a new world brings new batches).</summary>
    public void Clear()
    {
        foreach (var entry in uploaded.Values)
            RL.UnloadMesh(entry.Mesh);
        uploaded.Clear();
    }

    public void Dispose() => Clear();

    // Buffers as large as the mesh's arrays, so the batch can grow into them.
    private static Entry Create(MeshData data)
    {
        var vertexRoom = Math.Min(data.Positions.Length, MeshData.MaxVertices);
        var indexRoom = data.Indices.Length / 3 * 3;
        var mesh = new Mesh { VertexCount = vertexRoom, TriangleCount = indexRoom / 3 };
        // raylib makes a buffer only for the arrays it is given; zeroed ones do, and the vertex ones are freed once on
        // the GPU. The indices stay: raylib draws a mesh without them as a plain triangle list.
        mesh.Vertices = (float*)RL.MemAlloc((uint)(vertexRoom * 3 * sizeof(float)));
        mesh.Normals = (float*)RL.MemAlloc((uint)(vertexRoom * 3 * sizeof(float)));
        mesh.Colors = (byte*)RL.MemAlloc((uint)(vertexRoom * 4));
        mesh.Indices = (ushort*)RL.MemAlloc((uint)(indexRoom * sizeof(ushort)));
        RL.UploadMesh(&mesh, true);
        RL.MemFree(mesh.Vertices);
        RL.MemFree(mesh.Normals);
        RL.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        return new Entry { Mesh = mesh, VertexRoom = vertexRoom, IndexRoom = indexRoom };
    }

    private void Write(ref Entry entry, MeshData data, bool whole)
    {
        var (vertexStart, vertexEnd) = whole ? (0, data.VertexCount) : data.ChangedVertices;
        vertexEnd = Math.Min(vertexEnd, data.VertexCount);
        if (vertexStart < vertexEnd)
        {
            var n = vertexEnd - vertexStart;
            fixed (Vector3* p = data.Positions)
                RL.UpdateMeshBuffer(entry.Mesh, PositionSlot, p + vertexStart, n * sizeof(Vector3), vertexStart * sizeof(Vector3));
            fixed (Vector3* p = data.Normals)
                RL.UpdateMeshBuffer(entry.Mesh, NormalSlot, p + vertexStart, n * sizeof(Vector3), vertexStart * sizeof(Vector3));
            if (data.Colors is { } source)
            {
                if (colors.Length < n * 4)
                    colors = new byte[Math.Max(n * 4, colors.Length * 2)];
                for (var i = 0; i < n; i++)
                {
                    var c = RlColor.From(source[vertexStart + i]);
                    colors[i * 4] = c.R;
                    colors[(i * 4) + 1] = c.G;
                    colors[(i * 4) + 2] = c.B;
                    colors[(i * 4) + 3] = c.A;
                }

                fixed (byte* p = colors)
                    RL.UpdateMeshBuffer(entry.Mesh, ColorSlot, p, n * 4, vertexStart * 4);
            }
        }

        var (indexStart, indexEnd) = whole ? (0, data.IndexCount) : data.ChangedIndices;
        indexEnd = Math.Min(indexEnd, data.IndexCount);
        if (indexStart < indexEnd)
        {
            var n = indexEnd - indexStart;
            if (indices.Length < n)
                indices = new ushort[Math.Max(n, indices.Length * 2)];
            for (var i = 0; i < n; i++)
                indices[i] = (ushort)data.Indices[indexStart + i];
            fixed (ushort* p = indices)
                RL.UpdateMeshBuffer(entry.Mesh, IndexSlot, p, n * sizeof(ushort), indexStart * sizeof(ushort));
        }

        // Drawn with only the indices in use; the rest of the room waits for shapes that join.
        entry.Mesh.VertexCount = data.VertexCount;
        entry.Mesh.TriangleCount = data.TriangleCount;
        entry.Version = data.Version;
        data.TakeChanges();
    }

    private struct Entry
    {
        public Mesh Mesh;
        public int Version;
        public int VertexRoom;
        public int IndexRoom;
    }
}
