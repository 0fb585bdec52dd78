/*
 * Checks how the input system turns raw device feeds and injected values into axes, key states and
 * pointer edges. Fed values take effect at the next step, and pressed, released and scroll
 * readings then last for that step only. Injected axes act at once and override the devices until
 * they are cleared.
 */
using System.Numerics;
using Beastfold.Engine.Input;

namespace Beastfold.Engine.Tests.Input;

public sealed class InputSystemTests : IDisposable
{
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void InjectedAxisOverridesDevices()
    {
        host.Input.FeedAxis(InputSystem.Horizontal, 0.3f);
        host.Step();
        Assert.Equal(0.3f, host.Input.GetAxis(InputSystem.Horizontal));
        host.Input.InjectAxis(InputSystem.Horizontal, -1f);
        // Seen without a step, unlike the fed value.
        Assert.Equal(-1f, host.Input.GetAxis(InputSystem.Horizontal));
        // Null removes the override, and the device value underneath shows again.
        host.Input.InjectAxis(InputSystem.Horizontal, null);
        Assert.Equal(0.3f, host.Input.GetAxis(InputSystem.Horizontal));
    }

    [Fact]
    public void JoystickDragBecomesAxesClampedToItsRadius()
    {
        host.Input.Joystick.Radius = 100;
        // The press fixes the centre of the stick; later positions are measured from here.
        host.Input.InjectPointer(new Vector2(400, 300), held: true);
        host.Step();
        Assert.True(host.Input.PointerPressed);
        // 50 pixels right and 50 up over a radius of 100 give 0.5 on each axis. Screen Y grows
        // downwards, so a smaller Y means a positive vertical axis.
        host.Input.InjectPointer(new Vector2(450, 250), held: true);
        host.Step();
        Assert.Equal(0.5f, host.Input.GetAxis(InputSystem.Horizontal), 3);
        Assert.Equal(0.5f, host.Input.GetAxis(InputSystem.Vertical), 3);
        Assert.False(host.Input.PointerPressed);

        // 300 pixels above the centre, three times the radius, is held to 1.
        host.Input.InjectPointer(new Vector2(400, 0), held: true);
        host.Step();
        Assert.Equal(0f, host.Input.GetAxis(InputSystem.Horizontal), 3);
        Assert.Equal(1f, host.Input.GetAxis(InputSystem.Vertical), 3);

        // Letting go returns the axes to zero although the pointer has not moved.
        host.Input.InjectPointer(new Vector2(400, 0), held: false);
        host.Step();
        Assert.True(host.Input.PointerReleased);
        Assert.Equal(0f, host.Input.GetAxis(InputSystem.Vertical));
    }

    [Fact]
    public void KeyDownLastsOneFrame()
    {
        host.Input.FeedKey(Key.Escape, true);
        host.Step();
        Assert.True(host.Input.GetKeyDown(Key.Escape));
        // The key is still held and nothing new is fed; only the edge has passed.
        host.Step();
        Assert.False(host.Input.GetKeyDown(Key.Escape));
        Assert.True(host.Input.GetKey(Key.Escape));

        host.Input.FeedKey(Key.Escape, false);
        host.Step();
        Assert.True(host.Input.GetKeyUp(Key.Escape));
        host.Step();
        Assert.False(host.Input.GetKeyUp(Key.Escape));

        // After frames with no key at all, the next press is seen like the first.
        host.Run(0.5);
        host.Input.FeedKey(Key.Escape, true);
        host.Step();
        Assert.True(host.Input.GetKeyDown(Key.Escape));
        host.Input.FeedKey(Key.Escape, false);
        host.Step();
        Assert.True(host.Input.GetKeyUp(Key.Escape));
        Assert.False(host.Input.GetKey(Key.Escape));
    }

    [Fact]
    public void APressATapAndScrollsFedBetweenTwoStepsAreAllSeen()
    {
        // The window feeds once per drawn frame, and a drawn frame may run no step.
        host.Input.FeedPointer(new Vector2(10, 10), held: true, scroll: 1f);
        host.Input.FeedKey(Key.Space, true);
        host.Input.FeedPointer(new Vector2(10, 10), held: false, scroll: 2f);
        host.Input.FeedKey(Key.Space, false);
        host.Step();
        // Press and release both arrived before this step. The press is reported now and the
        // release held back to the next step; taking only the latest state would lose the tap.
        Assert.True(host.Input.PointerPressed);
        Assert.True(host.Input.GetKeyDown(Key.Space));
        // Scroll amounts between steps add up: 1 + 2 = 3.
        Assert.Equal(3f, host.Input.ScrollDelta);

        host.Step();
        Assert.True(host.Input.PointerReleased);
        Assert.True(host.Input.GetKeyUp(Key.Space));
        Assert.Equal(0f, host.Input.ScrollDelta);
    }
}
