/*
 * Checks three things against the non-trigger box colliders of a zoo: drawn shapes at body height
 * are covered by a box, each box blocks both keeper and navigation, and interaction rings leave
 * room for the keeper. Each test calls Enter first, because the collider and renderer searches
 * skip inactive objects and so depend on which sites are showing. Faults are gathered in a list
 * and asserted at the end, so one run reports them together.
 */
using System.Numerics;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Prefabs.Keeper;
using Beastfold.Sites;
using Beastfold.Tests.Layout;
using Beastfold.Zoo;
using ZooManage.Animal;
using ZooManage.Visitor;

namespace Beastfold.Tests.Scenery;

/// <summary>The shipped zoos, fresh and with every site opened: what stands on the grounds is solid to the keeper and to the navigation surface.</summary>
public sealed class SolidPropTests : IDisposable
{
    // Anything drawn between a kerb and the keeper's shoulders is something the keeper would walk into.
    private const float StepHeight = 0.3f;
    private const float ShoulderHeight = 1.2f;
    // Round and thin shapes may stick out of their box by this much without the keeper visibly sinking in.
    private const float Slack = 0.15f;

    private readonly ZooSceneFixture game = new();

    /// <summary>
    /// Both zoos, each as entered and with its sites opened.
    /// </summary>
    public static TheoryData<GameplayManager.GameplayScene, bool> States => new()
    {
        { GameplayManager.GameplayScene.Carnivore, false },
        { GameplayManager.GameplayScene.Carnivore, true },
        { GameplayManager.GameplayScene.Animatronics, false },
        { GameplayManager.GameplayScene.Animatronics, true },
    };

    private Scene Scene => game.Host.Scenes.ActiveScene;

    [Theory]
    [MemberData(nameof(States))]
    public void EverythingDrawnAtBodyHeightStandsInsideASolidBox(GameplayManager.GameplayScene zoo, bool opened)
    {
        Enter(zoo, opened);
        var solids = Solids();
        var loose = new List<string>();
        foreach (var shape in All<ShapeRenderer>())
        {
            if (!shape.Visible || IsCharacterOrItem(shape.GameObject))
                continue;
            shape.GetWorldBounds(out var center, out var half);
            // Keeps a shape whose vertical span touches 0.3 to 1.2. One from 0.2 to 0.5 is tested;
            // one with its top at 0.25 or its bottom at 1.3 is skipped.
            if (center.Y + half.Y < StepHeight || center.Y - half.Y > ShoulderHeight)
                continue;
            // The centre and four points well inside the shape's own (turned) outline.
            var m = shape.WorldMatrix;
            // These are offsets in the shape's local space, so the world matrix turns and scales
            // them with it. A diagonal point lies about 0.495 from the middle, which still falls
            // inside a circle of radius 0.5.
            foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(0f, 0f), (0.35f, 0.35f), (-0.35f, 0.35f), (0.35f, -0.35f), (-0.35f, -0.35f)])
            {
                var p = Vector3.Transform(new Vector3(x, 0f, z), m);
                // The point takes the box's own centre height, so only the ground plan matters.
                // Different points may be covered by different boxes.
                if (!solids.Any(b => b.OverlapsSphere(new Vector3(p.X, b.Bounds.Center.Y, p.Z), Slack)))
                {
                    loose.Add($"{PathOf(shape.GameObject)} {shape.Shape} at {center}");
                    // One uncovered point is enough; stopping here reports a shape once.
                    break;
                }
            }
        }

        Assert.True(loose.Count == 0, string.Join("\n", loose));
    }

    [Theory]
    [MemberData(nameof(States))]
    public void EverySolidBoxPushesTheKeeperOutAndIsCutOutOfTheSurface(GameplayManager.GameplayScene zoo, bool opened)
    {
        Enter(zoo, opened);
        // Rebuilt after Enter has switched the sites, so the samples below match the boxes now
        // active.
        game.Zoo.UpdateNavigationSurface();
        var mover = game.Keeper.GetComponent<CharacterMover>()!;
        var faults = new List<string>();
        foreach (var box in Solids())
        {
            var center = box.Bounds.Center with { Y = 0f };
            // A box that does not carve is a fault by itself, and the surface is then not sampled.
            if (!box.CarvesNavigation || game.Host.Navigation.SamplePosition(center, 0f, out _))
                faults.Add($"{PathOf(box.GameObject)}: walkable at {center}");
            // Props may stand close enough to trap it in between; pushed it must be.
            mover.Transform.Position = center;
            // With a zero move, any change of position comes from the mover being pushed out of
            // the box. Less than 0.1 counts as still standing inside.
            mover.Move(Vector3.Zero);
            if (Vector3.Distance(mover.Transform.Position, center) < 0.1f)
                faults.Add($"{PathOf(box.GameObject)}: the keeper stands inside at {center}");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(States))]
    public void TheKeeperFitsOnTheMiddleOfEveryRing(GameplayManager.GameplayScene zoo, bool opened)
    {
        Enter(zoo, opened);
        var solids = Solids();
        var crowded = new List<string>();
        foreach (var region in All<InteractRegion>())
        {
            // The keeper is represented by a sphere of its mover's radius, centred half a unit
            // above the ground.
            var at = region.Transform.Position with { Y = 0.5f };
            foreach (var box in solids.Where(b => b.OverlapsSphere(at, KeeperTemplate.MoverRadius)))
                crowded.Add($"{PathOf(region.GameObject)} at {at} under {PathOf(box.GameObject)} at {box.Bounds.Center}");
        }

        Assert.True(crowded.Count == 0, string.Join("\n", crowded));
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Climbs from the object to the scene root, so a mesh or collider nested deep inside an
    /// animal, visitor, keeper or item is recognised by a component on one of its ancestors.
    /// </summary>
    private static bool IsCharacterOrItem(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var o = t.GameObject;
            if (o.GetComponent<PlayerController>() is not null || o.GetComponent<Item>() is not null || o.GetComponent<AnimalController>() is not null
                || o.GetComponent<VisitorController>() is not null || o.GetComponent<NavAgent>() is not null)
                return true;
        }

        return false;
    }

    private static string PathOf(GameObject obj)
    {
        // Names are collected from the object upwards and then reversed, so the path reads root
        // first.
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
            names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>Opens the zoo; when <paramref name="opened"/>, shows every site as bought (its slot machines too), as a late game does.</summary>
    private void Enter(GameplayManager.GameplayScene zoo, bool opened)
    {
        game.Enter(zoo);

        if (!opened)
            return;
        // Inactive sites are included because some may be hidden until they are unlocked. Only the
        // view roots are switched; no purchase is made.
        foreach (var site in All<Site>(includeInactive: true))
        {
            site.LockedViewRoot?.SetActive(false);
            site.UnlockableRoot?.SetActive(true);
            if (site is GrassProductionSite field)
            {
                // Grass slots keep their machines apart from the site's root, so these are shown
                // one by one; a slot without a machine is passed over.
                foreach (var slot in field.GrassSlotConfigs)
                    slot.SpawnMachine?.GameObject.SetActive(true);
            }
        }

        game.Frames(1);
    }

    /// <summary>
    /// Triggers are left out because they detect the keeper without blocking it. Boxes under hidden
    /// sites are missing too, as All searches active objects by default.
    /// </summary>
    private List<BoxCollider> Solids() => All<BoxCollider>().Where(b => !b.IsTrigger && !IsCharacterOrItem(b.GameObject)).ToList();

    private List<T> All<T>(bool includeInactive = false)
        where T : Component
    {
        var found = new List<T>();
        Scene.FindObjectsOfType(found, includeInactive);
        return found;
    }
}
