using System.Numerics;
using System.Runtime.ExceptionServices;
using Beastfold.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Beastfold.Raylib.Rendering;

/// <summary>
/// The contact shadows of a frame laid into a small map square to the view, at half its resolution (at most
/// <see cref="MaxSide"/> texels across), that the floors read: far cheaper for software GL than two blended passes over the full frame. The map is filled here on
/// the CPU and uploaded, so the GL never has to finish drawing it before the floors can read it. The shadows of
/// resting shapes are worked out only when their batches change; those of moving shapes every frame.
/// The painting runs on a worker thread of its own while the frame's first passes are sent to the GL, which the
/// software rasteriser's threads leave idle then; <see cref="Finish"/> waits for it and uploads the map.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    // The map's widest side: past it a larger window only costs more texels for the same soft edges.
    private const int MaxSide = 640;

    private BlobShadow[] resting = new BlobShadow[256];
    private int restingCount;
    private (float Strength, float Ground, float Fade) restingSettings;
    private byte[] light = [];
    private Texture2D texture;
    private int width;
    private int height;
    private readonly Thread worker;
    private readonly SemaphoreSlim start = new(0);
    private readonly ManualResetEventSlim painted = new(true);
    private RenderWorld? paintedWorld;
    private ExceptionDispatchInfo? failure;
    private bool pending;
    private bool collectResting;
    private volatile bool stopping;

    public ShadowMap()
    {
        worker = new Thread(Work) { IsBackground = true, Name = "Contact shadows" };
        worker.Start();
    }

    public Texture2D Texture => texture;

    public ShadowMapFrame Frame { get; private set; }

    /// <summary>Shadows laid into the map by the last finished frame.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Starts filling the map with the frame's shadows: those of the batches (worked out again only after
    /// <paramref name="batchesChanged"/>), then those of the shapes drawn one by one. Until <see cref="Finish"/>
    /// the world's shapes must not change.
    /// </summary>
    public void Render(RenderWorld world, in Matrix4x4 viewProjection, Vector3 right, int viewWidth, int viewHeight, bool batchesChanged)
    {
        Finish();
        var settings = world.Settings;
        var now = (settings.ShadowStrength, settings.GroundHeight, settings.ShadowFadeHeight);
        // The resting shadows are gathered by the worker too: the batches stay as they are until Finish.
        collectResting = batchesChanged || now != restingSettings;
        restingSettings = now;
        Frame = ShadowMapFrame.Of(viewProjection, right, settings.GroundHeight);
        var scale = MathF.Min(0.5f, MaxSide / (float)Math.Max(1, Math.Max(viewWidth, viewHeight)));
        EnsureTexture(Math.Max(1, (int)MathF.Ceiling(viewWidth * scale)), Math.Max(1, (int)MathF.Ceiling(viewHeight * scale)));

        paintedWorld = world;
        pending = true;
        painted.Reset();
        start.Release();
    }

    /// <summary>Waits for the map started by <see cref="Render"/> and uploads it; does nothing when none is pending.</summary>
    public void Finish()
    {
        if (!pending)
            return;
        painted.Wait();
        pending = false;
        paintedWorld = null;
        if (failure is { } f)
        {
            failure = null;
            f.Throw();
        }

        fixed (byte* data = light)
            RL.UpdateTexture(texture, data);
    }

    public void Dispose()
    {
        painted.Wait();
        pending = false;
        stopping = true;
        start.Release();
        worker.Join();
        start.Dispose();
        painted.Dispose();
        if (texture.Id != 0)
            RL.UnloadTexture(texture);
        texture = default;
    }

    private void Work()
    {
        while (true)
        {
            start.Wait();
            if (stopping)
                return;
            try
            {
                Paint(paintedWorld!);
            }
            catch (Exception e)
            {
                // Handed to the render thread, which rethrows it where the map is awaited.
                failure = ExceptionDispatchInfo.Capture(e);
            }

            painted.Set();
        }
    }

    private void Paint(RenderWorld world)
    {
        if (collectResting)
            CollectResting(world);
        var painter = new ShadowPainter(light, width, height, Frame);
        Array.Fill(light, byte.MaxValue);
        var count = 0;
        for (var i = 0; i < restingCount; i++)
            count += painter.Paint(resting[i]) ? 1 : 0;
        count += AddShapes(world, world.Batcher.Loose, painter);
        count += AddShapes(world, world.Batcher.Translucent, painter);
        Count = count;
    }

    private static int AddShapes(RenderWorld world, IReadOnlyList<ShapeRenderer> shapes, in ShadowPainter painter)
    {
        var added = 0;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!s.CastShadow || s.Shape == ShapeKind.Plane)
                continue;
            s.GetBounds(world.DrawMatrix(s), out var center, out var half);
            if (ContactShadow.TryCompute(center, half, world.Settings, out var blob) && painter.Paint(blob))
                added++;
        }

        return added;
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

    private void EnsureTexture(int w, int h)
    {
        if (texture.Id != 0 && w == width && h == height)
            return;
        if (texture.Id != 0)
            RL.UnloadTexture(texture);
        light = new byte[w * h];
        texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedGrayscale, 1),
            Width = w,
            Height = h,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
        };
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        width = w;
        height = h;
    }
}
