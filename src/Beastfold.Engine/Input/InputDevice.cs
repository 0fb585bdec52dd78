namespace Beastfold.Engine.Input;

/// <summary>The device the player used last, so on-screen prompts can show its keys or buttons.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
