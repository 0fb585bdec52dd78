using System.Numerics;
using Beastfold.Engine.Input;

namespace Beastfold.Tests.Keeper;

/// <summary>The camera looks along +X+Z (yaw 45°), so "up" on the stick walks that way.</summary>
public sealed class CameraRelativeWalkingTests : KeeperFixture
{
    private const float Speed = 8f;

    public CameraRelativeWalkingTests()
        : base(cameraYaw: 45f)
    {
    }

    public static TheoryData<float, float, Vector3, float> Cases => new()
    {
        { 0f, 1f, Vector3.Normalize(new Vector3(1f, 0f, 1f)), Speed },
        { 1f, 1f, Vector3.UnitX, Speed }, // the stick's diagonal follows the view's diagonal
        { -1f, 0f, Vector3.Normalize(new Vector3(-1f, 0f, 1f)), Speed },
        { 0f, -0.5f, Vector3.Normalize(new Vector3(-1f, 0f, -1f)), Speed / 2 }, // half a push, half the speed
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AxesWalkRelativeToTheCamerasHeading(float horizontal, float vertical, Vector3 direction, float speed)
    {
        var moved = Walk(horizontal, vertical);

        Assert.Equal(0f, moved.Y, 3);
        Assert.Equal(speed, moved.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), direction) > 0.999f, $"walked {moved}");
        Assert.True(Vector3.Dot(Keeper.Transform.Forward, direction) > 0.99f, "faces where it walks");
    }

    [Fact]
    public void ReleasingTheStickStops()
    {
        Walk(0f, 1f);

        Assert.Equal(Vector3.Zero, Walk(0f, 0f));
    }

    [Fact]
    public void KeysFedByTheWindowStartAndStopTheKeeperOnTheVeryNextFrame()
    {
        // The window feeds the keys as a plain axis each frame; nothing is smoothed, so small rings are easy to hit.
        var input = Host.Input;
        var start = Keeper.Transform.Position;
        input.FeedAxis(InputSystem.Vertical, 1f);
        Host.Step();
        var first = Vector3.Distance(start, Keeper.Transform.Position);
        for (var i = 0; i < 30; i++)
            Host.Step();
        input.FeedAxis(InputSystem.Vertical, 0f);
        var released = Keeper.Transform.Position;
        for (var i = 0; i < 30; i++)
            Host.Step();

        Assert.Equal(Speed * Beastfold.Engine.GameHost.HeadlessDelta, first, 3);
        Assert.Equal(0f, Vector3.Distance(released, Keeper.Transform.Position), 3);
    }

    /// <summary>Steps one second of walking with the given axes and returns the keeper's displacement.</summary>
    private Vector3 Walk(float horizontal, float vertical)
    {
        Host.Input.InjectAxis(InputSystem.Horizontal, horizontal);
        Host.Input.InjectAxis(InputSystem.Vertical, vertical);
        var start = Keeper.Transform.Position;
        Run(1f);
        return Keeper.Transform.Position - start;
    }
}
