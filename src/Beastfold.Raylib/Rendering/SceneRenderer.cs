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
/// custom meshes, the floors with their contact shadows, translucent shapes and particles. Everything is reused
/// between frames, so a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Dictionary<MeshData, (Mesh Mesh, int Version)> custom = new(ReferenceEqualityComparer.Instance);
    private readonly BatchUploads batchMeshes = new();
    private readonly ShapeStream stream = new();
    // See-through shapes merge like moving ones, in their own buffers; one draw keeps their order, so blending is unchanged.
    private readonly ShapeStream translucentStream = new();
    private readonly ShadowMap shadows = new();
    private readonly LitShader lit = new(ShaderSources.LitVertex, ShaderSources.LitFragment);
    private readonly LitShader orthoLit = new(ShaderSources.OrthoLitVertex, ShaderSources.OrthoLitFragment);
    private readonly LitShader vertexLit = new(ShaderSources.VertexLitVertex, ShaderSources.VertexLitFragment);
    private readonly LitShader ground = new(ShaderSources.GroundVertex, ShaderSources.GroundFragment);
    private readonly LitShader foggedGround = new(ShaderSources.FoggedGroundVertex, ShaderSources.FoggedGroundFragment);
    private Shader pixelShader;
    private Shader facetShader;
    private Material material;
    // The floors' material: its texture is the contact-shadow map.
    private Material floorMaterial;
    private Texture2D particleTexture;
    private RenderWorld? drawnWorld;
    private bool shadowsPending;

    private readonly FrameProfile profile;

    public SceneRenderer(FrameProfile profile)
    {
        this.profile = profile;
        material = RL.LoadMaterialDefault();
        material.Shader = lit.Shader;
        floorMaterial = RL.LoadMaterialDefault();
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

    /// <summary>
    /// Sorts the frame's shapes and starts painting its contact shadows into their map, on the map's worker. Call
    /// before the frame's drawing starts, with the view <see cref="Draw"/> will use; the sort brings every shape's
    /// world matrix up to date first, so the worker only reads them.
    /// </summary>
    public void Prepare(GameHost host, Camera camera, in CameraPose pose, in Matrix4x4 viewProjection, int viewWidth, int viewHeight)
    {
        var world = host.RenderWorld;
        var fresh = world != drawnWorld;
        if (fresh)
        {
            batchMeshes.Clear();
            drawnWorld = world;
        }

        var batcher = world.Batcher;
        batcher.Update(camera.Orthographic ? -camera.Forward : null);
        profile.Mark(RenderPass.Sort);
        shadows.Render(world, viewProjection, Vector3.Transform(Vector3.UnitX, pose.Rotation), viewWidth, viewHeight, fresh || batcher.Changed > 0);
        shadowsPending = true;
        profile.Mark(RenderPass.Shadows);
    }

    /// <summary>Draws the world prepared by <see cref="Prepare"/> inside the 3D pass.</summary>
    public void Draw(GameHost host, Camera camera, in CameraPose pose, in Matrix4x4 viewProjection)
    {
        var world = host.RenderWorld;
        var settings = world.Settings;
        SetLighting(settings, camera);
        profile.Mark(RenderPass.Clear);
        var batcher = world.Batcher;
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
        var towardEye = camera.Orthographic ? -Vector3.Transform(Vector3.UnitZ, pose.Rotation) : (Vector3?)null;
        stream.Begin(material, towardEye);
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
        // Also when no floor was on screen: the next frame's map must not start while this one is painted.
        FinishShadows();
        material.Shader = pixelShader;

        GL.DisableBackfaceCulling();
        GL.DrawRenderBatchActive();
        GL.EnableColorBlend();
        profile.CountScene(MeshDrawCalls, Triangles, batcher.Loose.Count, batcher.BatchedCount, batcher.Changed, batcher.Rebuilt, shadows.Count);
        profile.Mark(RenderPass.Scenery);

        var translucent = batcher.Translucent;
        if (translucent.Count > 0)
        {
            GL.EnableBackfaceCulling();
            GL.DrawRenderBatchActive();
            GL.DisableDepthMask();
            material.Maps[(int)MaterialMapIndex.Diffuse].Color = Raylib_cs.Color.White;
            translucentStream.Begin(material, towardEye);
            for (var i = 0; i < translucent.Count; i++)
                translucentStream.Add(translucent[i], world.DrawMatrix(translucent[i]));
            translucentStream.End();
            MeshDrawCalls += translucentStream.DrawCalls;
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
        foreach (var m in custom.Values)
            RL.UnloadMesh(m.Mesh);
        batchMeshes.Dispose();
        stream.Dispose();
        translucentStream.Dispose();
        shadows.Dispose();
        custom.Clear();
        RL.UnloadTexture(particleTexture);
        // The default material's own shader is raylib's default; ours are unloaded here.
        lit.Dispose();
        orthoLit.Dispose();
        vertexLit.Dispose();
        ground.Dispose();
        foggedGround.Dispose();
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
        var floors = s.FogEnabled ? foggedGround : ground;
        floors.SetLighting(s, camera);
        floors.SetShadowMap(shadows.Frame, s.GroundHeight + ContactShadow.ReceiverHeight);
        floorMaterial.Shader = floors.Shader;
        floorMaterial.Maps[(int)MaterialMapIndex.Diffuse].Texture = shadows.Texture;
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

    // The floors are the first to read the contact-shadow map; the wait for it is charged to its own pass.
    private void FinishShadows()
    {
        if (!shadowsPending)
            return;
        shadowsPending = false;
        profile.Mark(RenderPass.Scenery);
        shadows.Finish();
        profile.Mark(RenderPass.Shadows);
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
            if (b.Layer == BatchLayer.Ground)
                FinishShadows();
            for (var k = 0; k < b.Meshes.Count; k++)
            {
                var gpu = batchMeshes.Get(b.Meshes[k]);
                RL.DrawMesh(gpu, b.Layer == BatchLayer.Ground ? floorMaterial : material, Matrix4x4.Identity);
                MeshDrawCalls++;
                Triangles += gpu.TriangleCount;
            }
        }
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
}
