using System.Numerics;

namespace Beastfold.Engine.Input;

/// <summary>
/// The frame's input. The backend feeds raw device state before each step; tests and the simulated
/// player inject axes and pointer state instead. Reads are latched once per frame in <see cref="BeginFrame"/>.
/// The window may feed several times between two steps; a press, key tap or scroll in between is still seen.
/// </summary>
public sealed class InputSystem
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    /// <summary>Positive zooms out, negative in (a gamepad's triggers).</summary>
    public const string Zoom = "Zoom";

    private readonly Dictionary<string, float> fedAxes = new();
    private readonly Dictionary<string, float> injectedAxes = new();
    private readonly bool[] keysFed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] keysTapped = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] keysNow = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] keysBefore = new bool[Enum.GetValues<Key>().Length];
    private Vector2 fedPointer;
    private Vector2 lastFedPointer;
    private bool fedHeld;
    private bool fedPressed;
    private float fedScroll;
    private Vector2? injectedPointer;
    private bool pointerFed;
    private bool injectedHeld;
    private bool wasHeld;

    // No key is held now or was a frame ago, and none was fed since: the key arrays need no pass.
    private bool keysQuiet;

    internal InputSystem(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    public VirtualJoystick Joystick { get; } = new();

    /// <summary>The player's keys; the walking axes, the zoom and every action read through them.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>The device the player touched last: a key, the mouse, or a gamepad button or stick.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>
    /// On while a popup takes the arrows, the D-pad and the stick to move between its buttons: the keys and the
    /// stick then do not walk. The joystick and injected axes still do.
    /// </summary>
    public bool DirectionsToUi { get; set; }

    /// <summary>
    /// Off, the <see cref="Horizontal"/> and <see cref="Vertical"/> axes read 0 whatever moves them: keys, a gamepad,
    /// the joystick or an injected value. The game switches it off while it moves the keeper itself.
    /// </summary>
    public bool MovementEnabled { get; set; } = true;

    /// <summary>Pointer in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    public float ScrollDelta { get; private set; }

    /// <summary>Set by the UI each frame when the pointer is over one of its raycast targets.</summary>
    public bool PointerOverUi { get; set; }

    /// <summary>A window has fed a pointer, or one is injected or still pressed.</summary>
    public bool HasPointer => pointerFed || injectedPointer is not null || PointerHeld || PointerReleased;

    // ---- backend feed ----

    public void FeedAxis(string axis, float value) => fedAxes[axis] = Math.Clamp(value, -1f, 1f);

    public void FeedPointer(Vector2 position, bool held, float scroll)
    {
        fedPointer = position;
        pointerFed = true;
        fedPressed |= held && !fedHeld;
        fedHeld = held;
        fedScroll += scroll;
    }

    public void FeedKey(Key key, bool down)
    {
        keysFed[(int)key] = down;
        keysTapped[(int)key] |= down;
        keysQuiet = false;
    }

    // ---- injection (tests, simulated player) ----

    /// <summary>Overrides an axis until cleared with null.</summary>
    public void InjectAxis(string axis, float? value)
    {
        if (value is { } v)
            injectedAxes[axis] = Math.Clamp(v, -1f, 1f);
        else
            injectedAxes.Remove(axis);
    }

    /// <summary>Overrides the pointer until <see cref="ClearInjectedPointer"/>.</summary>
    public void InjectPointer(Vector2 position, bool held)
    {
        injectedPointer = position;
        injectedHeld = held;
    }

    public void ClearInjectedPointer() => injectedPointer = null;

    // ---- reads ----

    /// <summary>An axis in -1..1: injected value if any, else devices plus the joystick, clamped.</summary>
    public float GetAxis(string axis)
    {
        if (!MovementEnabled && axis is Horizontal or Vertical)
            return 0f;
        if (injectedAxes.TryGetValue(axis, out var injected))
            return injected;
        var walking = axis is Horizontal or Vertical;
        var fed = walking && DirectionsToUi ? 0f : GetDeviceAxis(axis);
        var value = axis switch
        {
            Horizontal => Joystick.Value.X + (DirectionsToUi ? 0f : KeyAxis(InputAction.WalkRight, InputAction.WalkLeft)),
            Vertical => Joystick.Value.Y + (DirectionsToUi ? 0f : KeyAxis(InputAction.WalkUp, InputAction.WalkDown)),
            Zoom => KeyAxis(InputAction.ZoomOut, InputAction.ZoomIn),
            _ => 0f,
        };
        return Math.Clamp(fed + value, -1f, 1f);
    }

    /// <summary>What a device fed for the axis (a stick, the triggers), without keys, joystick or injection.</summary>
    public float GetDeviceAxis(string axis) => fedAxes.TryGetValue(axis, out var fed) ? fed : 0f;

    /// <summary>The action's bound key or one of its fixed keys is held.</summary>
    public bool GetAction(InputAction action)
    {
        if (Bindings[action] != Key.None && keysNow[(int)Bindings[action]])
            return true;
        foreach (var key in KeyBindings.FixedKeys(action))
        {
            if (keysNow[(int)key])
                return true;
        }

        return false;
    }

    /// <summary>The action started this frame: one of its keys went down while none of them was held before.</summary>
    public bool GetActionDown(InputAction action)
    {
        var down = false;
        var before = false;
        Check(Bindings[action], ref down, ref before);
        foreach (var key in KeyBindings.FixedKeys(action))
            Check(key, ref down, ref before);
        // Alt+Enter is the fullscreen toggle, not a confirm.
        if (action == InputAction.Confirm && keysNow[(int)Key.Alt])
            return false;
        return down && !before;
    }

    /// <summary>The first key that went down this frame, for rebinding; <see cref="Key.None"/> when none did.</summary>
    public Key FirstKeyDown()
    {
        for (var i = 1; i < keysNow.Length; i++)
        {
            if (keysNow[i] && !keysBefore[i])
                return (Key)i;
        }

        return Key.None;
    }

    public bool GetKey(Key key) => keysNow[(int)key];

    public bool GetKeyDown(Key key) => keysNow[(int)key] && !keysBefore[(int)key];

    public bool GetKeyUp(Key key) => !keysNow[(int)key] && keysBefore[(int)key];

    internal void BeginFrame()
    {
        if (!keysQuiet)
            LatchKeys();
        foreach (var fed in fedAxes.Values)
        {
            if (MathF.Abs(fed) > 0.5f)
                LastDevice = InputDevice.Gamepad;
        }

        // A mouse that moves or presses takes the prompts back from the gamepad.
        if (fedPressed || Vector2.DistanceSquared(fedPointer, lastFedPointer) > 4f)
            LastDevice = InputDevice.KeyboardMouse;
        lastFedPointer = fedPointer;
        // A press already let go again is held for this one step, so its release is seen on the next.
        var held = injectedPointer is null ? fedHeld || fedPressed : injectedHeld;
        fedPressed = false;
        PointerPosition = injectedPointer ?? fedPointer;
        PointerPressed = held && !wasHeld;
        PointerReleased = !held && wasHeld;
        PointerHeld = held;
        wasHeld = held;
        ScrollDelta = fedScroll;
        fedScroll = 0;
        PointerOverUi = false;
    }

    private void LatchKeys()
    {
        Array.Copy(keysNow, keysBefore, keysNow.Length);
        var any = false;
        for (var i = 0; i < keysNow.Length; i++)
        {
            keysNow[i] = keysFed[i] || keysTapped[i];
            any |= keysNow[i] || keysBefore[i];
            if (keysNow[i] && !keysBefore[i] && i != (int)Key.None)
                LastDevice = KeyBindings.IsGamepad((Key)i) ? InputDevice.Gamepad : InputDevice.KeyboardMouse;
        }

        Array.Clear(keysTapped);
        keysQuiet = !any;
    }

    private void Check(Key key, ref bool down, ref bool before)
    {
        if (key == Key.None)
            return;
        down |= keysNow[(int)key] && !keysBefore[(int)key];
        before |= keysBefore[(int)key];
    }

    private float KeyAxis(InputAction positive, InputAction negative) =>
        (GetAction(positive) ? 1f : 0f) - (GetAction(negative) ? 1f : 0f);

    /// <summary>Runs after the UI has claimed the pointer, so presses on buttons don't start the joystick.</summary>
    internal void UpdateJoystick() => Joystick.Update(this);
}
