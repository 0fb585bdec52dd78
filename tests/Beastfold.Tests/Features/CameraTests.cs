/*
 * Checks the camera features on a host that is stepped by hand: focus cameras, the second camera's
 * zoom sync, the plain follow camera and the map camera. The constructor sets up a main camera
 * with a brain and one follow camera, then steps once so the brain has a view before a test
 * starts. Tests enable or add virtual cameras and step the host again, because the brain chooses
 * its active camera during a step.
 */
using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Scenes;
using Beastfold.Features;

namespace Beastfold.Tests.Features;

/// <summary>A main camera with a brain and a default follow camera on a bare stepped host.</summary>
public sealed class CameraTests : IDisposable
{
    private readonly GameHost host = new();
    private readonly Camera main;
    private readonly CameraBrain brain;
    private readonly VirtualCamera follow;

    public CameraTests()
    {
        var mainObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main = mainObject.AddComponent<Camera>();
        brain = mainObject.AddComponent<CameraBrain>();
        follow = new GameObject("Follow").AddComponent<VirtualCamera>();
        follow.Follow = new GameObject("Keeper").Transform;
        follow.FollowOffset = new Vector3(0, 14, -12);
        follow.OrthographicSize = 8f;
        // Gives the brain its first update with the follow camera of size 8, the view the blend
        // and focus tests start from.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Requests go to camera 1, camera 2 and camera 1 again, with just one enabled at a time. A
    /// size of zero or less means the default, so 0 and -1 both give 10 while 6 is used as it is.
    /// </summary>
    [Fact]
    public void FocusRequestsAlternateTheTwoCamerasAndFallBackToTheDefaultSize()
    {
        var focus = VirtualFocusCamera.Create(new GameObject("Focus"), follow);
        focus.DefaultOrthoSize = 10f;
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        Assert.False(focus.VCam1!.Enabled || focus.VCam2!.Enabled);

        focus.SetFocusTarget(a, 6f);
        Assert.Equal((true, false, a, 6f), (focus.VCam1.Enabled, focus.VCam2!.Enabled, focus.VCam1.Follow, focus.VCam1.OrthographicSize));
        focus.SetFocusTarget(b, 0f);
        Assert.Equal((false, true, b, 10f), (focus.VCam1.Enabled, focus.VCam2.Enabled, focus.VCam2.Follow, focus.VCam2.OrthographicSize));
        focus.SetFocusTarget(a, -1f);
        Assert.Equal((true, false, 10f), (focus.VCam1.Enabled, focus.VCam2.Enabled, focus.VCam1.OrthographicSize));
        host.Step();
        Assert.Same(focus.VCam1, brain.ActiveVirtualCamera);

        // With both focus cameras off, the follow camera is the one left for the brain to return
        // to.
        focus.StopFocus();
        host.Step();

        Assert.False(focus.VCam1.Enabled || focus.VCam2.Enabled);
        Assert.Same(follow, brain.ActiveVirtualCamera);
    }

    /// <summary>
    /// Brackets the two-second duration: still on at 1.9, off by 2.1.
    /// </summary>
    [Fact]
    public void AFocusForADurationSwitchesOffAfterIt()
    {
        var focus = VirtualFocusCamera.Create(new GameObject("Focus"), follow);
        focus.FocusAt(new GameObject("Site").Transform, 2f);

        host.Run(1.9);
        Assert.True(focus.VCam1!.Enabled);
        host.Run(0.2);
        Assert.False(focus.VCam1.Enabled);
    }

    /// <summary>
    /// The sync runs only during a blend, so it is off before the wide camera appears and off again
    /// after the blend, when the second camera must have landed on the final size.
    /// </summary>
    [Fact]
    public void TheSecondCameraFollowsTheZoomOnlyWhileTheBrainBlends()
    {
        var secondary = new GameObject("UI Camera").AddComponent<Camera>();
        var sync = main.AddComponent<SecondaryVirtualCameraSync>();
        sync.SecondaryCamera = secondary;
        host.Step();
        Assert.False(sync.Enabled);

        var wide = new GameObject("Wide").AddComponent<VirtualCamera>();
        // A higher priority makes the brain leave the follow camera and blend from size 8 to 20.
        wide.Priority = 20;
        wide.OrthographicSize = 20f;
        host.Run(1.0);
        Assert.True(brain.IsBlending);
        Assert.True(sync.Enabled);
        // The range leaves out both ends, so neither a zoom that has not begun nor one that jumped
        // straight to 20 would pass.
        Assert.InRange(secondary.OrthographicSize, 8.5f, 19.5f);

        host.Run(1.5);

        Assert.False(sync.Enabled);
        Assert.Equal(20f, secondary.OrthographicSize, 3);
    }

    [Fact]
    public void TheFollowCameraClosesItsGapAtItsSpeedAndCanResetItsOffset()
    {
        var target = new GameObject("Target").Transform;
        var camera = new GameObject("Plain Camera").AddComponent<CameraController>();
        // With the target at the origin, this position is also the offset the camera keeps, and
        // the one ResetOffset must bring back.
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.TargetFollow = target;
        camera.TransitionSpeed = 6f;
        host.Step(0.1f);
        Assert.Same(camera, CameraController.Instance);

        target.Position = new Vector3(10, 0, 0);
        host.Step(0.1f);
        Assert.Equal(6f, camera.Transform.Position.X, 3); // 60% of the gap in a tenth of a second

        camera.Offset = new Vector3(0, 20, 0);
        camera.ResetOffset();
        Assert.Equal(new Vector3(0, 10, -10), camera.Offset);
    }

    /// <summary>
    /// Normalised 0..1 input is mapped linearly onto the bounds, its second part to world Z. For
    /// (0.5, 0.25), X is -30 + 0.5 × 80 = 10 and Z is 5 + 0.25 × 40 = 15, while the height stays
    /// 40.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -30f, 5f)]
    [InlineData(1f, 1f, 50f, 45f)]
    [InlineData(0.5f, 0.25f, 10f, 15f)]
    public void TheMapCameraSlidesOverItsBoundsAtItsHeight(float nx, float ny, float x, float z)
    {
        var obj = new GameObject("Map Camera");
        obj.Transform.Position = new Vector3(0, 40, 0);
        var map = obj.AddComponent<MapCameraController>();
        map.XBounds = new Vector2(-30, 50);
        map.YBounds = new Vector2(5, 45);
        // Adding the controller leaves its object switched off, yet positioning must still work in
        // that state.
        Assert.False(obj.ActiveSelf);

        map.SetPositiion(new Vector2(nx, ny));

        Assert.Equal(new Vector3(x, 40, z), map.MapCameraTransform.Position);
        Assert.Equal(new Vector2(80, 40), map.GetBoundsSize());
    }
}
