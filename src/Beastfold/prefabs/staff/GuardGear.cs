/*
 * Equips a guard figure and hands the resulting parts to its controller. Attach adds a trigger
 * capsule to the root, hangs the baton on the right arm so it follows the swing, and places the
 * points and the particle burst used for a blow. It needs a finished arm and controller, so
 * StaffTemplates calls it last.
 */
using System.Numerics;
using Beastfold.Engine.Effects;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using ZooManage.Staff.Security;

namespace Beastfold.Prefabs.Staff;

/// <summary>What a guard carries for thieves: a baton in the right hand, the touch it catches with, and the flash of its blow.</summary>
public static class GuardGear
{
    /// <summary>
    /// Slightly wider than the 0.4 agent radius in StaffTemplates, so the touch reaches past the
    /// space the guard walks in.
    /// </summary>
    public const float TouchRadius = 0.5f;

    public static void Attach(GameObject root, GameObject armRight, SecurityStaffController guard)
    {
        // A trigger, so the guard's touch never blocks the keeper's walk.
        var touch = root.AddComponent<CapsuleCollider>();
        touch.IsTrigger = true;
        touch.Radius = TouchRadius;
        // Centred at 0.9, so the capsule runs from the ground to 1.8.
        touch.Height = 1.8f;
        touch.Center = new Vector3(0f, 0.9f, 0f);

        var baton = new GameObject("Baton", armRight.Transform);
        // The same offset as the hand ball in StaffTemplates.Arm; change both together or the
        // baton leaves the hand.
        baton.Transform.LocalPosition = new Vector3(0f, -0.63f, 0f);
        var forward = MathUtil.Euler(90f, 0f, 0f);
        baton.AddShape(ShapeKind.Cylinder, Color.FromHex("111111"), new Vector3(0.09f, 0.8f, 0.09f), new Vector3(0f, 0f, 0.35f)).LocalRotation = forward;
        // A band at the baton's tip: the stick ends at z = 0.35 + 0.4 = 0.75, and so does the
        // band.
        baton.AddShape(ShapeKind.Cylinder, Color.FromHex("D7F43A"), new Vector3(0.1f, 0.06f, 0.1f), new Vector3(0f, 0f, 0.72f)).LocalRotation = forward;

        var middle = new GameObject("Middle Body Point", root.Transform);
        middle.Transform.LocalPosition = new Vector3(0f, 1.3f, 0.15f);
        var impact = new GameObject("Hit Point", root.Transform);
        impact.Transform.LocalPosition = new Vector3(0f, 1.1f, 1.1f);
        var hit = new GameObject("Hit FX", root.Transform);
        var emitter = hit.AddComponent<ParticleEmitter>();
        emitter.BurstCount = 18;
        emitter.StartColor = Color.FromHex("FFE66D");
        emitter.EndColor = Color.FromHex("FFFFFF").WithAlpha(0f);
        emitter.SpeedMin = 1.5f;
        emitter.SpeedMax = 3.5f;
        emitter.SizeMin = 0.2f;
        emitter.SizeMax = 0.45f;
        // Switched off only after the emitter is set up; the controller receives the object
        // itself, so it can show the burst.
        hit.SetActive(false);

        guard.WeaponRoot = baton;
        guard.MiddleBodyPoint = middle.Transform;
        guard.HitFXImpactPoint = impact.Transform;
        guard.HitFXObject = hit;
    }
}
