using System.Numerics;
using Beastfold.Engine.Input;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Services.Ads;

namespace Beastfold.UI;

/// <summary>
/// Keyboard and gamepad use of the top popup: the arrows, the D-pad or the left stick move a visible focus between
/// its buttons (held, they repeat), Tab and Shift+Tab step through them, and Enter, Space or A press the focused
/// one. While a popup is up those directions are its own, so they do not walk the keeper. A gamepad focuses the
/// popup's first button as it opens, so A answers at once; the mouse takes the focus away.
/// </summary>
public sealed class PanelNavigator : Component
{
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.14f;

    // The stick counts as a direction past this deflection.
    private const float StickThreshold = 0.5f;
    private const float FramePadding = 6f;

    // Every popup's close button is named so; it is never the first focus, so a first A does not close what opened.
    private static readonly Func<Component, bool> notClose = c => c.GameObject.Name != "Close";

    private RectTransform? frame;
    private LocalAdNetwork? adNetwork;
    private Vector2 held;
    private double repeatAt;
    private Vector2 lastPointer;
    private bool visible;
    private bool focusFirst;

    /// <summary>Whether the focus frame is showing.</summary>
    public bool FrameVisible => frame is { GameObject.ActiveSelf: true };

    protected override void Update()
    {
        var gui = GetComponent<GUIManager>();
        var input = Host.Input;
        var focus = Host.Ui.Focus;
        focus.FirstChoice ??= notClose;
        adNetwork ??= LocalAdNetwork.Of(Host);
        var top = gui is null || adNetwork.Showing is not null ? null : gui.GetTopPopup();
        // Only a modal popup takes the directions: a message card that closes itself leaves the keeper walking.
        var scope = top is UIPopupPanel { IsInited: true } ? top.Transform : null;
        input.DirectionsToUi = scope is not null;
        if (scope != focus.Scope)
        {
            focus.Scope = scope;
            visible = false;
            focusFirst = scope is not null && input.LastDevice == InputDevice.Gamepad;
        }

        // A popup still building its buttons gets its first focus a frame later.
        if (focusFirst && focus.FocusFirst())
        {
            focusFirst = false;
            visible = true;
        }

        var pointerMoved = input.PointerPressed || Vector2.DistanceSquared(input.PointerPosition, lastPointer) > 4f;
        lastPointer = input.PointerPosition;
        if (scope is not null && !PopupControls.IsListening)
            Navigate(input, focus, pointerMoved);
        Place(gui, focus);
    }

    private static Vector2 Direction(InputSystem input)
    {
        var x = (input.GetKey(Key.Right) || input.GetKey(Key.GamepadDpadRight) ? 1f : 0f) - (input.GetKey(Key.Left) || input.GetKey(Key.GamepadDpadLeft) ? 1f : 0f);
        var y = (input.GetKey(Key.Up) || input.GetKey(Key.GamepadDpadUp) ? 1f : 0f) - (input.GetKey(Key.Down) || input.GetKey(Key.GamepadDpadDown) ? 1f : 0f);
        var stick = new Vector2(input.GetDeviceAxis(InputSystem.Horizontal), input.GetDeviceAxis(InputSystem.Vertical));
        if (x == 0f && y == 0f && stick.Length() > StickThreshold)
            (x, y) = (stick.X, stick.Y);
        // One step at a time, along the stronger axis.
        if (x == 0f && y == 0f)
            return Vector2.Zero;
        return MathF.Abs(x) >= MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0f) : new Vector2(0f, MathF.Sign(y));
    }

    private void Navigate(InputSystem input, UiFocus focus, bool pointerMoved)
    {
        if (pointerMoved)
        {
            focusFirst = false;
            focus.Clear();
            visible = false;
        }

        var now = Time.UnscaledTime;
        var direction = Direction(input);
        if (direction != held)
        {
            held = direction;
            repeatAt = now + RepeatDelay;
            if (direction != Vector2.Zero)
                Show(focus.Move(direction) || focus.Focused is not null);
        }
        else if (direction != Vector2.Zero && now >= repeatAt)
        {
            repeatAt = now + RepeatInterval;
            Show(focus.Move(direction) || focus.Focused is not null);
        }

        if (input.GetKeyDown(Key.Tab))
            Show(focus.Step(input.GetKey(Key.Shift) ? -1 : 1));
        if (input.GetActionDown(InputAction.Confirm))
        {
            // The first press shows where the focus is; the next one presses it.
            if (visible && focus.Focused is not null)
                focus.Submit();
            else
                Show(focus.FocusFirst());
        }
    }

    private void Show(bool on) => visible |= on;

    /// <summary>Lays the frame over the focused widget, in the notification layer so it shows over every popup.</summary>
    private void Place(GUIManager? gui, UiFocus focus)
    {
        var target = visible ? focus.FocusedRect : default;
        if (gui is null || target.Width <= 0f)
        {
            frame?.GameObject.SetActive(false);
            return;
        }

        frame ??= BuildFrame(gui.LayerNotify.Transform);
        frame.GameObject.SetActive(true);
        var scale = gui.Root.ScaleFactor;
        frame.AnchoredPosition = new Vector2(target.Center.X, Host.Platform.ScreenHeight - target.Center.Y) / scale;
        frame.SizeDelta = (target.Size / scale) + new Vector2(FramePadding * 2f);
    }

    private static RectTransform BuildFrame(Transform layer)
    {
        var rect = UiKit.Element(layer, "Focus", Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        rect.Pivot = new Vector2(0.5f);
        // A dark line around a bright one, so it reads on the cream cards and on the blue buttons alike.
        var outer = rect.GameObject.AddComponent<Image>();
        outer.Sprite = SpriteKeys.Frame;
        outer.SliceBorder = 22f;
        outer.BorderWidth = 9f;
        outer.Color = UiKit.Ink;
        outer.RaycastTarget = false;
        var inner = UiKit.Fill(rect.Transform, "Bright", 2f).GameObject.AddComponent<Image>();
        inner.Sprite = SpriteKeys.Frame;
        inner.SliceBorder = 20f;
        inner.BorderWidth = 5f;
        inner.Color = UiKit.Sun;
        inner.RaycastTarget = false;
        return rect;
    }
}
