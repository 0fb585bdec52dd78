/*
 * Builds a raylib mesh from engine mesh data in one go: it allocates native arrays, fills them and
 * uploads them as static buffers. The caller owns the result and must release it with UnloadMesh,
 * which frees both the native arrays and the GPU copies. A live GL context is needed.
 */
using Beastfold.Engine.Rendering;
using Raylib_cs;

namespace Beastfold.Raylib.Rendering;

/// <summary>Copies a <see cref="MeshData"/> into raylib's native buffers and onto the GPU.</summary>
internal static unsafe class GpuMesh
{
    public static Mesh Upload(MeshData data)
    {
        // Sizes come from the counts in use, not from the array lengths, which may be larger.
        var n = data.VertexCount;
        var mesh = new Mesh { VertexCount = n, TriangleCount = data.TriangleCount };
        // raylib frees these with its own allocator in UnloadMesh, so they must come from MemAlloc.
        mesh.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(data.IndexCount * sizeof(ushort)));
        for (var i = 0; i < n; i++)
        {
            var p = data.Positions[i];
            var q = data.Normals[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = q.X;
            mesh.Normals[i * 3 + 1] = q.Y;
            mesh.Normals[i * 3 + 2] = q.Z;
        }

        // Without colours the pointer stays null, and raylib makes no colour buffer.
        if (data.Colors is { } colors)
        {
            mesh.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4));
            for (var i = 0; i < n; i++)
            {
                var c = RlColor.From(colors[i]);
                mesh.Colors[i * 4] = c.R;
                mesh.Colors[i * 4 + 1] = c.G;
                mesh.Colors[i * 4 + 2] = c.B;
                mesh.Colors[i * 4 + 3] = c.A;
            }
        }

        // Raylib's indices are 16 bits wide, so each must be at most 65535; 65536 would wrap to 0.
        for (var i = 0; i < data.IndexCount; i++)
            mesh.Indices[i] = (ushort)data.Indices[i];
        Raylib_cs.Raylib.UploadMesh(&mesh, false);
        return mesh;
    }
}
