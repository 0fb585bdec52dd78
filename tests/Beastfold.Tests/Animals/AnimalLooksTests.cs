/*
 * Measures built animals on a bare game host instead of looking at pictures of them. Build
 * instantiates a kind's template in the active scene, and Bounds merges the boxes of its shapes
 * into one world box. One test compares the ground area of that box between two kinds. The other
 * triggers poses one after another on the same animal and checks tilt, lowest point and height at
 * each frame against a box taken while it stood. Both tests share the host field, which Dispose
 * releases.
 */
using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Animation;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Prefabs.Animals;
using ZooManage.Animal;

namespace Beastfold.Tests.Animals;

/// <summary>How the bodies read from the zoo's high camera: sizes between kinds, and poses that keep an animal on its feet.</summary>
public sealed class AnimalLooksTests : IDisposable
{
    private readonly GameHost host = new();

    public static TheoryData<AnimalType> Kinds => new(Enum.GetValues<AnimalType>());

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(AnimalType.Fox, AnimalType.Wolf)]
    [InlineData(AnimalType.Wolf, AnimalType.Lion)]
    [InlineData(AnimalType.Hyena, AnimalType.Lion)]
    [InlineData(AnimalType.Cheetah, AnimalType.Lion)]
    [InlineData(AnimalType.Leopard, AnimalType.Tiger)]
    [InlineData(AnimalType.Panther, AnimalType.Tiger)]
    [InlineData(AnimalType.Fox, AnimalType.Hyena)]
    [InlineData(AnimalType.Raptor, AnimalType.TRex)]
    [InlineData(AnimalType.Raptor, AnimalType.Stegosaurus)]
    public void SmallerKindsCoverLessGroundThanLargerOnes(AnimalType smaller, AnimalType larger)
    {
        var small = Footprint(Bounds(Build(smaller)));
        var large = Footprint(Bounds(Build(larger)));

        Assert.True(small < large, $"{smaller} covers {small:0.00} m², {larger} only {large:0.00} m²");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryPoseKeepsTheBodyLevelAndTheFeetDown(AnimalType type)
    {
        var animal = Build(type);
        var animator = animal.GetComponent<Animator>()!;
        var body = animal.GetComponent<AnimalMotion>()!.Body!;
        // Half a second passes with no trigger set, so the box taken next is the standing pose
        // that later heights are compared with.
        host.Run(0.5);
        var standing = Bounds(animal);

        foreach (var state in (ReadOnlySpan<string>)[AnimalMotion.Walk, AnimalMotion.WalkLow, AnimalMotion.Eat, AnimalMotion.IdleA, AnimalMotion.IdleB, AnimalMotion.IdleC, AnimalMotion.Spin])
        {
            // Poses follow each other without a reset, so each one also has to hold while the
            // animal blends or changes over from the pose before it.
            animator.SetTrigger(state);
            for (var f = 0; f < 150; f++)
            {
                host.Step();
                // The Y part of the turned up vector is the cosine of the tilt, so 0.85 allows a
                // lean of about 31 degrees in any direction.
                var up = Vector3.Transform(Vector3.UnitY, body.Rotation);
                Assert.True(up.Y > 0.85f, $"{type} tips over in {state}: body up {up}");
                var b = Bounds(animal);
                // Feet that sink into the lawn while lying down nobody sees; feet that float do show.
                Assert.True(b.Min.Y < 0.12f, $"{type}'s lowest point floats at {b.Min.Y:0.00} in {state}");
                Assert.True(b.Max.Y < standing.Max.Y * 1.15f, $"{type} rears up to {b.Max.Y:0.00} (standing {standing.Max.Y:0.00}) in {state}");
            }
        }
    }

    private GameObject Build(AnimalType type)
    {
        var animal = AnimalTemplates.Get(type).Instantiate(host.Scenes.ActiveScene);
        host.Step();
        return animal;
    }

    /// <summary>
    /// Area of the box seen from above, with height left out: 2 m by 3 m gives 6 m².
    /// </summary>
    private static float Footprint((Vector3 Min, Vector3 Max) b) => (b.Max.X - b.Min.X) * (b.Max.Z - b.Min.Z);

    private static (Vector3 Min, Vector3 Max) Bounds(GameObject animal)
    {
        // Both corners start at the opposite extreme, so the first shape replaces them whatever
        // its position, even when its coordinates are all negative.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var shape in animal.GetComponentsInChildren<ShapeRenderer>())
        {
            shape.GetWorldBounds(out var center, out var half);
            min = Vector3.Min(min, center - half);
            max = Vector3.Max(max, center + half);
        }

        return (min, max);
    }
}
