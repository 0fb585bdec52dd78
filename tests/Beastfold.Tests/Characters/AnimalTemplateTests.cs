/*
 * Builds animals from their templates in a host's scene, sets animator triggers and steps the host
 * to measure how legs, head and body move. Animation advances only through host.Run or host.Step,
 * so the reference pose is sampled before a trigger is set and the result after time has run. Lion
 * supplies the animal for the tests of a single kind. Pose and Distance boil a posture down to one
 * number that can be held against a threshold.
 */
using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Animation;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Prefabs.Animals;
using ZooManage.Animal;

namespace Beastfold.Tests.Characters;

public sealed class AnimalTemplateTests : IDisposable
{
    private readonly GameHost host = new();

    /// <summary>
    /// Read from the enum, so a newly added kind is tested without touching this class.
    /// </summary>
    public static TheoryData<AnimalType> Kinds => new(Enum.GetValues<AnimalType>());

    public void Dispose() => host.Dispose();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindBuildsWithinItsShapeBudgetAndWalksVisibly(AnimalType type)
    {
        var animal = AnimalTemplates.Get(type).Instantiate(host.Scenes.ActiveScene);
        var motion = animal.GetComponent<AnimalMotion>()!;
        var animator = animal.GetComponent<Animator>()!;

        Assert.InRange(animal.GetComponentsInChildren<ShapeRenderer>().Count, 8, 25);
        Assert.True(motion.Legs.Length is 2 or 4);
        var poo = animal.Transform.Find(AnimalTemplates.PooSpawnPointName)!;
        Assert.Equal(0f, poo.LocalPosition.Y);
        Assert.True(poo.LocalPosition.Z < 0f);
        Assert.Equal(AnimalMotion.IdleA, animator.CurrentState());

        host.Run(0.5);
        // Taken after half a second of idling and before the trigger, so the swing is measured
        // from the standing leg.
        var standing = motion.Legs[0].LocalRotation;
        animator.SetTrigger(AnimalMotion.Walk);
        var swing = 0f;
        for (var f = 0; f < 60; f++)
        {
            host.Step();
            // Keeps the largest angle over the 60 frames, because a swinging leg passes through
            // its standing pose and a single sample could read close to zero.
            swing = MathF.Max(swing, MathUtil.Angle(standing, motion.Legs[0].LocalRotation));
        }

        Assert.Equal(AnimalMotion.Walk, animator.CurrentState());
        Assert.True(swing > 10f, $"{type}'s front leg swung only {swing}°");
    }

    [Fact]
    public void EveryKindLooksDifferent()
    {
        // A signature is the sorted list of shape and colour pairs. Order in the hierarchy, size
        // and position do not count, so two kinds that differ only in proportions would fail.
        // ToList matters: without it each later query would instantiate the animals again.
        var signatures = Enum.GetValues<AnimalType>().Select(t =>
        {
            var shapes = AnimalTemplates.Get(t).Instantiate(host.Scenes.ActiveScene).GetComponentsInChildren<ShapeRenderer>();
            return string.Join(",", shapes.Select(s => $"{s.Shape}:{s.Color}").Order());
        }).ToList();

        Assert.Equal(signatures.Count, signatures.Distinct().Count());
    }

    [Fact]
    public void EatDipsTheHeadAndTheLowWalkCrouches()
    {
        var (_, animator, motion) = Lion();
        // The head is measured in world space, so a dip made by any of its parents counts too; the
        // body is measured locally.
        var headStanding = motion.Head!.Position.Y;
        var hips = motion.Body!.LocalPosition.Y;

        animator.SetTrigger(AnimalMotion.Eat);
        host.Run(1);
        Assert.True(motion.Head.Position.Y < headStanding - 0.2f, $"head at {motion.Head.Position.Y}, was {headStanding}");

        animator.SetTrigger(AnimalMotion.WalkLow);
        host.Run(1);
        Assert.True(motion.Body.LocalPosition.Y < hips * 0.8f);
        Assert.True(motion.WalkWeight > 0.9f);
        // The legs shorten with the crouch, so the feet stay on the ground.
        Assert.Equal(motion.Body.LocalPosition.Y / hips, motion.Legs[0].LocalScale.Y, 3);

        animator.SetTrigger(AnimalMotion.IdleA);
        host.Run(1.5);
        Assert.InRange(motion.Body.LocalPosition.Y, hips * 0.97f, hips * 1.03f);
        Assert.True(motion.WalkWeight < 0.01f);
    }

    [Theory]
    [InlineData(AnimalMotion.IdleB)]
    [InlineData(AnimalMotion.IdleC)]
    [InlineData(AnimalMotion.Spin)]
    public void IdleVariantsPlayFromStandingAndReturnToIt(string variant)
    {
        var (_, animator, motion) = Lion();
        host.Run(0.5);
        var rest = Pose(motion);

        animator.SetTrigger(variant);
        var furthest = 0f;
        for (var f = 0; f < 90; f++)
        {
            host.Step();
            furthest = MathF.Max(furthest, Distance(rest, Pose(motion)));
        }

        Assert.True(furthest > 0.2f, $"{variant} barely moved: {furthest}");
        // No trigger is set here: the variant has to end and fall back to IdleA by itself.
        host.Run(3);
        Assert.Equal(AnimalMotion.IdleA, animator.CurrentState());
        Assert.True(Distance(rest, Pose(motion)) < 0.05f);
    }

    [Fact]
    public void AnIdleVariantAskedForMidWalkWaitsUntilTheAnimalStands()
    {
        var (_, animator, _) = Lion();
        animator.SetTrigger(AnimalMotion.Walk);
        host.Step();

        // The animal is already walking, so this trigger has to stay pending without breaking the
        // walk.
        animator.SetTrigger(AnimalMotion.IdleC);
        host.Run(0.5);
        Assert.Equal(AnimalMotion.Walk, animator.CurrentState());

        // IdleC is not asked for again. The earlier trigger must survive the walk and be taken up
        // within two frames of the return to standing.
        animator.SetTrigger(AnimalMotion.IdleA);
        host.Step();
        host.Step();
        Assert.Equal(AnimalMotion.IdleC, animator.CurrentState());
    }

    [Fact]
    public void WalkingAnimalsAllocateNothingPerFrame()
    {
        var animators = Enum.GetValues<AnimalType>()
            .Select(t => AnimalTemplates.Get(t).Instantiate(host.Scenes.ActiveScene).GetComponent<Animator>()!).ToList();
        foreach (var a in animators)
            a.SetTrigger(AnimalMotion.Walk);
        // Lets one-time allocations of starting up and entering the walk happen before the count
        // begins.
        host.Run(0.5);

        // Counts this thread only, so tests running in parallel do not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(1);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Only the yaw of head and body is kept, so a pure nod or roll of the head does not register.
    /// </summary>
    private static (Vector3 Body, float HeadYaw, float BodyYaw) Pose(AnimalMotion m) =>
        (m.Body!.LocalPosition, MathUtil.ToEuler(m.Head!.LocalRotation).Y, MathUtil.ToEuler(m.Body.LocalRotation).Y);

    // Radians of turn and metres of drop on one scale: enough to tell a pose from another.
    private static float Distance((Vector3 Body, float HeadYaw, float BodyYaw) a, (Vector3 Body, float HeadYaw, float BodyYaw) b) =>
        Vector3.Distance(a.Body, b.Body) + Turn(a.HeadYaw, b.HeadYaw) + Turn(a.BodyYaw, b.BodyYaw);

    /// <summary>
    /// Shortest turn between two angles in degrees, returned in radians. For 350 and 10 the
    /// difference is 340, the shorter way round is 20, and the result is about 0.35.
    /// </summary>
    private static float Turn(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d) * MathF.PI / 180f;
    }

    private (GameObject Animal, Animator Animator, AnimalMotion Motion) Lion()
    {
        var animal = AnimalTemplates.Get(AnimalType.Lion).Instantiate(host.Scenes.ActiveScene);
        return (animal, animal.GetComponent<Animator>()!, animal.GetComponent<AnimalMotion>()!);
    }
}
