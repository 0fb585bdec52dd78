using Beastfold.Engine.Cameras;
using Beastfold.Engine.Input;
using Beastfold.Engine.Scenes;

namespace Beastfold.Features;

/// <summary>
/// Lets the player zoom the default view: the mouse wheel steps the view's size, a gamepad's triggers
/// (the <see cref="InputSystem.Zoom"/> axis) zoom smoothly while held. The size stays between
/// <see cref="MinSize"/> and <see cref="MaxSize"/> and eases towards its target, so a wheel click reads as a glide.
/// </summary>
public sealed class CameraZoom : Component
{
    private float target;

    /// <summary>The view that is zoomed; the one on this object when not set.</summary>
    public VirtualCamera? View { get; set; }

    /// <summary>Closest framing (orthographic size, half the view's height in metres).</summary>
    public float MinSize { get; set; } = 6f;

    /// <summary>Widest framing.</summary>
    public float MaxSize { get; set; } = 16f;

    /// <summary>Size change per wheel notch; up zooms in.</summary>
    public float WheelStep { get; set; } = 1f;

    /// <summary>Size change per second with a trigger held fully.</summary>
    public float TriggerSpeed { get; set; } = 8f;

    /// <summary>Seconds to close most of the gap to the target size.</summary>
    public float Smoothing { get; set; } = 0.12f;

    /// <summary>The size the view is easing towards.</summary>
    public float TargetSize => target;

    protected override void Awake()
    {
        View ??= GameObject.GetComponent<VirtualCamera>();
        target = View is null ? MinSize : Math.Clamp(View.OrthographicSize, MinSize, MaxSize);
    }

    protected override void Update()
    {
        if (View is null)
            return;
        var input = Host.Input;
        // Over a panel the wheel scrolls the panel, not the zoo.
        var wheel = input.PointerOverUi ? 0f : input.ScrollDelta;
        var dt = Time.UnscaledDeltaTime;
        target = Math.Clamp(target - wheel * WheelStep + input.GetAxis(InputSystem.Zoom) * TriggerSpeed * dt, MinSize, MaxSize);
        var size = View.OrthographicSize;
        View.OrthographicSize = Smoothing > 0f && dt > 0f
            ? size + (target - size) * Math.Min(1f, dt / Smoothing)
            : target;
    }
}
