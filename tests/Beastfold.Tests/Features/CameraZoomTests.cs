/*
 * Checks that the wheel and the zoom axis change the view's size and stay within its limits. Input
 * is fed to the host, a step turns it into a new TargetSize, and the view's actual size eases
 * toward that over further steps. Tests therefore call Settle before comparing the view.
 */
using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Input;
using Beastfold.Engine.Scenes;
using Beastfold.Features;

namespace Beastfold.Tests.Features;

/// <summary>The default view with its zoom on a bare stepped host; the view starts at size 10 within 6..16.</summary>
public sealed class CameraZoomTests : IDisposable
{
    private readonly GameHost host = new();
    private readonly VirtualCamera view;
    private readonly CameraZoom zoom;

    public CameraZoomTests()
    {
        var obj = new GameObject("Follow Camera");
        view = obj.AddComponent<VirtualCamera>();
        view.OrthographicSize = 10f;
        zoom = obj.AddComponent<CameraZoom>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// One notch is one unit of size: two up from 10 give 8, three down give 13, and 40 either way
    /// stop at 6 or 16.
    /// </summary>
    public static TheoryData<float, int, float> WheelCases => new()
    {
        { 1f, 2, 8f }, // two notches up: closer
        { -1f, 3, 13f },
        { 1f, 40, 6f }, // held at the closest framing
        { -1f, 40, 16f }, // and at the widest
    };

    [Theory]
    [MemberData(nameof(WheelCases))]
    public void TheWheelStepsTheViewWithinItsLimits(float notch, int notches, float expected)
    {
        for (var i = 0; i < notches; i++)
        {
            host.Input.FeedPointer(Vector2.Zero, false, notch);
            host.Step();
        }

        Settle();

        Assert.Equal(expected, zoom.TargetSize, 3);
        Assert.Equal(expected, view.OrthographicSize, 1);
    }

    [Fact]
    public void AHeldTriggerZoomsSmoothlyAndStopsWhenReleased()
    {
        host.Input.InjectAxis(InputSystem.Zoom, 1f);
        for (var i = 0; i < 30; i++)
            host.Step();
        // Null ends the injection, which releases the trigger; the size must then stay where it
        // was heading.
        host.Input.InjectAxis(InputSystem.Zoom, null);
        Settle();

        // Half a second at 8 per second.
        Assert.Equal(14f, view.OrthographicSize, 1);

        // The axis is held far longer than the way from 14 to 6 needs, so the limit decides the
        // result and no settling is required.
        host.Input.InjectAxis(InputSystem.Zoom, -1f);
        for (var i = 0; i < 600; i++)
            host.Step();

        Assert.Equal(6f, view.OrthographicSize, 2);
    }

    private void Settle()
    {
        for (var i = 0; i < 120; i++)
            host.Step();
    }
}
