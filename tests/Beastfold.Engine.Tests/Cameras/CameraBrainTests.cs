/*
 * Checks how a CameraBrain chooses among virtual cameras and moves the real camera between their
 * poses. The constructor puts Camera and CameraBrain on one object with a pose of its own and a
 * linear one-second default blend; tests add virtual cameras through Vcam and step the host. The
 * brain makes its choice during a step, so changes to priority or enabled state show only after
 * the next one. That step starts a blend at zero progress, and the time run afterwards moves it
 * on.
 */
using System.Numerics;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Cameras;

public sealed class CameraBrainTests : IDisposable
{
    private const float Dt = 0.1f;
    /// <summary>
    /// Must exist before any GameObject is made: objects are created without being handed a host,
    /// yet this host steps them.
    /// </summary>
    private readonly GameHost host = new();
    private readonly Camera camera;
    private readonly CameraBrain brain;

    public CameraBrainTests()
    {
        var obj = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // This pose and the size below are what the camera returns to when no virtual camera is
        // left, so they differ from the poses used in the tests.
        obj.Transform.Position = new Vector3(0, 50, 0);
        camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 7f;
        brain = obj.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 1f);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void PicksHighestPriorityAndBreaksTiesByLastEnabled()
    {
        var low = Vcam("low", 5, new Vector3(1, 0, 0));
        var high = Vcam("high", 20, new Vector3(2, 0, 0));
        var rival = Vcam("rival", 20, new Vector3(3, 0, 0));
        host.Step(Dt);
        Assert.Same(rival, brain.ActiveVirtualCamera);

        // Switching off and on makes high the last one enabled, which wins the tie at priority 20
        // although rival was created later.
        high.Enabled = false;
        high.Enabled = true;
        host.Step(Dt);
        Assert.Same(high, brain.ActiveVirtualCamera);

        high.Enabled = false;
        // Deactivating the object rules its virtual camera out just as disabling the component
        // does.
        rival.GameObject.SetActive(false);
        host.Step(Dt);
        Assert.Same(low, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void FirstFramingIsACutAndLaterOnesBlendThroughIntermediatePoses()
    {
        Vcam("a", 10, new Vector3(0, 10, 0), size: 4f);
        host.Step(Dt);
        // With nothing framed before, there is nothing to blend from, so the pose is taken whole
        // in one step despite the one-second default.
        Assert.Equal(new Vector3(0, 10, 0), camera.Position);
        Assert.Equal(4f, camera.OrthographicSize);
        Assert.False(brain.IsBlending);

        Vcam("b", 20, new Vector3(10, 10, 0), size: 8f);
        host.Step(Dt);
        Assert.True(brain.IsBlending);
        // The step that notices b only starts the blend, so the picture has not moved yet.
        Assert.Equal(0f, camera.Position.X, 3);

        host.Run(0.5, Dt);
        // Half of the one-second blend: X is midway between 0 and 10, and size midway between 4
        // and 8.
        Assert.Equal(5f, camera.Position.X, 3);
        Assert.Equal(6f, camera.OrthographicSize, 3);
        Assert.True(brain.IsBlending);

        host.Run(0.5, Dt);
        Assert.False(brain.IsBlending);
        Assert.Equal(10f, camera.Position.X, 3);
        Assert.Equal(8f, camera.OrthographicSize, 3);
    }

    [Theory]
    [InlineData(CameraBlendStyle.Linear, 0.3f, 3f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.3f, 2.16f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.5f, 5f)]
    [InlineData(CameraBlendStyle.Cut, 0f, 10f)]
    public void BlendStylesShapeTheMove(CameraBlendStyle style, float seconds, float expectedX)
    {
        // Ease-in-out follows 3t² − 2t³: at t = 0.3 that is 0.27 − 0.054 = 0.216, or 2.16 of 10
        // units. At t = 0.5 it meets the linear value. A cut ignores the length and arrives
        // without further time.
        brain.DefaultBlend = new CameraBlend(style, 1f);
        Vcam("a", 10, Vector3.Zero);
        host.Step(Dt);
        Vcam("b", 20, new Vector3(10, 0, 0));
        host.Step(Dt);
        host.Run(seconds, Dt);
        Assert.Equal(expectedX, camera.Position.X, 3);
    }

    [Fact]
    public void CustomBlendForAPairBeatsTheDefault()
    {
        brain.SetCustomBlend("a", "b", CameraBlend.Cut);
        // A null name stands for any outgoing camera. This entry also matches the move from a to
        // b, so the cut below shows that the exact pair wins over it.
        brain.SetCustomBlend(null, "b", new CameraBlend(CameraBlendStyle.Linear, 5f));
        Vcam("a", 10, Vector3.Zero);
        host.Step(Dt);
        Vcam("b", 20, new Vector3(10, 0, 0));
        host.Step(Dt);
        Assert.Equal(10f, camera.Position.X, 3);
        // With no outgoing camera only the null entry fits, which gives its 5 seconds.
        Assert.Equal(5f, brain.BlendBetween(null, brain.ActiveVirtualCamera).Seconds);
    }

    [Fact]
    public void DisablingTheActiveCameraBlendsBackThenToTheOwnPose()
    {
        var activations = new List<(string? In, string? Out)>();
        brain.CameraActivated += (incoming, outgoing) => activations.Add((incoming?.Name, outgoing?.Name));
        var player = Vcam("player", 10, new Vector3(0, 10, 0));
        host.Step(Dt);
        var focus = Vcam("focus", 20, new Vector3(10, 10, 0));
        // Slightly longer than the blend, because the first step only starts it.
        host.Run(1.1, Dt);
        Assert.Equal(10f, camera.Position.X, 3);

        focus.Enabled = false;
        host.Run(0.5, Dt);
        Assert.Same(player, brain.ActiveVirtualCamera);
        // A range, since one of the steps in this half second only starts the blend back.
        Assert.InRange(camera.Position.X, 4f, 6f);
        host.Run(0.6, Dt);
        Assert.Equal(0f, camera.Position.X, 3);

        player.Enabled = false;
        // With no virtual camera left the brain blends to the camera's own pose, remembered from
        // before it took over, and reports null as the incoming camera.
        host.Run(1.1, Dt);
        Assert.Null(brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(0, 50, 0), camera.Position);
        Assert.Equal(7f, camera.OrthographicSize, 3);

        // Let go: the camera's own pose is the game's again.
        camera.Transform.Position = new Vector3(3, 3, 3);
        host.Step(Dt);
        Assert.Equal(new Vector3(3, 3, 3), camera.Position);
        // One event per change of active camera, incoming first. The pose set by hand raises none.
        Assert.Equal(new (string?, string?)[] { ("player", null), ("focus", "player"), ("player", "focus"), (null, "player") }, activations);
    }

    [Fact]
    public void InterruptedBlendStartsFromWhatIsOnScreen()
    {
        Vcam("a", 10, Vector3.Zero);
        host.Step(Dt);
        var b = Vcam("b", 20, new Vector3(10, 0, 0));
        host.Step(Dt);
        host.Run(0.5, Dt);
        // The blend to b is half done, so the picture stands at X = 5. Starting the new blend from
        // b's own pose would jump to 10.
        b.Enabled = false;
        host.Step(Dt);
        Assert.Equal(5f, camera.Position.X, 3);
        host.Run(0.5, Dt);
        // Half of the way back from 5 to 0.
        Assert.Equal(2.5f, camera.Position.X, 3);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 5f)]
    public void BlendsFollowGameTimeUnlessToldOtherwise(bool ignoreTimeScale, float expectedX)
    {
        brain.IgnoreTimeScale = ignoreTimeScale;
        Vcam("a", 10, Vector3.Zero);
        host.Step(Dt);
        // Game time stands still from here, so a blend on scaled time stays at its start while one
        // on unscaled time covers half of its second.
        host.Clock.TimeScale = 0f;
        Vcam("b", 20, new Vector3(10, 0, 0));
        host.Step(Dt);
        host.Run(0.5, Dt);
        Assert.Equal(expectedX, camera.Position.X, 3);
    }

    [Fact]
    public void FollowKeepsTheOffsetRigidlyOrDampedPerAxis()
    {
        var target = new GameObject("target");
        var vcam = Vcam("follow", 10, Vector3.Zero);
        vcam.Follow = target.Transform;
        vcam.FollowOffset = new Vector3(0, 20, -20);
        vcam.FixedRotation = new Vector3(45, 0, 0);
        // Damping is set per axis: X takes time to catch up, while zero makes Y and Z follow
        // rigidly.
        vcam.Damping = new Vector3(1f, 0f, 0f);
        host.Step(Dt);
        // The first update snaps to target plus offset even on the damped axis.
        Assert.Equal(new Vector3(0, 20, -20), camera.Position);
        Assert.True(MathUtil.Angle(MathUtil.Euler(45, 0, 0), camera.Transform.Rotation) < 0.01f);

        target.Transform.Position = new Vector3(10, 0, 10);
        host.Run(1.0, Dt);
        // A damping time of 1 s covers 99 % of the gap in that time: 9.9 of 10 units. Z is
        // undamped and sits at 10 − 20 = −10.
        Assert.Equal(9.9f, camera.Position.X, 3);
        Assert.Equal(-10f, camera.Position.Z, 3);

        // Re-enabling snaps: a focus camera pointed at a new target must not drift in from the old one.
        vcam.Enabled = false;
        target.Transform.Position = new Vector3(-30, 0, 0);
        vcam.Enabled = true;
        host.Step(Dt);
        // Read from the virtual camera itself, so the result does not depend on any blend of the
        // real one.
        Assert.Equal(-30f, vcam.Transform.Position.X, 3);
    }

    [Fact]
    public void LookAtTurnsTheCameraTowardsItsTarget()
    {
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(0, 0, 10);
        var vcam = Vcam("look", 10, new Vector3(0, 10, 0));
        vcam.LookAt = target.Transform;
        host.Step(Dt);
        // From (0, 10, 0) to (0, 0, 10), which is 45 degrees down along +Z.
        var expected = Vector3.Normalize(new Vector3(0, -10, 10));
        Assert.True(Vector3.Distance(expected, camera.Forward) < 1e-4f);
    }

    /// <summary>
    /// Values are set after AddComponent, which is early enough because the brain does not choose
    /// until the next step. The host keeps the object alive, so callers may ignore the result.
    /// </summary>
    private VirtualCamera Vcam(string name, int priority, Vector3 position, float size = 10f)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        var v = obj.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.OrthographicSize = size;
        return v;
    }
}
