using System.Numerics;

namespace Beastfold.Engine.Input;

/// <summary>
/// The on-screen joystick: a press that is not over the UI puts its base under the pointer,
/// dragging moves the knob up to <see cref="Radius"/> pixels and the offset becomes the axes.
/// </summary>
public sealed class VirtualJoystick
{
    public bool Enabled { get; set; } = true;

    public bool Active { get; private set; }

    /// <summary>Where the base sits, in window pixels.</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>Where the knob sits, in window pixels (within <see cref="Radius"/> of the base).</summary>
    public Vector2 Knob { get; private set; }

    /// <summary>Knob travel in window pixels; the backend scales it with the window.</summary>
    public float Radius { get; set; } = 70f;

    /// <summary>Horizontal and vertical axes (-1..1, up positive).</summary>
    public Vector2 Value { get; private set; }

    internal void Update(InputSystem input)
    {
        if (!Enabled)
        {
            Release();
            return;
        }

        if (input.PointerPressed && !input.PointerOverUi)
        {
            Active = true;
            Origin = input.PointerPosition;
        }

        if (!Active)
            return;
        if (!input.PointerHeld)
        {
            Release();
            return;
        }

        var offset = input.PointerPosition - Origin;
        var len = offset.Length();
        if (len > Radius)
            offset *= Radius / len;
        Knob = Origin + offset;
        Value = Radius > 0 ? new Vector2(offset.X / Radius, -offset.Y / Radius) : Vector2.Zero;
    }

    /// <summary>Drops a held touch at once, e.g. one carried across a full-screen overlay.</summary>
    public void Release()
    {
        Active = false;
        Value = Vector2.Zero;
        Knob = Origin;
    }
}
