/*
 * Checks where a shape renderer puts its shape in the world, how the render world keeps its list
 * of live shapes, and that the OpenGL projection agrees with the camera's own screen mapping.
 * xunit creates a new instance per test, so each test has a fresh host, made before any game
 * object. The objects are never handed a host, yet they show up in this one's render world. No
 * test steps the host: what is checked holds as soon as the properties are set.
 */
using System.Numerics;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Rendering;

public sealed class ShapeRendererTests : IDisposable
{
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void WorldMatrixComposesSizeRotationOffsetAndTransform()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalRotation = MathUtil.Euler(new Vector3(0, 90, 0));
        var shape = child.AddComponent<ShapeRenderer>();
        shape.Size = new Vector3(1, 2, 4);
        shape.Offset = new Vector3(0, 1, 0);

        // The unit box's +Z face centre: along local Z by half the depth, lifted by the offset.
        var point = Vector3.Transform(new Vector3(0, 0, 0.5f), shape.WorldMatrix);
        // Half of depth 4 gives Z = 2, and the offset's Y of 1 is added without being multiplied
        // by the size's 2. TransformPoint then applies the child's turn and the parent's scale and
        // position.
        var expected = child.Transform.TransformPoint(new Vector3(0, 1, 2));
        Assert.Equal(expected.X, point.X, 4);
        Assert.Equal(expected.Y, point.Y, 4);
        Assert.Equal(expected.Z, point.Z, 4);
    }

    /// <summary>
    /// The values are half extents. Size (1, 2, 4) gives (0.5, 1, 2), and a quarter turn about Y
    /// swaps X and Z. A capsule's Y is its whole height, caps included, so 3 gives 1.5. A plane has
    /// no thickness, whatever its size's Y.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Box, 0f, 0.5f, 1f, 2f)]
    [InlineData(ShapeKind.Box, 90f, 2f, 1f, 0.5f)]
    [InlineData(ShapeKind.Capsule, 0f, 0.5f, 1.5f, 0.5f)]
    [InlineData(ShapeKind.Plane, 0f, 0.5f, 0f, 2f)]
    public void BoundsFollowSizeAndTurn(ShapeKind kind, float yaw, float hx, float hy, float hz)
    {
        var obj = new GameObject("shape");
        obj.Transform.Rotation = MathUtil.Euler(new Vector3(0, yaw, 0));
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = kind == ShapeKind.Capsule ? new Vector3(1, 3, 1) : new Vector3(1, 2, 4);
        shape.GetWorldBounds(out _, out var half);
        Assert.Equal(hx, half.X, 3);
        Assert.Equal(hy, half.Y, 3);
        Assert.Equal(hz, half.Z, 3);
    }

    [Fact]
    public void RenderWorldTracksLiveShapes()
    {
        var world = host.RenderWorld;
        var a = new GameObject("a").AddComponent<ShapeRenderer>();
        var scenery = new GameObject("b");
        scenery.AddComponent<ShapeRenderer>();
        Assert.Equal(2, world.Shapes.Count);

        // Deactivating and destroying both take the shape off the list at once, without a host
        // step in between.
        scenery.SetActive(false);
        Assert.Equal([a], world.Shapes);
        a.GameObject.Destroy();
        Assert.Empty(world.Shapes);
    }

    [Fact]
    public void EachHostHasItsOwnWorld()
    {
        using var other = new GameHost();
        // The first host must still return its own world after a second one has been created.
        Assert.NotSame(host.RenderWorld, other.RenderWorld);
        Assert.Same(host.RenderWorld, host.RenderWorld);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GlProjectionAgreesWithTheCameraScreenMapping(bool orthographic)
    {
        // The screen must have the same proportions as the aspect passed to GlProjection below, or
        // the two mappings could not agree.
        host.Platform.ScreenWidth = 1280;
        host.Platform.ScreenHeight = 720;
        var obj = new GameObject("cam");
        obj.Transform.Position = new Vector3(2, 14, -12);
        obj.Transform.Rotation = MathUtil.Euler(new Vector3(45, 20, 0));
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;

        var world = new Vector3(3, 1, 4);
        var clip = Vector4.Transform(new Vector4(world, 1), camera.ViewMatrix * GlProjection.Of(camera, 1280f / 720f));
        // The division by W is what makes perspective. In the orthographic case W is 1 and it
        // changes nothing.
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var screen = camera.WorldToScreenPoint(world);
        // Maps -1 to 1 onto pixels. Y is flipped because it grows upwards in clip space and
        // downwards on the screen.
        Assert.Equal(screen.X, (ndc.X + 1f) * 0.5f * 1280f, 1);
        Assert.Equal(screen.Y, (1f - ndc.Y) * 0.5f * 720f, 1);
        // OpenGL's depth runs from -1 to 1, unlike the 0 to 1 of the System.Numerics projection
        // helpers.
        Assert.InRange(ndc.Z, -1f, 1f);
    }
}
