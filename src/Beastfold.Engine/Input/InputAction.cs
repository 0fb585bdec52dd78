namespace Beastfold.Engine.Input;

/// <summary>What the player does, whichever key or button does it.</summary>
public enum InputAction
{
    WalkUp,
    WalkDown,
    WalkLeft,
    WalkRight,
    Pause,
    ZoomIn,
    ZoomOut,
    Back,

    /// <summary>Presses the focused button: Enter, Space or the gamepad's A; not rebindable.</summary>
    Confirm,
}
