using System.Numerics;
using Beastfold.Engine.Rendering;
using Raylib_cs;
using GL = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;

namespace Beastfold.Raylib.Rendering;

/// <summary>
/// Draws moving shapes merged on the CPU into a few large world-space meshes per frame. Under software GL a draw
/// call costs far more than transforming its vertices ourselves, so hundreds of shapes become one or two draws.
/// Each chunk of a frame has its own GPU buffers, so refilling one never waits for a draw that still reads another.
/// Under an orthographic view the faces turned from the eye are left out here: the GL would shade their corners
/// and set them up only to cull them.
/// </summary>
internal sealed unsafe class ShapeStream : IDisposable
{
    public const int VertexCapacity = 32768;
    public const int IndexCapacity = VertexCapacity * 6;

    // Where raylib keeps a mesh's buffers in its VBO id array.
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;

    private readonly List<Mesh> chunks = new();
    private readonly Vector3[] positions = new Vector3[VertexCapacity];
    private readonly Vector3[] normals = new Vector3[VertexCapacity];
    private readonly uint[] colors = new uint[VertexCapacity];
    private readonly ushort[] indices = new ushort[IndexCapacity];
    private Material material;
    private Vector3 towardEye;
    private bool cullHidden;
    private int vertexCount;
    private int indexCount;
    private int chunk;

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls => chunk;

    /// <summary>Triangles drawn in the last frame.</summary>
    public int Triangles { get; private set; }

    /// <summary>Starts a frame; <paramref name="eye"/> is the direction towards an orthographic camera, or null for a perspective one.</summary>
    public void Begin(Material drawMaterial, Vector3? eye)
    {
        cullHidden = eye.HasValue;
        towardEye = eye.GetValueOrDefault();
        Triangles = 0;
        material = drawMaterial;
        chunk = 0;
        vertexCount = 0;
        indexCount = 0;
    }

    /// <summary>Adds a shape drawn with <paramref name="world"/> (its world matrix, or one between two steps).</summary>
    public void Add(ShapeRenderer shape, in Matrix4x4 world)
    {
        var data = ShapeMeshes.For(shape);
        if (vertexCount + data.VertexCount > VertexCapacity || indexCount + data.Indices.Length > IndexCapacity)
            Flush();
        var normalMatrix = MeshBuilder.NormalMatrix(world);
        var tint = RlColor.From(shape.Color);
        var packed = (uint)(tint.R | (tint.G << 8) | (tint.B << 16) | (tint.A << 24));
        var first = vertexCount;
        var src = data.Positions;
        var srcNormals = data.Normals;
        for (var i = 0; i < src.Length; i++)
        {
            positions[first + i] = Vector3.Transform(src[i], world);
            var n = Vector3.TransformNormal(srcNormals[i], normalMatrix);
            var lengthSquared = n.LengthSquared();
            normals[first + i] = lengthSquared > 1e-12f ? n / MathF.Sqrt(lengthSquared) : Vector3.UnitY;
            colors[first + i] = packed;
        }

        vertexCount += src.Length;
        // A mirroring matrix turns the winding inside out; swap two corners to keep faces outward.
        var mirrored = world.GetDeterminant() < 0f;
        var tris = data.Indices;
        for (var i = 0; i < tris.Length; i += 3)
        {
            var a = first + tris[i];
            var b = first + tris[mirrored ? i + 2 : i + 1];
            var c = first + tris[mirrored ? i + 1 : i + 2];
            // Moving shapes are merged afresh every frame, so unlike the batches they need no slack for a turning view.
            if (cullHidden && !MeshBuilder.Faces(positions[a], positions[b], positions[c], towardEye, 0f))
                continue;

            indices[indexCount++] = (ushort)a;
            indices[indexCount++] = (ushort)b;
            indices[indexCount++] = (ushort)c;
        }
    }

    public void End() => Flush();

    public void Dispose()
    {
        foreach (var m in chunks)
            RL.UnloadMesh(m);
        chunks.Clear();
    }

    private static Mesh CreateChunk()
    {
        // raylib frees these with its own allocator in UnloadMesh, so they must come from MemAlloc (zeroed).
        var mesh = new Mesh { VertexCount = VertexCapacity, TriangleCount = IndexCapacity / 3 };
        mesh.Vertices = (float*)RL.MemAlloc(VertexCapacity * 3 * sizeof(float));
        mesh.Normals = (float*)RL.MemAlloc(VertexCapacity * 3 * sizeof(float));
        mesh.Colors = (byte*)RL.MemAlloc(VertexCapacity * 4);
        mesh.Indices = (ushort*)RL.MemAlloc(IndexCapacity * sizeof(ushort));
        RL.UploadMesh(&mesh, true);
        return mesh;
    }

    private void Flush()
    {
        if (indexCount == 0)
        {
            vertexCount = 0;
            return;
        }

        if (chunk == chunks.Count)
            chunks.Add(CreateChunk());
        var mesh = chunks[chunk++];
        fixed (Vector3* p = positions)
        fixed (Vector3* n = normals)
        fixed (uint* c = colors)
        fixed (ushort* i = indices)
        {
            GL.UpdateVertexBuffer(mesh.VboId[PositionBuffer], p, vertexCount * sizeof(Vector3), 0);
            GL.UpdateVertexBuffer(mesh.VboId[NormalBuffer], n, vertexCount * sizeof(Vector3), 0);
            GL.UpdateVertexBuffer(mesh.VboId[ColorBuffer], c, vertexCount * sizeof(uint), 0);
            // The index buffer belongs to the mesh's vertex array; bind that while refilling it.
            GL.EnableVertexArray(mesh.VaoId);
            GL.UpdateVertexBufferElements(mesh.VboId[IndexBuffer], i, indexCount * sizeof(ushort), 0);
            GL.DisableVertexArray();
        }

        mesh.TriangleCount = indexCount / 3;
        Triangles += mesh.TriangleCount;
        RL.DrawMesh(mesh, material, Matrix4x4.Identity);
        vertexCount = 0;
        indexCount = 0;
    }
}
