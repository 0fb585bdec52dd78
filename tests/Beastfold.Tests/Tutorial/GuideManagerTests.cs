/*
 * Builds a scene by hand with a main camera, a follow camera and the focus rig, then gives the
 * guide requests and steps the host at 60 steps a second. The tests read the result through
 * Framed, which tells from the two focus cameras which target is in view. Requests go through a
 * queue: one is active, the rest wait, and a request with a finished action holds the view until
 * StopCurrentFocus is called. The arrow is checked both alone and while a focus borrows it.
 */
using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Scenes;
using Beastfold.Features;
using Beastfold.Prefabs.Guide;

namespace Beastfold.Tests.Tutorial;

/// <summary>The guide with its arrow and focus cameras on a bare stepped host, the default view following a keeper.</summary>
public sealed class GuideManagerTests : IDisposable
{
    private readonly GameHost host = new();
    private readonly GuideManager guide;
    private readonly VirtualFocusCamera focus;
    private readonly Transform a;
    private readonly Transform b;

    public GuideManagerTests()
    {
        // The tag goes on before the camera is added, and the brain sits on the same object as the
        // camera it drives.
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        var follow = new GameObject("Follow").AddComponent<VirtualCamera>();
        follow.Follow = new GameObject("Keeper").Transform;
        // The size a focus falls back to when its request gives 0.
        follow.OrthographicSize = 10f;
        focus = VirtualFocusCamera.Create(new GameObject("Rig"), follow);
        guide = GuideTemplates.Create(host.Scenes.ActiveScene, focus);
        a = new GameObject("A").Transform;
        a.Position = new Vector3(5, 0, 5);
        b = new GameObject("B").Transform;
        b.Position = new Vector3(-5, 0, 9);
        // One step lets the new components start before a test uses them.
        host.Step();
    }

    /// <summary>The target the camera frames now, or null for the default view.</summary>
    private Transform? Framed => focus.VCam1!.Enabled ? focus.VCam1.Follow : focus.VCam2!.Enabled ? focus.VCam2.Follow : null;

    public void Dispose() => host.Dispose();

    [Fact]
    public void TwoRequestsRegisteredTogetherAreShownStrictlyOneAfterTheOther()
    {
        var finished = new List<string>();
        // Here 6 is the view size and 1 the wait in seconds before the camera moves.
        guide.RegisterFocusTarget(new FocusEntry(a, false, 6f, 1f, () => finished.Add("a")));
        guide.RegisterFocusTarget(new FocusEntry(b, false, 0f, 1f, () => finished.Add("b")));
        Assert.True(guide.HasActiveFocusSession);
        // The first request is taken up at once, so only the second counts as queued.
        Assert.Equal(1, guide.QueuedFocusCount);

        // The pre-focus wait, then the camera rests on the target before the finished action runs.
        Seconds(0.9f);
        // At 0.9 s the 1 s wait still runs and the default view stays; at 1.1 s the target is
        // framed.
        Assert.Null(Framed);
        Seconds(0.2f);
        Assert.Same(a, Framed);
        Assert.Equal(6f, focus.VCam1!.OrthographicSize);
        Seconds(1.5f);
        Assert.Equal(["a"], finished);

        // The first stays until its owner ends it, however long that takes.
        Seconds(5f);
        Assert.Same(a, Framed);
        Assert.Equal(["a"], finished);

        // Ending the first starts the second, whose own 1 s wait begins now and not when it was
        // registered.
        guide.StopCurrentFocus();
        Assert.True(guide.HasActiveFocusSession);
        Seconds(1.1f);
        Assert.Same(b, Framed);
        // The second request is shown by the other camera, and its size of 0 gives the follow
        // camera's 10.
        Assert.Equal(10f, focus.VCam2!.OrthographicSize);
        Seconds(1.5f);
        Assert.Equal(["a", "b"], finished);

        guide.StopCurrentFocus();
        Assert.False(guide.HasActiveFocusSession);
        Assert.Null(Framed);
    }

    [Fact]
    public void ARequestWithoutAFinishedActionEndsByItselfAndTakesItsArrowAway()
    {
        guide.ShowTargetIndicator(b);
        // With no wait the target is framed inside this call, before any step; the second argument
        // asks for an arrow on it.
        guide.RegisterFocusTarget(new FocusEntry(a, true, 0f, 0f, null));
        Assert.Same(a, Framed);
        Assert.Equal(a.Position, guide.TargetIndicatorPosition);

        // With no finished action there is no owner to end the focus, so it ends by itself between
        // 1.9 and 2.1 s.
        Seconds(1.9f);
        Assert.True(guide.HasActiveFocusSession);
        Seconds(0.2f);
        Assert.False(guide.HasActiveFocusSession);
        Assert.Null(Framed);
        // The arrow the focus covered comes back.
        Assert.True(guide.IsTargetIndicatorShown);
        Assert.Equal(b.Position, guide.TargetIndicatorPosition);
    }

    [Fact]
    public void TheArrowStartsHiddenAndBobsAboveTheSpotItPointsAt()
    {
        var arrow = guide.TargetIndicatorObject!;
        Assert.False(guide.IsTargetIndicatorShown);

        guide.ShowTargetIndicator(a);
        var heights = new List<float>();
        // One second of samples, enough to see the arrow's body both rise and fall.
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            heights.Add(arrow.GetComponent<GuideArrow>()!.Body!.Position.Y);
        }

        // The arrow's root stays exactly on the spot; the bobbing moves just the body below it.
        Assert.Equal(a.Position, arrow.Transform.Position);
        Assert.True(heights.Min() >= 0.5f, $"lowest {heights.Min()}");
        Assert.True(heights.Max() - heights.Min() > 0.3f, $"bobs {heights.Max() - heights.Min()}");

        guide.HideTargetIndicator();
        Assert.False(guide.IsTargetIndicatorShown);
    }

    private void Seconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
            host.Step();
    }
}
