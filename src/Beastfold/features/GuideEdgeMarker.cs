using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.Features;

/// <summary>
/// While the guide arrow points somewhere off screen, a marker sits at the screen's edge on the line from the
/// screen's centre toward it, its pointer turned to the target; it goes as soon as the arrow is in view.
/// </summary>
public sealed class GuideEdgeMarker : Component
{
    public GuideManager? Guide { get; set; }

    /// <summary>The marker, a child of a screen canvas anchored at its lower-left corner.</summary>
    public RectTransform? Marker { get; set; }

    /// <summary>The part that turns toward the target; its sprite points up.</summary>
    public RectTransform? Pointer { get; set; }

    /// <summary>Distance of the marker's centre from the screen's edge, in reference units.</summary>
    public float EdgeInset { get; set; } = 64f;

    /// <summary>Height above the arrow's spot that must be on screen for the arrow to count as seen.</summary>
    public float ArrowHeight { get; set; } = 2f;

    /// <summary>True while the marker shows.</summary>
    public bool IsShown => Marker is { GameObject.ActiveSelf: true };

    /// <summary>Where the marker's centre is, in window pixels with the origin at the top left.</summary>
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>Unit screen direction (pixels, Y down) from the marker toward the target.</summary>
    public Vector2 PointingDirection { get; private set; }

    protected override void LateUpdate()
    {
        if (Marker is not { } marker)
            return;
        if (Guide is not { IsTargetIndicatorShown: true } guide || Host.Cameras.Main is not { } camera)
        {
            Show(false);
            return;
        }

        var platform = Host.Platform;
        var size = new Vector2(platform.ScreenWidth, platform.ScreenHeight);
        var scale = marker.RootCanvas?.ScaleFactor ?? 1f;
        var inset = EdgeInset * scale;
        var spot = camera.WorldToScreenPoint(guide.TargetIndicatorPosition + new Vector3(0, ArrowHeight * 0.5f, 0));
        var p = new Vector2(spot.X, spot.Y);
        var behind = spot.Z < 0f;
        if (!behind && p.X >= 0f && p.Y >= 0f && p.X <= size.X && p.Y <= size.Y)
        {
            Show(false);
            return;
        }

        var center = size * 0.5f;
        var d = behind ? center - p : p - center;
        if (d.LengthSquared() < 1e-6f)
            d = new Vector2(0, 1);
        var half = Vector2.Max(center - new Vector2(inset), Vector2.One);
        // Walk from the centre along the direction until the inset rectangle's border.
        var t = MathF.Min(d.X != 0f ? half.X / MathF.Abs(d.X) : float.PositiveInfinity, d.Y != 0f ? half.Y / MathF.Abs(d.Y) : float.PositiveInfinity);
        ScreenPosition = center + d * t;
        PointingDirection = Vector2.Normalize(d);
        marker.AnchoredPosition = new Vector2(ScreenPosition.X, size.Y - ScreenPosition.Y) / scale;
        if (Pointer is not null)
        {
            // Canvas Y is up, screen Y is down; the sprite points along canvas +Y at no turn.
            var angle = MathF.Atan2(-PointingDirection.Y, PointingDirection.X) - MathF.PI * 0.5f;
            Pointer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }

        Show(true);
    }

    private void Show(bool on)
    {
        if (Marker is { } marker && marker.GameObject.ActiveSelf != on)
            marker.GameObject.SetActive(on);
    }
}
