using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Effects;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Raylib_cs;
using Transform = Beastfold.Engine.Scenes.Transform;
using GL = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;

namespace Beastfold.Raylib.Rendering;

/// <summary>
/// Draws a host's 3D world: moving shapes merged per frame, resting ones from cached batches (only cells on screen),
/// custom meshes, contact shadows, translucent shapes and particles. Everything is reused between frames, so a
/// steady frame allocates nothing.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int GlOne = 1;
    private const int GlZero = 0;
    private const int GlDstAlpha = 0x0304;
    private const int GlFuncAdd = 0x8006;
    private const int GlMin = 0x8007;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Dictionary<MeshData, Mesh> shared = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshData, (Mesh Mesh, int Version)> custom = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ShapeBatch, BatchMeshes> batchMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly ShapeStream stream = new();
    private BlobShadow[] blobs = new BlobShadow[256];
    private int blobCount;
    private readonly LitShader lit = new(ShaderSources.LitVertex, ShaderSources.LitFragment);
    private readonly LitShader orthoLit = new(ShaderSources.OrthoLitVertex, ShaderSources.OrthoLitFragment);
    private readonly LitShader vertexLit = new(ShaderSources.VertexLitVertex, ShaderSources.VertexLitFragment);
    private Shader shadow;
    private Shader pixelShader;
    private Shader facetShader;
    private Material material;
    private Texture2D particleTexture;
    private RenderWorld? drawnWorld;

    private readonly FrameProfile profile;

    public SceneRenderer(FrameProfile profile)
    {
        this.profile = profile;
        shadow = RL.LoadShaderFromMemory(ShaderSources.FlatVertex, ShaderSources.ShadowFragment);
        material = RL.LoadMaterialDefault();
        material.Shader = lit.Shader;
        var image = RL.GenImageGradientRadial(64, 64, 0.55f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        particleTexture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(particleTexture, TextureFilter.Bilinear);
    }

    /// <summary>Draw calls issued by the last frame's mesh pass (not counting batched quads).</summary>
    public int MeshDrawCalls { get; private set; }

    public int Triangles { get; private set; }

    /// <summary>Starts the 3D pass with the camera's matrices (ends with <see cref="End3D"/>).</summary>
    public static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        GL.DrawRenderBatchActive();
        GL.MatrixMode(MatrixMode.Projection);
        GL.PushMatrix();
        GL.LoadIdentity();
        var p = projection;
        GL.MultMatrixf((float*)&p);
        GL.MatrixMode(MatrixMode.ModelView);
        GL.LoadIdentity();
        var v = view;
        GL.MultMatrixf((float*)&v);
        GL.EnableDepthTest();
    }

    public static void End3D()
    {
        GL.SetCullFace(CullBack);
        GL.EnableBackfaceCulling();
        RL.EndMode3D();
    }

    public void Draw(GameHost host, Camera camera, in CameraPose pose, in Matrix4x4 viewProjection)
    {
        var world = host.RenderWorld;
        var settings = world.Settings;
        SetLighting(settings, camera);
        if (world != drawnWorld)
        {
            UnloadBatches();
            drawnWorld = world;
        }

        profile.Mark(RenderPass.Clear);
        var batcher = world.Batcher;
        batcher.Update(camera.Orthographic ? -camera.Forward : null);
        profile.Mark(RenderPass.Sort);
        var frustum = new Frustum(viewProjection);
        MeshDrawCalls = 0;
        Triangles = 0;

        // Mirrored projection: outward faces now wind clockwise, so the hidden ones are GL's "front".
        GL.EnableBackfaceCulling();
        GL.SetCullFace(CullFront);
        // Opaque shapes need no blending, and software GL then skips reading every pixel back.
        GL.DrawRenderBatchActive();
        GL.DisableColorBlend();
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = Raylib_cs.Color.White;
        stream.Begin(material, camera.Orthographic ? -Vector3.Transform(Vector3.UnitZ, pose.Rotation) : null);
        var loose = batcher.Loose;
        for (var i = 0; i < loose.Count; i++)
        {
            var s = loose[i];
            var matrix = world.DrawMatrix(s);
            s.GetBounds(matrix, out var center, out var half);
            if (frustum.Intersects(center - half, center + half))
                stream.Add(s, matrix);
        }

        stream.End();
        MeshDrawCalls += stream.DrawCalls;
        Triangles += stream.Triangles;
        profile.Mark(RenderPass.Moving);

        var meshes = world.MeshList;
        for (var i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (m.Visible && m.Mesh is { } data)
            {
                material.Maps[(int)MaterialMapIndex.Diffuse].Color = RlColor.From(m.Color);
                RL.DrawMesh(Custom(data), material, Matrix4x4.Transpose(m.WorldMatrix));
                MeshDrawCalls++;
            }
        }

        // Resting scenery last, the ground after what stands on it: hidden pixels then fail the depth test instead of being shaded.
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = Raylib_cs.Color.White;
        DrawBatches(batcher, frustum);
        material.Shader = pixelShader;

        GL.DisableBackfaceCulling();
        GL.DrawRenderBatchActive();
        GL.EnableColorBlend();
        profile.CountScene(MeshDrawCalls, Triangles, batcher.Loose.Count, batcher.BatchedCount, batcher.Rebuilt);
        profile.Mark(RenderPass.Scenery);
        DrawShadows(world, frustum);
        profile.Mark(RenderPass.Shadows);

        var translucent = batcher.Translucent;
        if (translucent.Count > 0)
        {
            GL.EnableBackfaceCulling();
            GL.DrawRenderBatchActive();
            GL.DisableDepthMask();
            for (var i = 0; i < translucent.Count; i++)
                DrawShape(translucent[i], world.DrawMatrix(translucent[i]));
            GL.DrawRenderBatchActive();
            GL.EnableDepthMask();
            GL.DisableBackfaceCulling();
        }

        profile.Mark(RenderPass.Translucent);
        DrawParticles(host, camera);
        profile.Mark(RenderPass.Particles);
    }

    public void Dispose()
    {
        foreach (var m in shared.Values)
            RL.UnloadMesh(m);
        foreach (var m in custom.Values)
            RL.UnloadMesh(m.Mesh);
        UnloadBatches();
        stream.Dispose();
        shared.Clear();
        custom.Clear();
        RL.UnloadTexture(particleTexture);
        RL.UnloadShader(shadow);
        // The default material's own shader is raylib's default; ours are unloaded here.
        lit.Dispose();
        orthoLit.Dispose();
        vertexLit.Dispose();
    }

    private void SetLighting(RenderSettings s, Camera camera)
    {
        lit.SetLighting(s, camera);
        orthoLit.SetLighting(s, camera);
        vertexLit.SetLighting(s, camera);
        pixelShader = camera.Orthographic && !s.FogEnabled ? orthoLit.Shader : lit.Shader;
        // Fog changes across a face, so with fog everything is lit per pixel.
        facetShader = s.FogEnabled ? lit.Shader : vertexLit.Shader;
        material.Shader = pixelShader;
    }

    private void DrawShape(ShapeRenderer s, in Matrix4x4 matrix)
    {
        var data = ShapeMeshes.For(s);
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = RlColor.From(s.Color);
        RL.DrawMesh(Shared(data), material, Matrix4x4.Transpose(matrix));
        MeshDrawCalls++;
    }

    private Mesh Shared(MeshData data)
    {
        if (!shared.TryGetValue(data, out var mesh))
        {
            mesh = GpuMesh.Upload(data);
            shared[data] = mesh;
        }

        return mesh;
    }

    private Mesh Custom(MeshData data)
    {
        if (custom.TryGetValue(data, out var entry) && entry.Version == data.Version)
            return entry.Mesh;
        if (entry.Mesh.VaoId != 0)
            RL.UnloadMesh(entry.Mesh);
        var mesh = GpuMesh.Upload(data);
        custom[data] = (mesh, data.Version);
        return mesh;
    }

    private void DrawBatches(ShapeBatcher batcher, in Frustum frustum)
    {
        var batches = batcher.DrawOrder;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Meshes.Count == 0 || !frustum.Intersects(b.BoundsMin, b.BoundsMax))
                continue;
            material.Shader = b.Layer == BatchLayer.Curved ? pixelShader : facetShader;
            var gpu = Uploaded(b);
            for (var k = 0; k < gpu.Count; k++)
            {
                RL.DrawMesh(gpu[k], material, Matrix4x4.Identity);
                MeshDrawCalls++;
                Triangles += gpu[k].TriangleCount;
            }
        }
    }

    private List<Mesh> Uploaded(ShapeBatch batch)
    {
        if (!batchMeshes.TryGetValue(batch, out var entry))
        {
            entry = new BatchMeshes();
            batchMeshes[batch] = entry;
        }

        if (entry.Revision != batch.Revision)
        {
            foreach (var m in entry.Meshes)
                RL.UnloadMesh(m);
            entry.Meshes.Clear();
            foreach (var data in batch.Meshes)
                entry.Meshes.Add(GpuMesh.Upload(data));
            entry.Revision = batch.Revision;
        }

        return entry.Meshes;
    }

    private void UnloadBatches()
    {
        foreach (var entry in batchMeshes.Values)
        {
            foreach (var m in entry.Meshes)
                RL.UnloadMesh(m);
        }

        batchMeshes.Clear();
    }

    private void DrawShadows(RenderWorld world, in Frustum frustum)
    {
        var settings = world.Settings;
        blobCount = 0;
        var batcher = world.Batcher;
        var batches = batcher.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            for (var k = 0; k < b.ShadowCount; k++)
            {
                b.GetShadowBounds(k, out var center, out var half);
                AddBlob(center, half, settings, frustum);
            }
        }

        AddBlobs(world, batcher.Loose, frustum);
        AddBlobs(world, batcher.Translucent, frustum);
        if (blobCount == 0)
            return;
        var y = settings.GroundHeight + 0.02f;
        GL.DrawRenderBatchActive();
        GL.DisableDepthMask();

        // Pass 1: the darkest shade per pixel into alpha.
        GL.ColorMask(false, false, false, true);
        GL.SetBlendFactors(GlOne, GlOne, GlMin);
        RL.BeginBlendMode(BlendMode.Custom);
        RL.BeginShaderMode(shadow);
        EmitBlobs(y, true);
        RL.EndShaderMode();
        RL.EndBlendMode();
        GL.ColorMask(true, true, true, true);

        // Pass 2: colour × alpha, and alpha back to opaque.
        GL.SetBlendFactorsSeparate(GlZero, GlDstAlpha, GlOne, GlZero, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        EmitBlobs(y, false);
        RL.EndBlendMode();
        GL.EnableDepthMask();
    }

    private void AddBlobs(RenderWorld world, IReadOnlyList<ShapeRenderer> shapes, in Frustum frustum)
    {
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.CastShadow && s.Shape != ShapeKind.Plane)
            {
                s.GetBounds(world.DrawMatrix(s), out var center, out var half);
                AddBlob(center, half, world.Settings, frustum);
            }
        }
    }

    private void AddBlob(Vector3 center, Vector3 half, RenderSettings settings, in Frustum frustum)
    {
        if (!ContactShadow.TryCompute(center, half, settings, out var blob))
            return;
        var y = settings.GroundHeight;
        if (!frustum.Intersects(new Vector3(blob.Center.X - blob.Radius.X, y, blob.Center.Y - blob.Radius.Y), new Vector3(blob.Center.X + blob.Radius.X, y, blob.Center.Y + blob.Radius.Y)))
            return;
        if (blobCount == blobs.Length)
            Array.Resize(ref blobs, blobs.Length * 2);
        blobs[blobCount++] = blob;
    }

    private void EmitBlobs(float y, bool shade)
    {
        GL.Begin(DrawMode.Quads);
        for (var i = 0; i < blobCount; i++)
        {
            ref var b = ref blobs[i];
            GL.Color4ub(255, 255, 255, shade ? RlColor.ToByte(b.Strength) : (byte)255);
            GL.TexCoord2f(0, 0);
            GL.Vertex3f(b.Center.X - b.Radius.X, y, b.Center.Y - b.Radius.Y);
            GL.TexCoord2f(0, 1);
            GL.Vertex3f(b.Center.X - b.Radius.X, y, b.Center.Y + b.Radius.Y);
            GL.TexCoord2f(1, 1);
            GL.Vertex3f(b.Center.X + b.Radius.X, y, b.Center.Y + b.Radius.Y);
            GL.TexCoord2f(1, 0);
            GL.Vertex3f(b.Center.X + b.Radius.X, y, b.Center.Y - b.Radius.Y);
        }

        GL.End();
        GL.DrawRenderBatchActive();
    }

    private void DrawParticles(GameHost host, Camera camera)
    {
        var emitters = host.RenderWorld.Emitters;
        if (emitters.Count == 0)
            return;
        var right = camera.Right;
        var up = camera.Up;
        GL.DrawRenderBatchActive();
        GL.DisableDepthMask();
        GL.SetTexture(particleTexture.Id);
        GL.Begin(DrawMode.Quads);
        for (var i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            foreach (ref readonly var p in e.Particles)
            {
                var half = e.SizeOf(p) * 0.5f;
                var c = RlColor.From(p.Color);
                var r = right * half;
                var u = up * half;
                GL.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(p.Position - r - u, 0, 1);
                Vertex(p.Position + r - u, 1, 1);
                Vertex(p.Position + r + u, 1, 0);
                Vertex(p.Position - r + u, 0, 0);
            }
        }

        GL.End();
        GL.SetTexture(0);
        GL.DrawRenderBatchActive();
        GL.EnableDepthMask();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        GL.TexCoord2f(u, v);
        GL.Vertex3f(p.X, p.Y, p.Z);
    }

    private sealed class BatchMeshes
    {
        public List<Mesh> Meshes { get; } = new();

        public int Revision { get; set; } = -1;
    }
}
