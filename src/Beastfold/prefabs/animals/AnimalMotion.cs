using System.Numerics;
using Beastfold.Engine.Animation;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Prefabs.Animals;

/// <summary>
/// Poses an animal's parts from its animator's state each frame: legs swing and the body bobs in a walk, the body
/// crouches in the low walk, the head dips to eat, and the idle variants look around, lie down or turn a circle.
/// Every pose blends in and out, so a state change never snaps. Allocates nothing per frame.
/// </summary>
[ShowsOnly]
public sealed class AnimalMotion : Component
{
    public const string IdleA = "Idle A";
    public const string IdleB = "Idle B";
    public const string IdleC = "Idle C";
    public const string Walk = "Walk";
    public const string Eat = "Eat";
    public const string Spin = "Spin";
    public const string WalkLow = "Walk Low";

    private const float BlendRate = 8f;
    private const float IdleVariantLength = 2.4f;
    private const float SpinLength = 1.4f;

    private Animator? animator;
    private Transform? head;
    private Vector3 headRest;
    private float phase;
    private float clock;
    private float walkWeight;
    private float lowWeight;
    private float eatWeight;
    private float lieWeight;
    private float lookYaw;
    private float spinYaw;

    public Transform? Body { get; set; }

    /// <summary>The head pivot at the neck; its pose when set is the one it returns to.</summary>
    public Transform? Head
    {
        get => head;
        set
        {
            head = value;
            headRest = value?.LocalPosition ?? Vector3.Zero;
        }
    }

    public Transform? Tail { get; set; }

    /// <summary>Hip pivots; a quadruped's order is front left, front right, back left, back right.</summary>
    public Transform[] Legs { get; set; } = [];

    /// <summary>Small forelimbs of two-legged kinds.</summary>
    public Transform[] Arms { get; set; } = [];

    /// <summary>Height of the body pivot (the hips) above the feet when standing.</summary>
    public float HipHeight { get; set; } = 0.7f;

    public AnimalGait Gait { get; set; } = new();

    /// <summary>How much of a walk is showing (0..1), for tests and effects.</summary>
    public float WalkWeight => walkWeight;

    /// <summary>
    /// Declares the states the animal's triggers lead to. Walk, low walk, eat and the plain idle are reached from
    /// anywhere; the idle variants only from standing, and they return to standing when done.
    /// </summary>
    public static void ConfigureAnimator(Animator animator)
    {
        animator.AddState(IdleA);
        animator.AddState(Walk);
        animator.AddState(WalkLow);
        animator.AddState(Eat);
        animator.AddState(IdleB, IdleVariantLength, loop: false);
        animator.AddState(IdleC, IdleVariantLength, loop: false);
        animator.AddState(Spin, SpinLength, loop: false);
        foreach (var state in (ReadOnlySpan<string>)[IdleA, Walk, WalkLow, Eat])
            animator.AddTransition(null, state, AnimatorCondition.Trigger(state));
        foreach (var variant in (ReadOnlySpan<string>)[IdleB, IdleC, Spin])
        {
            animator.AddTransition(IdleA, variant, AnimatorCondition.Trigger(variant));
            animator.AddTransition(variant, IdleA, AnimatorCondition.AfterClip());
        }
    }

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || Body is null)
            return;
        clock += dt;
        var state = animator?.CurrentState() ?? IdleA;
        var t = animator?.NormalizedTime() ?? 0f;
        var gait = Gait;

        var walking = state == Walk || state == WalkLow;
        var blend = 1f - MathF.Exp(-BlendRate * dt);
        walkWeight += ((walking ? 1f : 0f) - walkWeight) * blend;
        lowWeight += ((state == WalkLow ? 1f : 0f) - lowWeight) * blend;
        eatWeight += ((state == Eat ? 1f : 0f) - eatWeight) * blend;
        lieWeight += ((state == IdleC ? Envelope(t) : 0f) - lieWeight) * blend;
        lookYaw += ((state == IdleB ? MathF.Sin(t * MathF.Tau) * 50f * Envelope(t) : 0f) - lookYaw) * blend;
        var spinTarget = state == Spin ? 360f * SmoothStep(t) : 0f;
        spinYaw = MathUtil.Wrap360(spinYaw + DeltaAngle(spinYaw, spinTarget) * blend);

        // The crouch walks a little quicker, with shorter steps.
        var cadence = gait.StepFrequency * (1f + 0.25f * lowWeight);
        if (walkWeight > 1e-3f)
            phase = (phase + dt * MathF.Tau * cadence) % MathF.Tau;
        var s = MathF.Sin(phase);

        var hip = MathF.Max(HipHeight, 1e-3f);
        var bob = walkWeight * gait.Bob * hip * MathF.Abs(s) * (1f - 0.5f * lowWeight);
        var breathe = (1f - walkWeight) * 0.012f * hip * MathF.Sin(clock * 2.6f);
        var drop = lowWeight * gait.LowDrop * hip + lieWeight * 0.72f * hip;
        var bodyHeight = hip + bob + breathe - drop;
        Body.LocalPosition = new Vector3(0f, bodyHeight, 0f);
        var sway = walkWeight * gait.Sway * MathF.Sin(phase);
        var lean = 3f * lowWeight + gait.EatLean * eatWeight;
        Body.LocalRotation = MathUtil.Euler(lean, spinYaw + sway, 0f);

        // Legs hang from the hips; shortening them keeps the feet on the ground as the body rises and sinks.
        var legScale = new Vector3(1f, Math.Clamp(bodyHeight / hip, 0.15f, 1.3f), 1f);
        var stride = gait.Stride * walkWeight * (1f - 0.3f * lowWeight);
        for (var i = 0; i < Legs.Length; i++)
        {
            // Quadrupeds step in diagonal pairs (front left with back right), bipeds alternate.
            var opposite = gait.Biped ? i % 2 == 1 : i is 1 or 2;
            var swing = stride * (opposite ? -s : s);
            // Legs stay upright however the body leans.
            Legs[i].LocalRotation = MathUtil.Euler(swing - lean, 0f, 0f);
            Legs[i].LocalScale = legScale;
        }

        for (var i = 0; i < Arms.Length; i++)
            Arms[i].LocalRotation = MathUtil.Euler(20f + 15f * walkWeight * (i % 2 == 0 ? s : -s), 0f, 0f);

        if (head is not null)
        {
            // The head hangs in the body's own units, which the body pivot scales to the kind's size.
            var sink = (eatWeight * gait.HeadDrop + lowWeight * 0.15f) * hip / MathF.Max(Body.LocalScale.Y, 1e-3f);
            head.LocalPosition = headRest + new Vector3(0f, -sink, 0.2f * sink);
            var nibble = eatWeight * 7f * MathF.Sin(clock * 9f);
            var nod = walkWeight * 3f * MathF.Sin(phase * 2f);
            var pitch = eatWeight * gait.HeadDip + nibble + lowWeight * 18f + lieWeight * 8f + nod - sway * 0.3f;
            head.LocalRotation = MathUtil.Euler(pitch, lookYaw - sway * 0.8f, 0f);
        }

        if (Tail is not null)
        {
            var wag = MathF.Sin(clock * (2.2f + 4f * walkWeight)) * (6f + gait.TailWag * walkWeight);
            Tail.LocalRotation = MathUtil.Euler(-10f * lowWeight - 12f * lieWeight, wag - sway, 0f);
        }
    }

    // Rises over the first fifth, holds, and falls over the last fifth of a one-shot clip.
    private static float Envelope(float t) => SmoothStep(Math.Clamp(MathF.Min(t, 1f - t) * 5f, 0f, 1f));

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
            d -= 360f;
        else if (d < -180f)
            d += 360f;
        return d;
    }
}
