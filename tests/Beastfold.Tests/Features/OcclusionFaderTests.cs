/*
 * Checks that props hiding the keeper, an active ring or an animal from the camera turn
 * see-through, and that others stay opaque. The constructor builds the scene and hands the fader
 * its prop roots, region root and keeper, but does not step the host, so a test can still move
 * things or add roots first. Each test then runs enough frames for the fade to finish before it
 * reads IsFaded, FadedCount or the crown's alpha.
 */
using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Features;
using Beastfold.Player;
using ZooManage.Animal;

namespace Beastfold.Tests.Features;

/// <summary>
/// The zoo's view (orthographic, looking down 50° along +X+Z) over a tree 3 m tall at the origin, a keeper and a
/// ring; the tree stands between the camera and whatever is 2.5 m behind it.
/// </summary>
public sealed class OcclusionFaderTests : IDisposable
{
    /// <summary>
    /// About 2.55 m past the trunk along the view. Seen from there, the line to the camera climbs
    /// at 50° and crosses the trunk's axis about 3 m up, inside the crown.
    /// </summary>
    private static readonly Vector3 behind = new(1.8f, 0f, 1.8f);
    private static readonly Vector3 inFront = new(-3f, 0f, -3f);

    private readonly GameHost host = new();
    private readonly GameObject tree;
    private readonly ShapeRenderer crown;
    private readonly GameObject keeper;
    private readonly GameObject ring;
    private readonly OcclusionFader fader;

    public OcclusionFaderTests()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().Orthographic = true;
        // Pitch 50° and yaw 45° fix the view direction; being orthographic, the camera looks along
        // it at every point, so only the offset from the tree decides what is hidden.
        cameraObject.Transform.SetPositionAndRotation(new Vector3(-20f, 25f, -20f), MathUtil.Euler(50f, 45f, 0f));

        var grounds = new GameObject("Grounds");
        tree = new GameObject("Tree", grounds.Transform);
        tree.AddShape(ShapeKind.Cylinder, Color.FromHex("8E5B33"), new Vector3(0.4f, 1.5f, 0.4f), new Vector3(0, 0.75f, 0));
        crown = tree.AddShape(ShapeKind.Sphere, Color.FromHex("3FB65A"), new Vector3(2.4f), new Vector3(0, 2.3f, 0));
        // The lawn is a child of the same prop root as the tree, yet the expected counts of 0 and
        // 1 leave no room for it to fade.
        new GameObject("Lawn", grounds.Transform).AddShape(ShapeKind.Plane, Color.White, new Vector3(40f, 1f, 40f));

        keeper = new GameObject("Keeper");
        var sites = new GameObject("Sites");
        ring = new GameObject("Ring", sites.Transform);
        ring.AddComponent<TestRegion>();
        // The ring starts inactive, and the cases without a ring position keep it so; only an
        // offered ring may cause a fade.
        ring.SetActive(false);

        fader = new GameObject("Fader").AddComponent<OcclusionFader>();
        fader.PropRoots.Add(grounds.Transform);
        fader.RegionRoot = sites.Transform;
        fader.Keeper = keeper.Transform;
    }

    /// <summary>
    /// Columns are keeper position, ring position or null for no ring, and whether the tree fades.
    /// One hidden subject is enough, as the third case shows with the keeper in plain view.
    /// </summary>
    public static TheoryData<Vector3, Vector3?, bool> Cases => new()
    {
        { behind, null, true },
        { inFront, null, false },
        { inFront, behind, true }, // an offered ring hidden by the tree
        { inFront, inFront, false },
    };

    public void Dispose() => host.Dispose();

    [Theory]
    [MemberData(nameof(Cases))]
    public void ThePropInTheWayOfTheKeeperOrARingFades(Vector3 keeperAt, Vector3? ringAt, bool faded)
    {
        keeper.Transform.Position = keeperAt;
        if (ringAt is { } at)
        {
            ring.Transform.Position = at;
            ring.SetActive(true);
        }

        Frames(60);

        Assert.Equal(faded, fader.IsFaded(tree));
        Assert.Equal(faded ? OcclusionFader.FadedAlpha : 1f, crown.Color.A, 3);
        Assert.Equal(faded ? 1 : 0, fader.FadedCount);
    }

    /// <summary>
    /// The keeper stands in the open and the ring is inactive, so the animal alone can make the
    /// tree fade.
    /// </summary>
    [Fact]
    public void AnAnimalBehindThePropFadesItToo()
    {
        keeper.Transform.Position = inFront;
        // The ring's parent is the region root, which places the lion among the sites.
        var animal = new GameObject("Lion", ring.Transform.Parent);
        animal.AddComponent<AnimalController>();
        animal.Transform.Position = behind;

        Frames(60);

        Assert.True(fader.IsFaded(tree));
    }

    // As in a pen: the animal stands under one of the pen's points, which is itself a prop root's child, and is
    // there before the fader takes its props.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAnimalUnderAPensPointStaysOpaqueWhileThePropBeforeItFades(bool keeperBehind)
    {
        // Both keeper positions must end the same way, because the animal behind the tree is
        // reason enough for the fade.
        keeper.Transform.Position = keeperBehind ? behind : inFront;
        var pen = new GameObject("Pen", ring.Transform.Parent);
        var point = new GameObject("Animal Spawn Point", pen.Transform);
        var animal = new GameObject("Lion", point.Transform);
        animal.AddComponent<AnimalController>();
        var body = animal.AddShape(ShapeKind.Box, Color.FromHex("D9A441"), new Vector3(0.6f, 0.8f, 1.2f), new Vector3(0, 0.5f, 0));
        animal.Transform.Position = behind;
        // Makes the spawn point a prop with the lion's body beneath it. Without special care the
        // fader would then fade the very animal it is meant to reveal.
        fader.PropRoots.Add(pen.Transform);

        Frames(60);

        Assert.True(fader.IsFaded(tree));
        Assert.Equal(1f, body.Color.A, 3);
        Assert.False(fader.IsFaded(point));
        // Just the tree counts as faded, so neither the spawn point nor another prop has joined
        // it.
        Assert.Equal(1, fader.FadedCount);
    }

    [Fact]
    public void AFadedPropReturnsToItsOwnColoursOnceTheKeeperMovesOn()
    {
        // Taken before the first step, so the comparison at the end is with the untouched colour,
        // and it is exact: a small remainder of the fade would fail.
        var own = crown.Color;
        keeper.Transform.Position = behind;
        Frames(60);
        keeper.Transform.Position = inFront;
        // Fully back within a fifth of a second and a little.
        Frames(15);

        Assert.Equal(own, crown.Color);
        Assert.False(fader.IsFaded(tree));
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            host.Step();
    }

    /// <summary>
    /// An InteractRegion with nothing added, enough for the fader to find the ring as a region.
    /// </summary>
    private sealed class TestRegion : InteractRegion
    {
    }
}
