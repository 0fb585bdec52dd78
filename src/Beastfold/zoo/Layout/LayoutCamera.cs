using System.Numerics;
using System.Text.Json.Serialization;
using Beastfold.Engine.Mathematics;

namespace Beastfold.Zoo.Layout;

/// <summary>The default view: an orthographic camera looking down at <see cref="Pitch"/> from the <see cref="Yaw"/> heading.</summary>
public sealed class LayoutCamera
{
    [JsonInclude]
    public float Pitch { get; set; } = 50f;

    [JsonInclude]
    public float Yaw { get; set; } = 45f;

    /// <summary>How far back along the view the camera stands; only the near and far planes care in an orthographic view.</summary>
    [JsonInclude]
    public float Distance { get; set; } = 40f;

    [JsonInclude]
    public float OrthographicSize { get; set; } = 10f;

    /// <summary>Seconds the follow takes to catch up with the keeper.</summary>
    [JsonInclude]
    public float Damping { get; set; } = 0.3f;

    public Quaternion Rotation => MathUtil.Euler(Pitch, Yaw, 0f);

    /// <summary>From the followed point to the camera: straight back along the view.</summary>
    public Vector3 FollowOffset => -Vector3.Transform(Vector3.UnitZ, Rotation) * Distance;
}
