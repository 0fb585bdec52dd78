using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.UI;
using Beastfold.UI;

namespace Beastfold.Autopilot;

/// <summary>
/// What a player does with the panels before walking on: taps the walking hint away and closes any popup it did not
/// open, each with a real pointer press (down one frame, up the next) where the player would tap.
/// </summary>
internal sealed class UiChores
{
    private enum Phase
    {
        Idle,
        Down,
        Up,
    }

    private Phase phase;
    private Vector2 at;

    public int Presses { get; private set; }

    /// <summary>Presses or releases as needed; true while the pointer is in use, so the keeper waits.</summary>
    public bool Step(GameHost host)
    {
        var input = host.Input;
        switch (phase)
        {
            case Phase.Down:
                input.InjectPointer(at, held: false);
                phase = Phase.Up;
                return true;
            case Phase.Up:
                input.ClearInjectedPointer();
                phase = Phase.Idle;
                return true;
        }

        if (FindTap(host) is not { } tap)
            return false;
        at = tap;
        input.InjectPointer(at, held: true);
        phase = Phase.Down;
        Presses++;
        return true;
    }

    private static Vector2? FindTap(GameHost host)
    {
        if (GUIManager.Instance is not { } gui)
            return null;
        if (gui.GetTopPopup() is UIPopupPanel { CloseButton: { IsActiveAndEnabled: true } close })
            return host.Ui.GetScreenRect(RectTransform.Of(close.GameObject)).Center;
        if (PlayScreen.Instance?.JoystickTutorialPlaceholder?.GameObject.GetComponentInChildren<JoystickTutorialPanel>() is { IsDismissing: false })
            return OpenGround(host);
        return null;
    }

    /// <summary>A point of the view that no panel covers: the hint goes at any press, and this one hits no button.</summary>
    private static Vector2 OpenGround(GameHost host)
    {
        var size = new Vector2(host.Platform.ScreenWidth, host.Platform.ScreenHeight);
        for (var y = 0.35f; y < 0.9f; y += 0.1f)
        {
            var p = new Vector2(size.X * 0.5f, size.Y * y);
            if (host.Ui.RaycastTop(p) is null)
                return p;
        }

        return size * 0.5f;
    }
}
