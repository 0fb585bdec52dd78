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
/// Draws a host's 3D world: baked static scenery, shared unit meshes for moving shapes, contact shadows,
/// translucent shapes and particles. Everything is reused between frames, so a steady frame allocates nothing.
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
    private readonly List<Mesh> staticBatches = new();
    private readonly List<ShapeRenderer> translucent = new();
    private readonly MeshBuilder batchBuilder = new();
    private BlobShadow[] blobs = new BlobShadow[256];
    private int blobCount;
    private Shader lit;
    private Shader shadow;
    private Material material;
    private Texture2D particleTexture;
    private int locSun;
    private int locSunColor;
    private int locSky;
    private int locGround;
    private int locCameraPosition;
    private int locCameraForward;
    private int locOrthographic;
    private int locRim;
    private int locFogColor;
    private int locFogParams;
    private int bakedRevision = -1;
    private RenderWorld? bakedWorld;

    public SceneRenderer()
    {
        lit = RL.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        shadow = RL.LoadShaderFromMemory(ShaderSources.FlatVertex, ShaderSources.ShadowFragment);
        locSun = RL.GetShaderLocation(lit, "sunDirection");
        locSunColor = RL.GetShaderLocation(lit, "sunColor");
        locSky = RL.GetShaderLocation(lit, "skyColor");
        locGround = RL.GetShaderLocation(lit, "groundColor");
        locCameraPosition = RL.GetShaderLocation(lit, "cameraPosition");
        locCameraForward = RL.GetShaderLocation(lit, "cameraForward");
        locOrthographic = RL.GetShaderLocation(lit, "orthographic");
        locRim = RL.GetShaderLocation(lit, "rimStrength");
        locFogColor = RL.GetShaderLocation(lit, "fogColor");
        locFogParams = RL.GetShaderLocation(lit, "fogParams");
        material = RL.LoadMaterialDefault();
        material.Shader = lit;
        var image = RL.GenImageGradientRadial(64, 64, 0.55f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        particleTexture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(particleTexture, TextureFilter.Bilinear);
    }

    /// <summary>Draw calls issued by the last frame's mesh pass (not counting batched quads).</summary>
    public int MeshDrawCalls { get; private set; }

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

    public void Draw(GameHost host, Camera camera)
    {
        var world = RenderWorld.Of(host);
        var settings = world.Settings;
        SetLighting(settings, camera);
        BakeStaticIfNeeded(world);
        MeshDrawCalls = 0;

        // Mirrored projection: outward faces now wind clockwise, so the hidden ones are GL's "front".
        GL.EnableBackfaceCulling();
        GL.SetCullFace(CullFront);
        translucent.Clear();
        var shapes = world.ShapeList;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.IsStatic || !s.Visible)
                continue;
            if (s.Color.A < 0.999f)
            {
                translucent.Add(s);
                continue;
            }

            DrawShape(s);
        }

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

        // Scenery last: the ground under moving things then fails the depth test instead of being shaded.
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = Raylib_cs.Color.White;
        foreach (var batch in staticBatches)
        {
            RL.DrawMesh(batch, material, Matrix4x4.Identity);
            MeshDrawCalls++;
        }

        GL.DisableBackfaceCulling();
        DrawShadows(world);

        if (translucent.Count > 0)
        {
            GL.EnableBackfaceCulling();
            GL.DrawRenderBatchActive();
            GL.DisableDepthMask();
            foreach (var s in translucent)
                DrawShape(s);
            GL.DrawRenderBatchActive();
            GL.EnableDepthMask();
            GL.DisableBackfaceCulling();
        }

        DrawParticles(host, camera);
    }

    public void Dispose()
    {
        foreach (var m in shared.Values)
            RL.UnloadMesh(m);
        foreach (var m in custom.Values)
            RL.UnloadMesh(m.Mesh);
        foreach (var m in staticBatches)
            RL.UnloadMesh(m);
        shared.Clear();
        custom.Clear();
        staticBatches.Clear();
        RL.UnloadTexture(particleTexture);
        RL.UnloadShader(shadow);
        // The default material's own shader is raylib's default; ours is unloaded here.
        RL.UnloadShader(lit);
    }

    private static void SetVec3(Shader shader, int loc, Vector3 v) => RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);

    private void SetLighting(RenderSettings s, Camera camera)
    {
        SetVec3(lit, locSun, s.SunDirection);
        SetVec3(lit, locSunColor, new Vector3(s.SunColor.R, s.SunColor.G, s.SunColor.B) * s.SunIntensity);
        SetVec3(lit, locSky, new Vector3(s.SkyColor.R, s.SkyColor.G, s.SkyColor.B));
        SetVec3(lit, locGround, new Vector3(s.GroundColor.R, s.GroundColor.G, s.GroundColor.B));
        SetVec3(lit, locCameraPosition, camera.Position);
        SetVec3(lit, locCameraForward, camera.Forward);
        RL.SetShaderValue(lit, locOrthographic, camera.Orthographic ? 1f : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(lit, locRim, s.RimStrength, ShaderUniformDataType.Float);
        SetVec3(lit, locFogColor, new Vector3(s.FogColor.R, s.FogColor.G, s.FogColor.B));
        SetVec3(lit, locFogParams, new Vector3(s.FogStart, s.FogEnd, s.FogEnabled ? 1f : 0f));
    }

    private void DrawShape(ShapeRenderer s)
    {
        var data = ShapeMeshes.Get(s.Shape, s.CapsuleAspect);
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = RlColor.From(s.Color);
        RL.DrawMesh(Shared(data), material, Matrix4x4.Transpose(s.WorldMatrix));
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

    private void BakeStaticIfNeeded(RenderWorld world)
    {
        var shapes = world.ShapeList;
        var dirty = world != bakedWorld || world.StaticRevision != bakedRevision;
        for (var i = 0; i < shapes.Count && !dirty; i++)
        {
            if (shapes[i].IsStatic && shapes[i].BakedVersion != shapes[i].Version)
                dirty = true;
        }

        if (!dirty)
            return;
        bakedWorld = world;
        bakedRevision = world.StaticRevision;
        foreach (var m in staticBatches)
            RL.UnloadMesh(m);
        staticBatches.Clear();
        batchBuilder.Clear();
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!s.IsStatic)
                continue;
            s.BakedVersion = s.Version;
            if (!s.Visible)
                continue;
            var data = ShapeMeshes.Get(s.Shape, s.CapsuleAspect);
            if (batchBuilder.VertexCount + data.VertexCount > MeshData.MaxVertices)
                FlushBatch();
            batchBuilder.Append(data, s.WorldMatrix, s.Color);
        }

        FlushBatch();
    }

    private void FlushBatch()
    {
        if (batchBuilder.VertexCount == 0)
            return;
        staticBatches.Add(GpuMesh.Upload(batchBuilder.ToMesh()));
        batchBuilder.Clear();
    }

    private void DrawShadows(RenderWorld world)
    {
        var settings = world.Settings;
        blobCount = 0;
        var shapes = world.ShapeList;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.CastShadow && s.Visible && ContactShadow.TryCompute(s, settings, out var blob))
            {
                if (blobCount == blobs.Length)
                    Array.Resize(ref blobs, blobs.Length * 2);
                blobs[blobCount++] = blob;
            }
        }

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
        var emitters = RenderWorld.Of(host).Emitters;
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
