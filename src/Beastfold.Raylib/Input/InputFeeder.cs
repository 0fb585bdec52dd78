using System.Numerics;
using Beastfold.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Beastfold.Raylib.Input;

/// <summary>Reads the keyboard, mouse and first gamepad each frame and feeds them to the host's input.</summary>
internal sealed class InputFeeder
{
    public const float StickDeadZone = 0.15f;

    private static readonly (Key Key, KeyboardKey Raylib)[] keys =
    [
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.M, KeyboardKey.M), (Key.P, KeyboardKey.P),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.D1, KeyboardKey.One), (Key.D2, KeyboardKey.Two), (Key.D3, KeyboardKey.Three), (Key.D4, KeyboardKey.Four),
    ];

    /// <summary>Removes the dead zone and rescales the rest to 0..1, so small drift reads as zero.</summary>
    public static float ApplyDeadZone(float value)
    {
        var magnitude = MathF.Abs(value);
        if (!(magnitude > StickDeadZone))
            return 0f;
        return MathF.Sign(value) * MathF.Min(1f, (magnitude - StickDeadZone) / (1f - StickDeadZone));
    }

    public void Feed(InputSystem input)
    {
        foreach (var (key, raylibKey) in keys)
            input.FeedKey(key, RL.IsKeyDown(raylibKey));
        input.FeedKey(Key.Alt, RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt));
        var pad = RL.IsGamepadAvailable(0);
        input.FeedKey(Key.GamepadStart, pad && RL.IsGamepadButtonDown(0, GamepadButton.MiddleRight));
        // The gamepad's B backs out as Escape does.
        input.FeedKey(Key.Escape, RL.IsKeyDown(KeyboardKey.Escape) || (pad && RL.IsGamepadButtonDown(0, GamepadButton.RightFaceRight)));

        var x = Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left);
        var y = Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down);
        var zoom = 0f;
        if (RL.IsGamepadAvailable(0))
        {
            x += ApplyDeadZone(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            // Gamepads report down as positive; the game's vertical axis is up positive.
            y -= ApplyDeadZone(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            // The left trigger zooms out, the right one in.
            zoom = Trigger(GamepadAxis.LeftTrigger) - Trigger(GamepadAxis.RightTrigger);
        }

        input.FeedAxis(InputSystem.Horizontal, Math.Clamp(x, -1f, 1f));
        input.FeedAxis(InputSystem.Vertical, Math.Clamp(y, -1f, 1f));
        input.FeedAxis(InputSystem.Zoom, zoom);

        Vector2 pointer = RL.GetMousePosition();
        input.FeedPointer(pointer, RL.IsMouseButtonDown(MouseButton.Left), RL.GetMouseWheelMove());
    }

    /// <summary>A trigger reads -1 released to 1 pressed; the game wants 0 to 1, with the rest position's drift cut.</summary>
    public static float TriggerPull(float raw) => ApplyDeadZone(Math.Clamp((raw + 1f) * 0.5f, 0f, 1f));

    private static float Trigger(GamepadAxis axis) => TriggerPull(RL.GetGamepadAxisMovement(0, axis));

    private static float Axis(KeyboardKey a, KeyboardKey b) => RL.IsKeyDown(a) || RL.IsKeyDown(b) ? 1f : 0f;
}
