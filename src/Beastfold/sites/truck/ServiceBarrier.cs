using System.Numerics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;

namespace Beastfold.Sites.Truck;

/// <summary>
/// A boom across the gate's service lane: down it is as solid as the turnstiles beside it; the delivery truck
/// lifts it while it is near and lets it down behind itself.
/// </summary>
public sealed class ServiceBarrier : Component
{
    /// <summary>Degrees the boom swings up about its hinge.</summary>
    public const float OpenAngle = 80f;

    public const float SwingDuration = 0.4f;

    /// <summary>The boom, hinged at its origin and lying along its local +X.</summary>
    public Transform? Arm { get; set; }

    /// <summary>Solid while the boom is down.</summary>
    public BoxCollider? Blocker { get; set; }

    public bool IsOpen { get; private set; }

    public void SetOpen(bool open)
    {
        if (open == IsOpen)
            return;
        IsOpen = open;
        if (Blocker is not null)
            Blocker.Enabled = !open;
        if (Arm is null)
            return;
        Host.Tweens.Kill(Arm);
        Arm.DOLocalRotate(new Vector3(0f, 0f, open ? OpenAngle : 0f), SwingDuration).SetEase(Ease.InOutSine);
    }

    protected override void OnDestroy()
    {
        if (Arm is not null)
            Host.Tweens.Kill(Arm);
    }
}
