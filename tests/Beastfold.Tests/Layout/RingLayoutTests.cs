/*
 * Gathers the rings of a zoo as flat circles and checks them against the keeper's reach, each
 * other, props, solids and name boards. A theory calls Open first, then Rings, which adds the
 * regions that only appear during play and turns each region into a Ring record with its site,
 * phase, floor centre and drawn radius. Phase and slot decide which pairs can be seen at the same
 * time; pairs that cannot are left out. Rings adds objects to the scene, so a test calls it once
 * and reuses the list. The layout checks on props and signs collect their problems, so one run
 * reports them together.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Player;
using Beastfold.Prefabs.Keeper;
using Beastfold.Prefabs.Regions;
using Beastfold.Prefabs.Scenery;
using Beastfold.Prefabs.Visitors;
using Beastfold.Sites;
using Beastfold.UI;
using Beastfold.Zoo;
using Beastfold.Zoo.Layout;
using ZooManage.Visitor;

namespace Beastfold.Tests.Layout;

/// <summary>
/// Every floor ring either shipped zoo can show, measured from what is drawn: where the keeper trades, what may
/// stand on or beside it, and when it shows.
/// </summary>
public sealed class RingLayoutTests : IDisposable
{
    // Room left between two rings, and between a ring and a prop, so neither crowds the other.
    private const float MinGap = 0.3f;

    /// <summary>
    /// Rings writes this prefix plus the slot index into the region's name, then reads the index
    /// back from it, so both uses must agree.
    /// </summary>
    private const string FieldSlotPrefix = "Field Slot Region ";

    private readonly ZooSceneFixture game = new();

    public static TheoryData<GameplayManager.GameplayScene> Zoos => new() { GameplayManager.GameplayScene.Carnivore, GameplayManager.GameplayScene.Animatronics };

    [Theory]
    [MemberData(nameof(Zoos))]
    public void TheKeeperIsOnARingExactlyWhileItsCentreIsInsideTheDrawnRing(GameplayManager.GameplayScene zoo)
    {
        Open(zoo);
        foreach (var ring in Rings())
        {
            var trigger = ring.Region.GetComponent<Collider>()!;
            Assert.True(trigger.IsTrigger, ring.Name);
            // Tries eight directions, 45 degrees apart. With a drawn radius of 1 the keeper must
            // touch at 0.95 and not at 1.05, so the trigger's reach plus the keeper's own radius
            // has to match the image to within 0.05.
            for (var i = 0; i < 8; i++)
            {
                var direction = new Vector3(MathF.Cos(i * MathF.Tau / 8f), 0, MathF.Sin(i * MathF.Tau / 8f));
                Assert.True(KeeperTouches(trigger, ring.Center + direction * (ring.Radius - 0.05f)), $"{ring.Name}: inside its ring but off the region");
                Assert.False(KeeperTouches(trigger, ring.Center + direction * (ring.Radius + 0.05f)), $"{ring.Name}: outside its ring but on the region");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Zoos))]
    public void RingsThatCanShowTogetherStandClearOfEachOther(GameplayManager.GameplayScene zoo)
    {
        Open(zoo);
        var rings = Rings();
        for (var i = 0; i < rings.Count; i++)
        {
            for (var k = i + 1; k < rings.Count; k++)
            {
                var (a, b) = (rings[i], rings[k]);
                // Rings of one site in different phases replace one another, and field slots are
                // offered one at a time, so these pairs may overlap. Two working rings of one site
                // are still compared, and so is a ring without a site.
                if (a.Site is not null && a.Site == b.Site && (a.Phase != b.Phase || a.Phase == Phase.FieldSlot))
                    continue;
                // Measured from edge to edge: centres 3 apart with radii 1.2 and 1.4 leave 0.4,
                // which passes.
                var gap = Flat(a.Center - b.Center).Length() - a.Radius - b.Radius;
                Assert.True(gap >= MinGap, $"{a.Name} and {b.Name} are {gap:F2} apart");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Zoos))]
    public void ViewingPlacesPropsAndSignsStandOffTheRings(GameplayManager.GameplayScene zoo)
    {
        Open(zoo);
        var rings = Rings();
        // Viewing places are tested with the family's agent radius, so a place needs room for that
        // body and not just for its centre point.
        var family = VisitorTemplates.AgentRadius(VisitorType.Family);
        var problems = new List<string>();
        foreach (var enclosure in All<ZooSite>())
        {
            // Visitors come only once the enclosure works, when its price ring is gone.
            var shownWithIt = rings.Where(r => r.Site != enclosure || r.Phase != Phase.Locked).ToList();
            foreach (var place in enclosure.VisitPoints)
                Clearance(shownWithIt, place.Position, family, $"a viewing place of {enclosure.GameObject.Name}", problems);
        }

        foreach (var prop in Props())
            Clearance(rings, prop.Transform.Position, GroundRadius(prop), $"{prop.Name} at {prop.Transform.Position}", problems);
        foreach (var box in All<BoxCollider>().Where(b => !b.IsTrigger))
        {
            // The ring is tested as a ball of its own radius centred 0.75 above the floor, so a
            // solid counts less towards the rim the further it is from that height.
            foreach (var ring in rings.Where(r => CanStandTogether(r, box) && box.OverlapsSphere(r.Center + new Vector3(0, 0.75f, 0), r.Radius)))
                problems.Add($"{ring.Name} lies on the solid {box.GameObject.Name} of {box.Transform.Parent?.GameObject.Name}");
        }

        SignBoardsHideNoRing(rings, problems);
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void ALockedSiteShowsOnlyItsPriceRingAndEverySiteCarriesItsName()
    {
        var sites = All<Site>();
        Assert.Contains(sites, s => s.IsOffered);
        foreach (var site in sites.Where(s => !s.IsRegistered))
        {
            foreach (var region in site.GameObject.GetComponentsInChildren<InteractRegion>(true))
            {
                // Uses the state in the hierarchy, so a region under a hidden parent counts as
                // hidden even if its own switch is on.
                var shown = region.GameObject.ActiveInHierarchy;
                Assert.True(!shown || (region == site?.UnlockInteractRegion && site.IsOffered), $"{site.GameObject.Name} shows {region.GameObject.Name} while locked");
            }
        }

        // A name label is recognised by its grandparent, the sign object. Assert.Single fails on a
        // site with no such label as well as on one with two.
        var names = sites.Select(s => Assert.Single(s.GameObject.GetComponentsInChildren<Label>(true), l => l.Transform.Parent?.Parent?.GameObject.Name == NameSign.ObjectName).Text).ToList();
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void EveryPriceOnTheFloorReadsLikeTheWallet()
    {
        // The high level brings the dear sites on offer. The check for a price of at least 1000
        // keeps the comparison from passing on small prices alone.
        game.Zoo.Data.UpdateUnlockProgress(100);
        game.Frames(5);
        var offered = All<UnlockInteractRegion>().Where(r => r.GameObject.ActiveInHierarchy).ToList();

        Assert.Contains(offered, r => r.PriceInMoney >= 1000);
        Assert.All(offered, r => Assert.Equal(MoneyFormat.Format(r.PriceInMoney), r.PriceLabel!.Text));
    }

    public void Dispose() => game.Dispose();

    private static Vector3 Flat(Vector3 v) => MathUtil.Flat(v);

    /// <summary>
    /// A locked site's pad goes when it opens, before its working rings show; a field slot's ring shows while the
    /// slot's own machine and the later ones are not built yet.
    /// </summary>
    private static bool CanStandTogether(Ring ring, BoxCollider solid)
    {
        // The phase rules below only relate a ring to solids of its own site. Anything else may
        // stand there at the same time and has to be clear.
        if (ring.Site is null || solid.GetComponentInParent<Site>() != ring.Site)
            return true;
        var locked = ring.Site.LockedViewRoot is { IsDestroyed: false } root && solid.Transform.IsChildOf(root.Transform);
        if (locked)
            return ring.Phase == Phase.Locked;
        // Machines are built in slot order: while the ring for slot 2 shows, machines 0 and 1
        // stand and must be clear of it, but machine 2 and later ones do not exist yet.
        if (ring.Phase == Phase.FieldSlot && solid.GameObject.Name.StartsWith("Slot Machine ", StringComparison.Ordinal))
            return int.Parse(solid.GameObject.Name["Slot Machine ".Length..]) < ring.Slot;
        // What lies under the unlockable root appears only on opening, so it cannot meet the price
        // ring. Working and field slot rings do have to clear it.
        return ring.Phase != Phase.Locked || !IsUnder(solid, ring.Site.UnlockableRoot);
    }

    private static bool IsUnder(Component c, GameObject? root) => root is { IsDestroyed: false } && c.Transform.IsChildOf(root.Transform);

    /// <summary>
    /// Stands in for the keeper with a ball of the mover's radius at half its height, so contact
    /// begins before the centre reaches the trigger.
    /// </summary>
    private static bool KeeperTouches(Collider trigger, Vector3 feet) =>
        trigger.OverlapsSphere(feet + new Vector3(0, KeeperTemplate.MoverHeight * 0.5f, 0), KeeperTemplate.MoverRadius);

    private static void Clearance(List<Ring> rings, Vector3 at, float radius, string what, List<string> problems)
    {
        foreach (var ring in rings)
        {
            // Touching edges give 0 and pass. A prop of radius 0.4 whose centre is 1.2 from a ring
            // of radius 1 gives -0.2 and is reported as 0.20 into it.
            var gap = Flat(at - ring.Center).Length() - radius - ring.Radius;
            if (gap < 0f)
                problems.Add($"{what} stands {-gap:F2} into {ring.Name}");
        }
    }

    /// <summary>Where the camera sees each name board against the ground: no ring may lie under it.</summary>
    private void SignBoardsHideNoRing(List<Ring> rings, List<string> problems)
    {
        var view = game.Host.Cameras.Main!.Transform;
        var forward = view.Forward;
        // Flattened and normalised again, so that steps across the board stay level and keep their
        // full length.
        var right = Vector3.Normalize(Flat(view.Right));
        foreach (var board in All<Canvas>().Where(c => c.GameObject.Name == "Board"))
        {
            var size = RectTransform.Of(board.GameObject).SizeDelta * board.WorldScale;
            // Samples five points across and three up. Steps of 0.25 and 0.5 are exact in binary,
            // so both loops do reach the far edge at 0.5.
            for (var u = -0.5f; u <= 0.5f; u += 0.25f)
            {
                for (var v = -0.5f; v <= 0.5f; v += 0.5f)
                {
                    var point = board.Transform.Position + right * (u * size.X) + Vector3.UnitY * (v * size.Y);
                    // Follows the view direction down to height 0, which needs a camera that looks
                    // downwards. From height 3 with a forward of (0, -0.6, 0.8) the factor is 5,
                    // so the point lands 4 further along Z.
                    var ground = point + forward * (point.Y / -forward.Y);
                    foreach (var ring in rings.Where(r => Flat(ground - r.Center).Length() < r.Radius))
                        problems.Add($"the name board of {board.Transform.Parent?.Parent?.GameObject.Name} hides {ring.Name}");
                }
            }
        }
    }

    /// <summary>How far a prop reaches over the ground at body height: the shapes a keeper could walk into.</summary>
    private static float GroundRadius(GameObject prop)
    {
        // The least reach, kept by a prop with no shape at body height.
        var reach = 0.1f;
        foreach (var shape in prop.GetComponentsInChildren<ShapeRenderer>(true))
        {
            var center = shape.Transform.TransformPoint(shape.Offset);
            // Judged by the shape's centre: a crown centred at 2 is ignored, while a tall trunk
            // centred at 1 counts in full.
            if (center.Y > 1.5f)
                continue;
            var scale = shape.Transform.LossyScale;
            var half = MathF.Max(shape.Size.X * scale.X, shape.Size.Z * scale.Z) * 0.5f;
            // A shape 0.6 wide whose centre lies 0.5 from the prop's origin gives a reach of 0.8.
            // The widest shape wins.
            reach = MathF.Max(reach, Flat(center - prop.Transform.Position).Length() + half);
        }

        return reach;
    }

    private void Open(GameplayManager.GameplayScene zoo) => game.Enter(zoo);

    /// <summary>
    /// Inactive objects are included, because rings of locked or unopened sites are hidden but
    /// still have to be measured.
    /// </summary>
    private List<T> All<T>()
        where T : Component
    {
        var found = new List<T>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(found, includeInactive: true);
        return found;
    }

    private IEnumerable<GameObject> Props()
    {
        // Props are known only by object name: the names of the decoration kinds and that of the
        // name sign.
        var kinds = Enum.GetNames<DecorationKind>().Append(NameSign.ObjectName).ToHashSet();
        var props = new List<GameObject>();
        var open = new Stack<Transform>(game.Host.Scenes.ActiveScene.RootObjects.Select(o => o.Transform));
        while (open.TryPop(out var t))
        {
            if (kinds.Contains(t.GameObject.Name))
            {
                props.Add(t.GameObject);
                // The walk does not go below a prop, so its parts are not listed again;
                // GroundRadius looks at them itself.
                continue;
            }

            foreach (var child in t.Children)
                open.Push(child);
        }

        // With no props found, the clearance test would pass without checking any, for instance
        // after objects were renamed.
        Assert.NotEmpty(props);
        return props;
    }

    /// <summary>
    /// The regions in the scene, and those the sites make while playing (the next animal, the next field slot),
    /// made here at their points from the same template.
    /// </summary>
    private List<Ring> Rings()
    {
        var scene = game.Host.Scenes.ActiveScene;
        // These must exist before the regions are collected below. They are not the site's own
        // unlock region, so they are classed as working rings and compared with the others of that
        // phase.
        foreach (var enclosure in All<ZooSite>())
            RegionTemplates.UnlockRegion.Instantiate(scene, enclosure.UnlockInteractRegionPoint, enclosure.UnlockInteractRegionPoint!.Position);
        foreach (var field in All<GrassProductionSite>())
        {
            // The first slot comes free with the field.
            for (var i = 1; i < field.GrassSlotConfigs.Length; i++)
            {
                var point = field.GrassSlotConfigs[i].UnlockInteractRegionPoint!;
                field.UnlockInteractRegionTemplate!.Instantiate(scene, point, point.Position).Name = FieldSlotPrefix + i;
            }
        }

        var rings = new List<Ring>();
        foreach (var region in All<InteractRegion>())
        {
            // The cash machine belongs to no site: it stands on its own.
            var site = region.GetComponentInParent<Site>();
            var name = region.GameObject.Name;
            var slot = name.StartsWith(FieldSlotPrefix, StringComparison.Ordinal) ? int.Parse(name[FieldSlotPrefix.Length..]) : -1;
            // The price ring is matched by identity first. Without a site that comparison is with
            // null and fails, so such a region becomes a working ring.
            var phase = region == site?.UnlockInteractRegion ? Phase.Locked : slot >= 0 ? Phase.FieldSlot : Phase.Working;
            rings.Add(new Ring($"{site?.GameObject.Name ?? "Zoo"}/{name}", region, site, phase, slot, region.Transform.Position with { Y = 0 }, DrawnRadius(region)));
        }

        Assert.NotEmpty(rings);
        return rings;
    }

    /// <summary>Half the width of the ring image as it lies on the floor.</summary>
    private static float DrawnRadius(InteractRegion region)
    {
        var ring = Assert.Single(region.GameObject.GetComponentsInChildren<Image>(true), i => i.Sprite == SpriteKeys.Ring && i.GameObject.Name == "Ring");
        var canvas = ring.GetComponentInParent<Canvas>()!;
        // Turns canvas units into floor units: a width of 200 at a world scale of 0.01 and a lossy
        // scale of 1 is 2 across, so the radius is 1.
        return RectTransform.Of(ring.GameObject).SizeDelta.X * canvas.WorldScale * canvas.Transform.LossyScale.X * 0.5f;
    }

    private enum Phase
    {
        Locked,
        Working,
        FieldSlot,
    }

    /// <summary>
    /// Slot is -1 unless the phase is FieldSlot, and Center always lies at height 0.
    /// </summary>
    private sealed record Ring(string Name, InteractRegion Region, Site? Site, Phase Phase, int Slot, Vector3 Center, float Radius);
}
