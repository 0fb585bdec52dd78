using System.Numerics;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Time;

/// <summary>The window's frame: fixed steps for the real time, one render, moving things drawn between steps.</summary>
public sealed class FixedFrameTests : IDisposable
{
    private const float Step = 1f / 60f;

    private readonly GameHost host = new();
    private readonly CountingRenderer renderer = new();

    public FixedFrameTests()
    {
        host.Renderer = renderer;
    }

    private RenderWorld World => host.RenderWorld;

    public void Dispose() => host.Dispose();

    [Fact]
    public void AFrameRunsTheStepsItsTimeOwesAndRendersOnce()
    {
        Assert.Equal(3, host.RunFrame(0.05));
        Assert.Equal((3, 1), (host.Clock.FrameCount, renderer.Frames));
        Assert.Equal(0.05, host.Clock.Time, 5);
        Assert.Equal(Step, host.Clock.DeltaTime);

        Assert.Equal(0, host.RunFrame(0.005));
        Assert.Equal((3, 2), (host.Clock.FrameCount, renderer.Frames));
    }

    [Fact]
    public void AMovingShapeIsDrawnBetweenItsLastTwoSteps()
    {
        var (mover, shape) = Mover();
        // Real time has just reached the step: what is drawn is the pose the step started from.
        host.RunFrame(Step);
        Assert.Equal(1f, mover.Transform.Position.X, 4);
        Assert.Equal(0f, X(World.DrawMatrix(shape)), 4);

        host.RunFrame(Step * 1.5);
        Assert.Equal(2f, mover.Transform.Position.X, 4);
        Assert.Equal(1.5f, X(World.DrawMatrix(shape)), 4);

        // A shape switched off and on (a pooled one) comes back where it is, without sliding there.
        shape.GameObject.SetActive(false);
        shape.GameObject.SetActive(true);
        Assert.Equal(2f, X(World.DrawMatrix(shape)), 4);

        // A headless step draws the latest pose.
        host.Step();
        Assert.Equal(3f, X(World.DrawMatrix(shape)), 4);
    }

    [Fact]
    public void TheCameraIsDrawnBetweenItsLastTwoStepsToo()
    {
        var (mover, _) = Mover();
        var camera = mover.AddComponent<Camera>();
        host.RunFrame(Step);
        host.RunFrame(Step * 1.25);

        Assert.Equal(1.25f, World.DrawPose(camera).Position.X, 4);
        Assert.Equal(camera.Transform.Rotation, World.DrawPose(camera).Rotation);
    }

    private static float X(in Matrix4x4 m) => m.Translation.X;

    private (Slide Mover, ShapeRenderer Shape) Mover()
    {
        var obj = new GameObject("mover");
        var shape = obj.AddComponent<ShapeRenderer>();
        return (obj.AddComponent<Slide>(), shape);
    }

    /// <summary>Moves one unit along X per step.</summary>
    private sealed class Slide : Component
    {
        protected internal override void Update() => Transform.Position += Vector3.UnitX;
    }

    private sealed class CountingRenderer : IFrameRenderer
    {
        public int Frames { get; private set; }

        public void Render(GameHost host) => Frames++;
    }
}
