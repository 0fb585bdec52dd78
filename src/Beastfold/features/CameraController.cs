using System.Numerics;
using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Engine.Scenes;

namespace Beastfold.Features;

/// <summary>A plain smoothed follow camera: keeps the offset it started with to its target.</summary>
public sealed class CameraController : TkComponent
{
    private Vector3 originOffset;

    /// <summary>The follow camera made last on the current host.</summary>
    public static CameraController? Instance => GameHost.Current?.Services.Get<HostSlot<CameraController>>().Value;

    /// <summary>Share of the gap closed per second.</summary>
    public float TransitionSpeed { get; set; } = 5f;

    public Transform? TargetFollow { get; set; }

    public Vector3 Offset { get; set; }

    public void ResetOffset() => Offset = originOffset;

    protected override void Awake() => Host.Services.Get<HostSlot<CameraController>>().Value = this;

    // The target is set after the component is added, so the starting offset is taken on the first frame.
    protected override void Start()
    {
        if (TargetFollow is not null)
            Offset = originOffset = Transform.Position - TargetFollow.Position;
    }

    protected override void LateUpdate()
    {
        if (TargetFollow is null || TargetFollow.GameObject.IsDestroyed)
            return;
        var t = Math.Clamp(Time.DeltaTime * TransitionSpeed, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, TargetFollow.Position + Offset, t);
    }

    protected override void OnDestroy()
    {
        var slot = Host.Services.Get<HostSlot<CameraController>>();
        if (slot.Value == this)
            slot.Value = null;
    }
}
