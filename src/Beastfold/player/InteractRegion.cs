using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Prefabs.Keeper;
using Beastfold.Services;
using Beastfold.UI;
using Beastfold.Zoo;

namespace Beastfold.Player;

/// <summary>
/// A floor region that reacts to the keeper. Its trigger object carries <see cref="RegionTag"/>; the keeper
/// calls <see cref="OnEnter"/> and <see cref="OnExit"/> as it steps on and off.
/// </summary>
public abstract class InteractRegion : Component
{
    public const string RegionTag = "InteractRegion";

    // Height of the trigger's straight part: from the floor to well above the keeper's knees.
    private const float TriggerSpan = 1f;

    /// <summary>Radius of the ring drawn on the floor; the keeper is on the region while its centre is inside it.</summary>
    public float RingRadius { get; private set; }

    /// <summary>
    /// Gives the region its floor trigger for a ring of <paramref name="ringRadius"/>: an upright capsule on this
    /// object, tagged so the keeper recognises it. The keeper's body touches it exactly when the keeper's centre
    /// is inside the ring, so the drawn ring is the whole of the region.
    /// </summary>
    public CapsuleCollider AddTrigger(float ringRadius)
    {
        GameObject.Tag = RegionTag;
        RingRadius = ringRadius;
        var radius = MathF.Max(ringRadius - KeeperTemplate.MoverRadius, 0.05f);
        var trigger = GameObject.GetComponent<CapsuleCollider>() ?? GameObject.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = radius;
        trigger.Height = 2f * radius + TriggerSpan;
        // The straight part starts at the height of the keeper's lowest body sphere, so only the horizontal distance counts.
        trigger.Center = new Vector3(0, KeeperTemplate.MoverRadius + TriggerSpan * 0.5f, 0);
        return trigger;
    }

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }

    /// <summary>
    /// Gives a floor canvas the camera's heading (taken when the zoo started), so its text reads upright on screen;
    /// only the heading, so a canvas laid on the floor stays on the floor.
    /// </summary>
    public static void TurnToCamera(Transform? canvasTransform)
    {
        if (canvasTransform is null || GameplayManager.Instance is not { } manager)
            return;
        var forward = Vector3.Transform(Vector3.UnitZ, manager.CameraRotation);
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f)
            forward = Vector3.Transform(Vector3.UnitY, manager.CameraRotation) with { Y = 0f };
        canvasTransform.Rotation = MathUtil.LookRotation(forward);
    }

    /// <summary>Pulses an icon between its size and 1.3 times it, back and forth without end.</summary>
    protected static void PulseTargetRect(Transform targetRect)
    {
        targetRect.GameObject.Host.Tweens.Kill(targetRect);
        targetRect.LocalScale = Vector3.One;
        targetRect.DOScale(1.3f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetShowsOnly();
    }

    /// <summary>The cue and the pulse of a region that has just done its job.</summary>
    protected static void PlaySuccessFeedback()
    {
        AudioAssistant.Shot(TYPE_SOUND.Success);
        TkVibrate.Haptic(TkVibrate.HapticType.MediumImpact);
    }
}
