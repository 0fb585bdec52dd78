using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Features;

/// <summary>The zoo map's camera: off until the map opens, then slid over the map by the popup's scroll position.</summary>
public sealed class MapCameraController : Component
{
    private Transform? mapCameraTransform;

    /// <summary>The camera moved over the map; this object's own transform unless set.</summary>
    public Transform MapCameraTransform
    {
        get => mapCameraTransform ?? Transform;
        set => mapCameraTransform = value;
    }

    /// <summary>Minimum (x) and maximum (y) of the camera's world x.</summary>
    public Vector2 XBounds { get; set; }

    /// <summary>Minimum (x) and maximum (y) of the camera's world z.</summary>
    public Vector2 YBounds { get; set; }

    public void SetActiveState(bool active) => GameObject.SetActive(active);

    public Vector2 GetBoundsSize() => new(XBounds.Y - XBounds.X, YBounds.Y - YBounds.X);

    /// <summary>Places the camera at a normalized spot of the bounds, keeping its height.</summary>
    public void SetPositiion(Vector2 normalizedPosition)
    {
        var t = MapCameraTransform;
        var p = t.Position;
        t.Position = new Vector3(
            float.Lerp(XBounds.X, XBounds.Y, normalizedPosition.X),
            p.Y,
            float.Lerp(YBounds.X, YBounds.Y, normalizedPosition.Y));
    }

    /// <summary>The normalized spot of the bounds over <paramref name="world"/>, clamped to them; a bounds of no size gives its middle.</summary>
    public Vector2 NormalizedOf(Vector3 world) => new(Fraction(XBounds, world.X), Fraction(YBounds, world.Z));

    protected override void Awake() => GameObject.SetActive(false);

    private static float Fraction(Vector2 bounds, float value) =>
        bounds.Y > bounds.X ? Math.Clamp((value - bounds.X) / (bounds.Y - bounds.X), 0f, 1f) : 0.5f;
}
