/*
 * Polls raylib's current device state and pushes it into an InputSystem, once per call to Feed.
 * Two tables map engine keys to keyboard keys and gamepad buttons, while modifiers, stick,
 * triggers and mouse are handled by hand. Stick and trigger values pass through ApplyDeadZone
 * before they are fed. The class keeps no state between calls: it reports what is down now, and
 * leaves it to the receiver to notice presses and releases.
 */
using System.Numerics;
using Beastfold.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Beastfold.Raylib.Input;

/// <summary>
/// Reads the keyboard, mouse and first gamepad each frame and feeds them to the host's input: every key and button
/// as a key (the bindings turn them into walking, zoom and actions), the left stick as the walking axes and the
/// triggers as the zoom axis.
/// </summary>
internal sealed class InputFeeder
{
    /// <summary>
    /// Share of the range around zero that counts as rest, from 0 to 1. Triggers use it too, after
    /// their range is mapped to 0..1.
    /// </summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>
    /// Keys with one physical counterpart. Alt, Shift and Control exist on both sides of the
    /// keyboard and are merged in Feed instead. A key missing from both places is never reported to
    /// the game.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] keys =
    [
        (Key.A, KeyboardKey.A), (Key.B, KeyboardKey.B), (Key.C, KeyboardKey.C), (Key.D, KeyboardKey.D), (Key.E, KeyboardKey.E),
        (Key.F, KeyboardKey.F), (Key.G, KeyboardKey.G), (Key.H, KeyboardKey.H), (Key.I, KeyboardKey.I), (Key.J, KeyboardKey.J),
        (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L), (Key.M, KeyboardKey.M), (Key.N, KeyboardKey.N), (Key.O, KeyboardKey.O),
        (Key.P, KeyboardKey.P), (Key.Q, KeyboardKey.Q), (Key.R, KeyboardKey.R), (Key.S, KeyboardKey.S), (Key.T, KeyboardKey.T),
        (Key.U, KeyboardKey.U), (Key.V, KeyboardKey.V), (Key.W, KeyboardKey.W), (Key.X, KeyboardKey.X), (Key.Y, KeyboardKey.Y),
        (Key.Z, KeyboardKey.Z),
        (Key.D0, KeyboardKey.Zero), (Key.D1, KeyboardKey.One), (Key.D2, KeyboardKey.Two), (Key.D3, KeyboardKey.Three),
        (Key.D4, KeyboardKey.Four), (Key.D5, KeyboardKey.Five), (Key.D6, KeyboardKey.Six), (Key.D7, KeyboardKey.Seven),
        (Key.D8, KeyboardKey.Eight), (Key.D9, KeyboardKey.Nine),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7), (Key.F8, KeyboardKey.F8),
        (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
        (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
        (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
        (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
        (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home),
        (Key.End, KeyboardKey.End), (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete),
    ];

    /// <summary>
    /// Face buttons are matched by position, so the bottom one is GamepadA whatever is printed on
    /// it. LeftTrigger1 and RightTrigger1 are the shoulder buttons; the analogue triggers below
    /// them are read as axes in Feed.
    /// </summary>
    private static readonly (Key Key, GamepadButton Raylib)[] buttons =
    [
        (Key.GamepadA, GamepadButton.RightFaceDown), (Key.GamepadB, GamepadButton.RightFaceRight),
        (Key.GamepadX, GamepadButton.RightFaceLeft), (Key.GamepadY, GamepadButton.RightFaceUp),
        (Key.GamepadStart, GamepadButton.MiddleRight), (Key.GamepadBack, GamepadButton.MiddleLeft),
        (Key.GamepadLeftShoulder, GamepadButton.LeftTrigger1), (Key.GamepadRightShoulder, GamepadButton.RightTrigger1),
        (Key.GamepadDpadUp, GamepadButton.LeftFaceUp), (Key.GamepadDpadDown, GamepadButton.LeftFaceDown),
        (Key.GamepadDpadLeft, GamepadButton.LeftFaceLeft), (Key.GamepadDpadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>Removes the dead zone and rescales the rest to 0..1, so small drift reads as zero.</summary>
    public static float ApplyDeadZone(float value)
    {
        var magnitude = MathF.Abs(value);
        // Written as a negated comparison so that NaN also ends here as 0; MathF.Sign below would
        // throw on it.
        if (!(magnitude > StickDeadZone))
            return 0f;
        // Subtracting the dead zone first makes the output start from 0 at its edge instead of
        // jumping to 0.15. For example 0.575 gives 0.425 / 0.85 = 0.5, and -0.575 gives -0.5. The
        // cap holds readings slightly beyond 1 at full deflection.
        return MathF.Sign(value) * MathF.Min(1f, (magnitude - StickDeadZone) / (1f - StickDeadZone));
    }

    /// <summary>A trigger reads -1 released to 1 pressed; the game wants 0 to 1, with the rest position's drift cut.</summary>
    public static float TriggerPull(float raw) => ApplyDeadZone(Math.Clamp((raw + 1f) * 0.5f, 0f, 1f));

    /// <summary>
    /// Call it once per frame, after raylib has polled its events, because the wheel movement
    /// covers a single frame.
    /// </summary>
    public void Feed(InputSystem input)
    {
        foreach (var (key, raylibKey) in keys)
            input.FeedKey(key, RL.IsKeyDown(raylibKey));
        // Either side counts, so letting go of one Alt while the other is held keeps the key down.
        input.FeedKey(Key.Alt, RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt));
        input.FeedKey(Key.Shift, RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift));
        input.FeedKey(Key.Control, RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl));

        // Without a gamepad the buttons are still fed, as up, and the axes as 0. A pad unplugged
        // with a button held therefore does not leave that button stuck down.
        var pad = RL.IsGamepadAvailable(0);
        foreach (var (key, button) in buttons)
            input.FeedKey(key, pad && RL.IsGamepadButtonDown(0, button));
        var x = 0f;
        var y = 0f;
        var zoom = 0f;
        if (pad)
        {
            // Each axis gets its own dead zone, so a stick at (0.1, 0.575) walks straight along
            // one axis at half strength.
            x = ApplyDeadZone(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            // Gamepads report down as positive; the game's vertical axis is up positive.
            y = -ApplyDeadZone(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            // The left trigger zooms out, the right one in.
            zoom = Trigger(GamepadAxis.LeftTrigger) - Trigger(GamepadAxis.RightTrigger);
        }

        // Fed on every call, zeros included, so that a released stick or trigger overwrites its
        // earlier value.
        input.FeedAxis(InputSystem.Horizontal, x);
        input.FeedAxis(InputSystem.Vertical, y);
        input.FeedAxis(InputSystem.Zoom, zoom);

        // Only the left mouse button is passed on, together with the pointer position and the
        // wheel.
        Vector2 pointer = RL.GetMousePosition();
        input.FeedPointer(pointer, RL.IsMouseButtonDown(MouseButton.Left), RL.GetMouseWheelMove());
    }

    /// <summary>
    /// Reads the first gamepad. A raw -1 is rest and gives 0, whereas a raw 0 is a half pull and
    /// gives 0.35 / 0.85, about 0.41.
    /// </summary>
    private static float Trigger(GamepadAxis axis) => TriggerPull(RL.GetGamepadAxisMovement(0, axis));
}
