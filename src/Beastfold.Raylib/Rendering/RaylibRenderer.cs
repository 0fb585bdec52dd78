using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Input;
using Beastfold.Engine.Rendering;
using Beastfold.Raylib.Fonts;
using Beastfold.Raylib.UiRendering;
using Raylib_cs;
using GL = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;

namespace Beastfold.Raylib.Rendering;

/// <summary>
/// The window's renderer: the 3D scene (and world-space UI) into a render texture at the platform's render
/// scale, scaled to the window, then the screen UI and the on-screen joystick at full resolution.
/// Create it after the window is open.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private static readonly Raylib_cs.Color fallbackSky = new(140, 199, 235, 255);

    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly FrameProfile profile = new();
    private RenderTexture2D target;
    private int targetWidth;
    private int targetHeight;
    private bool disposed;

    public RaylibRenderer(FontAtlas font)
    {
        Font = font;
        scene = new SceneRenderer(profile);
        ui = new UiRenderer(font);
    }

    public FontAtlas Font { get; }

    /// <summary>When set, the next rendered frame is written to this PNG path and the request cleared.</summary>
    public string? PendingScreenshot { get; set; }

    /// <summary>Whether the last requested screenshot was written.</summary>
    public bool? ScreenshotWritten { get; private set; }

    /// <summary>Mesh draw calls of the last frame (static batches, shapes, custom meshes).</summary>
    public int MeshDrawCalls => scene.MeshDrawCalls;

    /// <summary>Pass timings, collected while enabled.</summary>
    internal FrameProfile Profile => profile;

    public void Render(GameHost host)
    {
        if (disposed)
            return;
        profile.Begin();
        var platform = host.Platform;
        var width = Math.Max(1, platform.ScreenWidth);
        var height = Math.Max(1, platform.ScreenHeight);
        if (!ReferenceEquals(host.Ui.TextMeasurer, Font))
            host.Ui.TextMeasurer = Font;
        var camera = host.Cameras.Main;
        var pose = camera is null ? default : host.RenderWorld.DrawPose(camera);
        if (camera is not null)
            host.Ui.CameraRotation = pose.Rotation;
        host.Ui.UpdateLayout();
        profile.Mark(RenderPass.Layout);

        var scale = float.IsFinite(platform.RenderScale) ? Math.Clamp(platform.RenderScale, 0.1f, 1f) : 1f;
        // At full scale the scene goes straight to the window: a render texture would cost a clear and a blit.
        var offscreen = scale < 0.999f;
        var sceneWidth = offscreen ? Math.Max(1, (int)MathF.Round(width * scale)) : width;
        var sceneHeight = offscreen ? Math.Max(1, (int)MathF.Round(height * scale)) : height;
        var aspect = (float)width / height;
        var view = pose.ViewMatrix;
        var projection = camera is null ? Matrix4x4.Identity : GlProjection.Of(camera, pose, aspect);
        var viewProjection = view * projection;
        if (camera is not null)
            scene.Prepare(host, camera, pose, viewProjection, sceneWidth, sceneHeight);
        if (offscreen)
        {
            EnsureTarget(sceneWidth, sceneHeight);
            RL.BeginTextureMode(target);
        }
        else
        {
            RL.BeginDrawing();
        }

        RL.ClearBackground(camera is null ? fallbackSky : RlColor.From(camera.ClearColor with { A = 1f }));
        if (camera is not null)
            DrawWorld(host, camera, pose, view, projection, viewProjection, sceneHeight);

        if (offscreen)
        {
            RL.EndTextureMode();
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            // The scene is opaque; blending its alpha channel (left by translucent shapes) would show the clear colour.
            GL.DisableColorBlend();
            RL.DrawTexturePro(target.Texture, new Rectangle(0, 0, targetWidth, -targetHeight), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            GL.DrawRenderBatchActive();
            GL.EnableColorBlend();
        }

        GL.DisableBackfaceCulling();
        ui.DrawScreen(host.Ui.ScreenItems);
        DrawJoystick(host.Input.Joystick);
        GL.DrawRenderBatchActive();
        GL.EnableBackfaceCulling();
        profile.Mark(RenderPass.ScreenUi);

        if (PendingScreenshot is { } path)
        {
            PendingScreenshot = null;
            ScreenshotWritten = WriteScreenshot(path);
        }

        RL.EndDrawing();
        profile.Mark(RenderPass.Present);
        profile.EndFrame();
    }

    private void DrawWorld(GameHost host, Engine.Cameras.Camera camera, in Engine.Cameras.CameraPose pose, in Matrix4x4 view, in Matrix4x4 projection, in Matrix4x4 viewProjection, int pixelHeight)
    {
        SceneRenderer.Begin3D(view, projection);
        scene.Draw(host, camera, pose, viewProjection);
        var worldItems = host.Ui.WorldItems;
        if (worldItems.Length > 0)
        {
            GL.DrawRenderBatchActive();
            GL.DisableBackfaceCulling();
            GL.DisableDepthMask();
            var pixelsPerUnit = camera.Orthographic ? pixelHeight / (2f * MathF.Max(pose.OrthographicSize, 1e-4f)) : float.PositiveInfinity;
            if (ui.DrawWorld(worldItems, overWorld: false, pixelsPerUnit, viewProjection) > 0)
            {
                // What must stay readable is drawn over anything that stands in front of it.
                GL.DisableDepthTest();
                ui.DrawWorld(worldItems, overWorld: true, pixelsPerUnit, viewProjection);
                GL.EnableDepthTest();
            }

            GL.EnableDepthMask();
        }

        profile.Mark(RenderPass.WorldUi);

        SceneRenderer.End3D();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (target.Id != 0)
            RL.UnloadRenderTexture(target);
        scene.Dispose();
    }

    private static bool WriteScreenshot(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var image = RL.LoadImageFromScreen();
        try
        {
            return RL.ExportImage(image, path);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static void DrawJoystick(VirtualJoystick joystick)
    {
        if (!joystick.Active)
            return;
        var radius = joystick.Radius;
        RL.DrawCircleV(joystick.Origin, radius, new Raylib_cs.Color(255, 255, 255, 60));
        RL.DrawRing(joystick.Origin, radius - 3f, radius, 0f, 360f, 48, new Raylib_cs.Color(255, 255, 255, 140));
        RL.DrawCircleV(joystick.Knob, radius * 0.45f, new Raylib_cs.Color(255, 255, 255, 170));
    }

    private void EnsureTarget(int width, int height)
    {
        if (target.Id != 0 && width == targetWidth && height == targetHeight)
            return;
        if (target.Id != 0)
            RL.UnloadRenderTexture(target);
        target = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        targetWidth = width;
        targetHeight = height;
    }
}
