using System.Numerics;
using Beastfold.Engine.Rendering;
using Raylib_cs;
using GL = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;

namespace Beastfold.Raylib.Rendering;

/// <summary>
/// The contact shadows of a frame drawn in one pass, at half the view's resolution, into a map square to the view
/// that the floors read: far cheaper for software GL than two blended passes over the full frame. The shadows of
/// resting shapes are worked out only when their batches change; those of moving shapes join them in the same pass.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    // Four corners a shadow, and every corner must be reachable by a 16-bit index.
    private const int MaxBlobs = 16383;
    private const int GlOne = 1;
    private const int GlMin = 0x8007;

    // Where raylib keeps a mesh's buffers in its VBO id array.
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    private const int ColorBuffer = 3;

    private readonly Shader shader;
    private Material material;
    private Mesh mesh;
    private int capacity;
    private RenderTexture2D target;
    private int width;
    private int height;
    private BlobShadow[] resting = new BlobShadow[256];
    private int restingCount;
    private int count;
    private (float Strength, float Ground, float Fade) restingSettings;

    public ShadowMap()
    {
        shader = RL.LoadShaderFromMemory(ShaderSources.FlatVertex, ShaderSources.ShadowFragment);
        material = RL.LoadMaterialDefault();
        material.Shader = shader;
    }

    public Texture2D Texture => target.Texture;

    public ShadowMapFrame Frame { get; private set; }

    /// <summary>Shadows drawn into the map by the last frame.</summary>
    public int Count => count;

    /// <summary>
    /// Draws the frame's shadows into the map: those of the batches (worked out again only after
    /// <paramref name="batchesChanged"/>), then those of the shapes drawn one by one. Call before the frame's
    /// drawing starts: it renders into its own target.
    /// </summary>
    public void Render(RenderWorld world, in Matrix4x4 viewProjection, Vector3 right, int viewWidth, int viewHeight, bool batchesChanged)
    {
        var settings = world.Settings;
        var now = (settings.ShadowStrength, settings.GroundHeight, settings.ShadowFadeHeight);
        if (batchesChanged || now != restingSettings)
            CollectResting(world);
        restingSettings = now;
        Frame = ShadowMapFrame.Of(viewProjection, right, settings.GroundHeight);
        EnsureTarget(Math.Max(1, (viewWidth + 1) / 2), Math.Max(1, (viewHeight + 1) / 2));

        count = 0;
        for (var i = 0; i < restingCount; i++)
            Add(resting[i]);
        AddShapes(world, world.Batcher.Loose);
        AddShapes(world, world.Batcher.Translucent);

        RL.BeginTextureMode(target);
        RL.ClearBackground(Raylib_cs.Color.White);
        if (count > 0)
        {
            Upload();
            GL.DisableDepthTest();
            GL.DisableBackfaceCulling();
            GL.MatrixMode(MatrixMode.Projection);
            GL.LoadIdentity();
            var projection = Projection(Frame);
            GL.MultMatrixf((float*)&projection);
            GL.MatrixMode(MatrixMode.ModelView);
            GL.LoadIdentity();
            GL.SetBlendFactors(GlOne, GlOne, GlMin);
            RL.BeginBlendMode(BlendMode.Custom);
            RL.DrawMesh(mesh, material, Matrix4x4.Identity);
            RL.EndBlendMode();
            GL.EnableBackfaceCulling();
        }

        RL.EndTextureMode();
        // Software GL would otherwise stop the frame half-drawn when the floors first read the map: the wait here,
        // with nothing else queued, is the short one.
        GlFence.Finish();
    }

    public void Dispose()
    {
        if (mesh.VaoId != 0)
            RL.UnloadMesh(mesh);
        if (target.Id != 0)
            RL.UnloadRenderTexture(target);
        // The material's maps belong to raylib's defaults; only the shader is ours.
        RL.UnloadShader(shader);
    }

    // Maps world X/Z onto the map's clip square: x = 2u - 1, y = 2v - 1 (row vectors, as GL reads the memory).
    private static Matrix4x4 Projection(in ShadowMapFrame f)
    {
        var m = default(Matrix4x4);
        m.M11 = 2f * f.U.X;
        m.M31 = 2f * f.U.Y;
        m.M41 = 2f * f.U.Z - 1f;
        m.M12 = 2f * f.V.X;
        m.M32 = 2f * f.V.Y;
        m.M42 = 2f * f.V.Z - 1f;
        m.M44 = 1f;
        return m;
    }

    private void CollectResting(RenderWorld world)
    {
        restingCount = 0;
        var batches = world.Batcher.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            for (var k = 0; k < b.ShadowCount; k++)
            {
                b.GetShadowBounds(k, out var center, out var half);
                if (!ContactShadow.TryCompute(center, half, world.Settings, out var blob))
                    continue;
                if (restingCount == resting.Length)
                    Array.Resize(ref resting, resting.Length * 2);
                resting[restingCount++] = blob;
            }
        }
    }

    private void AddShapes(RenderWorld world, IReadOnlyList<ShapeRenderer> shapes)
    {
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!s.CastShadow || s.Shape == ShapeKind.Plane)
                continue;
            s.GetBounds(world.DrawMatrix(s), out var center, out var half);
            if (ContactShadow.TryCompute(center, half, world.Settings, out var blob))
                Add(blob);
        }
    }

    // Keeps a shadow that touches the map, with its corners in map space for the cull.
    private void Add(in BlobShadow b)
    {
        if (count == MaxBlobs)
            return;
        var f = Frame;
        var c = f.ToMap(new Vector3(b.Center.X, 0f, b.Center.Y));
        // The shadow's reach along each map axis.
        var ru = MathF.Abs(f.U.X) * b.Radius.X + MathF.Abs(f.U.Y) * b.Radius.Y;
        var rv = MathF.Abs(f.V.X) * b.Radius.X + MathF.Abs(f.V.Y) * b.Radius.Y;
        if (c.X + ru < 0f || c.X - ru > 1f || c.Y + rv < 0f || c.Y - rv > 1f)
            return;
        if (count == capacity)
            Grow();
        var v = count * 4;
        var alpha = RlColor.ToByte(b.Strength);
        Corner(v, b.Center.X - b.Radius.X, b.Center.Y - b.Radius.Y, 0f, 0f, alpha);
        Corner(v + 1, b.Center.X - b.Radius.X, b.Center.Y + b.Radius.Y, 0f, 1f, alpha);
        Corner(v + 2, b.Center.X + b.Radius.X, b.Center.Y + b.Radius.Y, 1f, 1f, alpha);
        Corner(v + 3, b.Center.X + b.Radius.X, b.Center.Y - b.Radius.Y, 1f, 0f, alpha);
        count++;
    }

    private void Corner(int i, float x, float z, float u, float v, byte alpha)
    {
        mesh.Vertices[i * 3] = x;
        mesh.Vertices[i * 3 + 1] = 0f;
        mesh.Vertices[i * 3 + 2] = z;
        mesh.TexCoords[i * 2] = u;
        mesh.TexCoords[i * 2 + 1] = v;
        mesh.Colors[i * 4] = 255;
        mesh.Colors[i * 4 + 1] = 255;
        mesh.Colors[i * 4 + 2] = 255;
        mesh.Colors[i * 4 + 3] = alpha;
    }

    private void Upload()
    {
        var vertices = count * 4;
        GL.UpdateVertexBuffer(mesh.VboId[PositionBuffer], mesh.Vertices, vertices * 3 * sizeof(float), 0);
        GL.UpdateVertexBuffer(mesh.VboId[TexCoordBuffer], mesh.TexCoords, vertices * 2 * sizeof(float), 0);
        GL.UpdateVertexBuffer(mesh.VboId[ColorBuffer], mesh.Colors, vertices * 4, 0);
        mesh.TriangleCount = count * 2;
    }

    // A mesh for twice as many shadows, keeping those already written this frame.
    private void Grow()
    {
        var old = mesh;
        capacity = Math.Min(MaxBlobs, Math.Max(1024, capacity * 2));
        var vertices = capacity * 4;
        // raylib frees these with its own allocator in UnloadMesh, so they must come from MemAlloc.
        var next = new Mesh { VertexCount = vertices, TriangleCount = capacity * 2 };
        next.Vertices = (float*)RL.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        next.TexCoords = (float*)RL.MemAlloc((uint)(vertices * 2 * sizeof(float)));
        next.Colors = (byte*)RL.MemAlloc((uint)(vertices * 4));
        next.Indices = (ushort*)RL.MemAlloc((uint)(capacity * 6 * sizeof(ushort)));
        for (var q = 0; q < capacity; q++)
        {
            var i = q * 6;
            var v = (ushort)(q * 4);
            next.Indices[i] = v;
            next.Indices[i + 1] = (ushort)(v + 1);
            next.Indices[i + 2] = (ushort)(v + 2);
            next.Indices[i + 3] = v;
            next.Indices[i + 4] = (ushort)(v + 2);
            next.Indices[i + 5] = (ushort)(v + 3);
        }

        if (old.VaoId != 0)
        {
            var written = count * 4;
            Buffer.MemoryCopy(old.Vertices, next.Vertices, written * 3 * sizeof(float), written * 3 * sizeof(float));
            Buffer.MemoryCopy(old.TexCoords, next.TexCoords, written * 2 * sizeof(float), written * 2 * sizeof(float));
            Buffer.MemoryCopy(old.Colors, next.Colors, written * 4, written * 4);
            RL.UnloadMesh(old);
        }

        RL.UploadMesh(&next, true);
        mesh = next;
    }

    private void EnsureTarget(int w, int h)
    {
        if (target.Id != 0 && w == width && h == height)
            return;
        if (target.Id != 0)
            RL.UnloadRenderTexture(target);
        target = RL.LoadRenderTexture(w, h);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        width = w;
        height = h;
    }
}
