/*
 * Checks that a camera's conversions between screen, world and ground agree with one another and
 * with its view-projection matrix, in orthographic and perspective mode. The expected pixels
 * assume a 1280 × 720 screen with its origin at the top left and Y growing downwards. Most of the
 * projection tests share one tilted camera; the others use an unrotated one, where results can be
 * worked out by hand. The last test covers how the host picks its main camera.
 */
using System.Numerics;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Cameras;

public sealed class CameraProjectionTests : IDisposable
{
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true, 400f, 300f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 1279f, 719f)]
    [InlineData(false, 640f, 360f)]
    [InlineData(false, 100f, 650f)]
    public void ScreenToGroundAndBackRoundTrips(bool orthographic, float sx, float sy)
    {
        var cam = ThreeQuarterCamera(orthographic);
        // The plane is raised to 0.5 so that a conversion that ignores the height argument fails
        // the check below.
        var ground = cam.ScreenToGroundPoint(new Vector2(sx, sy), 0.5f);
        Assert.NotNull(ground);
        Assert.Equal(0.5f, ground.Value.Y, 3);

        var back = cam.WorldToScreenPoint(ground.Value);
        Assert.Equal(sx, back.X, 1);
        Assert.Equal(sy, back.Y, 1);
        // Z is the depth in front of the camera; a point behind it could project to the same
        // pixel.
        Assert.True(back.Z > 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MatricesAgreeWithScreenHelpers(bool orthographic)
    {
        var cam = ThreeQuarterCamera(orthographic);
        var world = new Vector3(3, 1, 4);
        var clip = Vector4.Transform(new Vector4(world, 1), cam.ViewProjectionMatrix);
        // The division by W matters for perspective; the result runs from −1 to 1, with Y pointing
        // up, hence the flipped sign when it is turned into pixels below.
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var expected = cam.WorldToScreenPoint(world);
        Assert.Equal(expected.X, (ndc.X + 1) * 0.5f * 1280, 1);
        Assert.Equal(expected.Y, (1 - ndc.Y) * 0.5f * 720, 1);
    }

    [Fact]
    public void CameraRightIsScreenRightAndUpIsScreenUp()
    {
        var obj = new GameObject("cam");
        obj.Transform.Position = new Vector3(0, 0, -10);
        var cam = obj.AddComponent<Camera>();
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        var right = cam.WorldToScreenPoint(Vector3.UnitX);
        var up = cam.WorldToScreenPoint(Vector3.UnitY);
        // The origin lies 10 units ahead of the camera, and that distance comes back as Z.
        Assert.Equal(new Vector3(640, 360, 10), centre);
        Assert.Equal(640 + 72f, right.X, 3); // 1 unit of a 10-unit-high view on 720 px
        Assert.Equal(360 - 72f, up.Y, 3);
        // For an orthographic camera this is the height of the view in world units, not an angle.
        Assert.Equal(10f, cam.FovY);
    }

    [Fact]
    public void ARayAlongTheHorizonNeverMeetsTheGround()
    {
        var obj = new GameObject("cam");
        obj.Transform.Position = new Vector3(0, 5, 0);
        var cam = obj.AddComponent<Camera>();
        Assert.Null(cam.ScreenToGroundPoint(new Vector2(640, 360)));
        // The camera is orthographic by default, so the ray through the top edge is parallel to
        // the central one and misses the ground too.
        Assert.Null(cam.ScreenToGroundPoint(new Vector2(640, 0)));
    }

    [Fact]
    public void MainIsTheTaggedCameraElseTheDeepest()
    {
        var a = new GameObject("a").AddComponent<Camera>();
        var b = new GameObject("b").AddComponent<Camera>();
        b.Depth = 5;
        // Neither is tagged, so the greater depth decides.
        Assert.Same(b, host.Cameras.Main);

        a.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(a, host.Cameras.Main);

        // A disabled camera is passed over in spite of its tag, and the choice falls back to
        // depth.
        a.Enabled = false;
        Assert.Same(b, host.Cameras.Main);
        b.GameObject.Destroy();
        // Destroying b takes effect without a step, and a is still disabled, so none is left.
        Assert.Null(host.Cameras.Main);
    }

    /// <summary>
    /// Sets both the orthographic size and the field of view, so one helper serves either mode. The
    /// camera looks down steeply enough for the tested pixels to meet the ground.
    /// </summary>
    private static Camera ThreeQuarterCamera(bool orthographic)
    {
        var obj = new GameObject("cam");
        obj.Transform.Position = new Vector3(2, 20, -18);
        obj.Transform.Rotation = MathUtil.Euler(45, 30, 0);
        var cam = obj.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 9;
        cam.FieldOfView = 40;
        return cam;
    }
}
