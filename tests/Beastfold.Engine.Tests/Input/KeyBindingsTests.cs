/*
 * Checks rebinding of keys to actions and what stays fixed whatever is bound. Tests change the
 * host's bindings, then press keys through Held, which reads an axis, or Tapped, which reads an
 * action's press. Both helpers step once with the key down and once after letting it go, so no key
 * leaks into the next check. The later tests cover directions handed to the UI, the last used
 * device and Alt with Enter.
 */
using Beastfold.Engine.Input;

namespace Beastfold.Engine.Tests.Input;

public sealed class KeyBindingsTests : IDisposable
{
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Action, a key that is free by default, the axis it drives and the value while held. Zooming
    /// in is the negative direction.
    /// </summary>
    public static TheoryData<InputAction, Key, string, float> Axes => new()
    {
        { InputAction.WalkUp, Key.I, InputSystem.Vertical, 1f },
        { InputAction.WalkDown, Key.K, InputSystem.Vertical, -1f },
        { InputAction.WalkLeft, Key.J, InputSystem.Horizontal, -1f },
        { InputAction.WalkRight, Key.L, InputSystem.Horizontal, 1f },
        { InputAction.ZoomIn, Key.Equal, InputSystem.Zoom, -1f },
        { InputAction.ZoomOut, Key.Minus, InputSystem.Zoom, 1f },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void AReboundKeyDrivesTheAxisTheDefaultOneDid(InputAction action, Key key, string axis, float value)
    {
        // Read before binding, because the old key is needed afterwards to show that it has gone
        // dead.
        var old = KeyBindings.DefaultKey(action);
        Assert.Equal(value, Held(old, axis));

        // Bound, not Swapped, because no other action holds the new key.
        Assert.Equal(BindResult.Bound, host.Input.Bindings.Bind(action, key, out _));

        Assert.Equal(value, Held(key, axis));
        Assert.Equal(0f, Held(old, axis));
    }

    [Theory]
    [InlineData(InputAction.Pause, Key.F5)]
    [InlineData(InputAction.Back, Key.Backspace)]
    public void AReboundKeyDrivesTheActionAndTheFixedButtonStillDoes(InputAction action, Key key)
    {
        var old = KeyBindings.DefaultKey(action);
        host.Input.Bindings.Bind(action, key, out _);

        Assert.True(Tapped(key, action));
        Assert.False(Tapped(old, action));
        // The gamepad button belongs to the action itself and survives the change of key.
        Assert.True(Tapped(FixedButton(action), action));
    }

    [Fact]
    public void TheArrowsAndTheDpadWalkWhateverIsBound()
    {
        host.Input.Bindings.Bind(InputAction.WalkUp, Key.I, out _);

        Assert.Equal(1f, Held(Key.Up, InputSystem.Vertical));
        Assert.Equal(1f, Held(Key.GamepadDpadUp, InputSystem.Vertical));
    }

    [Fact]
    public void ATakenKeyIsSwappedAndAReservedOneRefused()
    {
        var bindings = host.Input.Bindings;

        Assert.Equal(BindResult.Swapped, bindings.Bind(InputAction.WalkUp, Key.P, out var swapped));
        Assert.Equal(InputAction.Pause, swapped);
        // The two actions trade keys: Pause receives the W that WalkUp gave up, so neither is left
        // without one.
        Assert.Equal((Key.P, Key.W), (bindings[InputAction.WalkUp], bindings[InputAction.Pause]));

        foreach (var key in new[] { Key.Enter, Key.Space, Key.Tab, Key.Up, Key.F11, Key.GamepadA, Key.None })
            Assert.Equal(BindResult.Reserved, bindings.Bind(InputAction.Back, key, out _));
        // The refused attempts left the old binding alone.
        Assert.Equal(Key.Escape, bindings[InputAction.Back]);
        // K is free by default, so it is the action that is refused here: Confirm cannot be
        // rebound.
        Assert.Equal(BindResult.Reserved, bindings.Bind(InputAction.Confirm, Key.K, out _));

        bindings.Reset();
        Assert.Equal((Key.W, Key.P), (bindings[InputAction.WalkUp], bindings[InputAction.Pause]));
    }

    [Fact]
    public void WhileTheUiTakesTheDirectionsKeysAndTheStickDoNotWalkButInjectedAxesDo()
    {
        host.Input.DirectionsToUi = true;
        // Takes effect in the step that Held runs next.
        host.Input.FeedAxis(InputSystem.Horizontal, 1f);

        Assert.Equal(0f, Held(Key.W, InputSystem.Vertical));
        Assert.Equal(0f, host.Input.GetAxis(InputSystem.Horizontal));
        // The raw stick value stays readable for the UI while the walking axis reads zero.
        Assert.Equal(1f, host.Input.GetDeviceAxis(InputSystem.Horizontal));
        host.Input.InjectAxis(InputSystem.Vertical, 0.5f);
        Assert.Equal(0.5f, host.Input.GetAxis(InputSystem.Vertical));
    }

    [Fact]
    public void TheLastDeviceFollowsTheLastKeyButtonOrStick()
    {
        Assert.Equal(InputDevice.KeyboardMouse, host.Input.LastDevice);
        // Only the key press matters here; the action and the result are irrelevant.
        Tapped(Key.GamepadX, InputAction.Confirm);
        Assert.Equal(InputDevice.Gamepad, host.Input.LastDevice);
        Tapped(Key.M, InputAction.Confirm);
        Assert.Equal(InputDevice.KeyboardMouse, host.Input.LastDevice);
        // Moving a stick counts as gamepad use without any button.
        host.Input.FeedAxis(InputSystem.Vertical, -0.9f);
        host.Step();
        Assert.Equal(InputDevice.Gamepad, host.Input.LastDevice);
    }

    [Fact]
    public void AltEnterIsNotAConfirm()
    {
        // Alt stays down through both steps of the tap below.
        host.Input.FeedKey(Key.Alt, true);
        Assert.False(Tapped(Key.Enter, InputAction.Confirm));
        host.Input.FeedKey(Key.Alt, false);
        // Lets the release of Alt register before Enter is pressed again.
        host.Step();
        Assert.True(Tapped(Key.Enter, InputAction.Confirm));
    }

    /// <summary>
    /// Meant for Pause and Back only; any other action would also get the B button.
    /// </summary>
    private static Key FixedButton(InputAction action) => action == InputAction.Pause ? Key.GamepadStart : Key.GamepadB;

    private float Held(Key key, string axis)
    {
        host.Input.FeedKey(key, true);
        host.Step();
        // Read while the key is down, since the release below returns the axis to zero.
        var value = host.Input.GetAxis(axis);
        host.Input.FeedKey(key, false);
        host.Step();
        return value;
    }

    private bool Tapped(Key key, InputAction action)
    {
        host.Input.FeedKey(key, true);
        host.Step();
        // Must be read right after the first step, because the press lasts a single frame.
        var down = host.Input.GetActionDown(action);
        host.Input.FeedKey(key, false);
        host.Step();
        return down;
    }
}
