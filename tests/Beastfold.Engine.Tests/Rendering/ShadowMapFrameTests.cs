/*
 * Checks that the shadow map's frame covers the ground a camera sees without wasting much of the
 * map. The main test projects a grid of screen points back onto the floor, maps each hit with
 * ToMap and tracks the range of the results. FloorUnder does the back-projection with the inverse
 * of the same view-projection matrix the frame was built from.
 */
using System.Numerics;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;

namespace Beastfold.Engine.Tests.Rendering;

public sealed class ShadowMapFrameTests
{
    [Theory]
    // pitch, yaw, orthographic size, aspect
    [InlineData(45f, 45f, 10f, 16f / 9f)]
    [InlineData(60f, -30f, 6f, 4f / 3f)]
    [InlineData(89f, 0f, 16f, 1f)]
    public void EveryFloorOnScreenLiesInsideTheMapAndTheMapHugsTheView(float pitch, float yaw, float size, float aspect)
    {
        var rotation = MathUtil.Euler(pitch, yaw, 0f);
        // Backs the camera 40 units off along its own line of sight from (3, 0, -4), so the screen
        // centre looks at that ground point whatever the pitch and yaw.
        var pose = new CameraPose(new Vector3(3f, 0f, -4f) - Vector3.Transform(Vector3.UnitZ, rotation) * 40f, rotation, size, 60f);
        using var host = new GameHost();
        var camera = new Beastfold.Engine.Scenes.GameObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.NearClip = 0.3f;
        camera.FarClip = 200f;
        var viewProjection = pose.ViewMatrix * GlProjection.Of(camera, pose, aspect);
        var frame = ShadowMapFrame.Of(viewProjection, Vector3.Transform(Vector3.UnitX, rotation), 0f);
        Assert.True(Matrix4x4.Invert(viewProjection, out var inverse));

        // The bounds start inside out, so the first mapped point replaces both.
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        // Eleven steps per axis run from -1 to 1 inclusive, so the screen's edges and corners are
        // tested too.
        for (var i = 0; i <= 10; i++)
        {
            for (var j = 0; j <= 10; j++)
            {
                // Floors up to the receiver height take shadows as well, and a raised floor meets
                // the line of sight at another ground position, so both heights must fit the map.
                foreach (var floor in new[] { 0f, ContactShadow.ReceiverHeight })
                {
                    var uv = frame.ToMap(FloorUnder(new Vector2(i / 5f - 1f, j / 5f - 1f), floor, inverse));
                    Assert.InRange(uv.X, 0f, 1f);
                    Assert.InRange(uv.Y, 0f, 1f);
                    lo = Vector2.Min(lo, uv);
                    hi = Vector2.Max(hi, uv);
                }
            }
        }

        // Square to the view, the map wastes no more than its margin on ground nobody sees.
        Assert.True(lo.X < 0.1f && lo.Y < 0.1f && hi.X > 0.9f && hi.Y > 0.9f, $"the view covers only {lo}..{hi} of the map");
    }

    [Fact]
    public void AViewThatCannotBeInvertedStillGetsAFiniteMap()
    {
        // The default matrix is all zeros and has no inverse, and the axis is NaN; neither may
        // leak into the result, which falls back to the map's centre.
        var frame = ShadowMapFrame.Of(default, new Vector3(float.NaN), 0f);
        var uv = frame.ToMap(Vector3.Zero);
        Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y));
        Assert.Equal(new Vector2(0.5f), uv);
    }

    // Where the line of sight through a point of the screen meets a floor at height y.
    private static Vector3 FloorUnder(Vector2 ndc, float y, in Matrix4x4 inverse)
    {
        // Depth runs from -1 at the near plane to 1 at the far plane, matching the GL projection
        // used above. Dividing by W afterwards turns the results into world points.
        var near = Vector4.Transform(new Vector4(ndc, -1f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(ndc, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        // With the near point at height 30, the far one at -10 and y = 0, the factor is -30 / -40
        // = 0.75. A line of sight parallel to the floor would divide by zero, so the camera must
        // look down.
        return a + (b - a) * ((y - a.Y) / (b.Y - a.Y));
    }
}
