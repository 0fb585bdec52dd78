using Beastfold.Engine.Input;
using Beastfold.Engine.Scenes;

namespace Beastfold.UI;

/// <summary>Shows one of two children by the device the player used last: the keyboard and mouse's, or the gamepad's.</summary>
public sealed class DeviceSwitch : Component
{
    public GameObject? KeyboardLayer { get; set; }

    public GameObject? GamepadLayer { get; set; }

    protected override void Update()
    {
        var pad = Host.Input.LastDevice == InputDevice.Gamepad;
        if (KeyboardLayer is { } keys && keys.ActiveSelf == pad)
            keys.SetActive(!pad);
        if (GamepadLayer is { } buttons && buttons.ActiveSelf != pad)
            buttons.SetActive(pad);
    }
}
