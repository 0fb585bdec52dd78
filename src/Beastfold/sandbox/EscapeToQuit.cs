using Beastfold.Engine.Input;
using Beastfold.Engine.Scenes;

namespace Beastfold.Sandbox;

/// <summary>Escape ends the sandbox the way closing the window does; the zoo will use it as "back".</summary>
public sealed class EscapeToQuit : Component
{
    protected override void Update()
    {
        if (Host.Input.GetActionDown(InputAction.Back))
            Host.Quit();
    }
}
