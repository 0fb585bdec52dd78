using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Regions;
using Beastfold.Sites;
using static Beastfold.Prefabs.Sites.SiteShapes;

namespace Beastfold.Prefabs.Sites;

/// <summary>
/// Code-built site templates. Each builds the site component with its internal points and containers, the
/// working view, and, when unlockable, a locked view (a fenced pad with a sign and a spinning padlock) and the
/// unlock region in front of the site (local −Z). A layout only places and turns them.
/// </summary>
public static class SiteTemplates
{
    /// <summary>Distance in front of the footprint's edge to the centre of the unlock region.</summary>
    public const float RegionGap = 1.6f;

    /// <summary>A template for <paramref name="spec"/>; every instance is built fresh.</summary>
    public static Prefab Create(SiteSpec spec) => new(spec.Name ?? spec.Kind.ToString(), obj => Build(obj, spec));

    /// <summary>Ground size (x, z) each kind occupies, so a layout can space sites and carve navigation.</summary>
    public static Vector2 Footprint(SiteSpec spec) => spec.Kind switch
    {
        SiteType.Zoo => new Vector2(8f, 6f),
        SiteType.FoodProduction => new Vector2(5f, 4f),
        SiteType.FoodTransform => new Vector2(3.5f, 2.5f),
        SiteType.FoodStorage => new Vector2(3f, 1.6f),
        SiteType.Staff => new Vector2(3.5f, 3f),
        SiteType.Checkout => new Vector2(4f, 2.5f),
        SiteType.TrashBin => new Vector2(1.4f, 1.4f),
        _ => new Vector2(6f, 5f),
    };

    /// <summary>Builds the site on <paramref name="obj"/>, which must still be inactive (as in a template build).</summary>
    public static Site Build(GameObject obj, SiteSpec spec)
    {
        var footprint = Footprint(spec);
        var working = Child(obj.Transform, "Working View");
        Site site = spec.Kind switch
        {
            SiteType.Zoo => BuildZoo(obj, working, spec, footprint),
            SiteType.FoodProduction => ProductionTemplates.Build(obj, working, spec, footprint),
            SiteType.FoodTransform => TransformationTemplates.Build(obj, working, spec, footprint),
            SiteType.FoodStorage => ServiceTemplates.BuildStorage(obj, working, spec, footprint),
            SiteType.Staff => ServiceTemplates.BuildStaff(obj, working, spec, footprint),
            SiteType.Checkout => ServiceTemplates.BuildCheckout(obj, working, footprint),
            SiteType.TrashBin => ServiceTemplates.BuildTrashBin(obj, working),
            _ => BuildWrapper(obj, working, footprint),
        };
        site.Identifier = spec.Identifier;
        site.UseCameraFocusWhenProgressUnlocked = spec.UseCameraFocusWhenProgressUnlocked;
        site.UnlockCameraFocusOrthoSize = spec.UnlockCameraFocusOrthoSize;
        site.UnlockableRoot = working;
        // The checkout and the trash bin have no record, so they are never sold.
        site.Unlockable = spec.Unlockable && spec.Kind is not (SiteType.Checkout or SiteType.TrashBin);
        if (site.Unlockable)
            AddLockedState(obj, site, footprint);
        return site;
    }

    private static void AddLockedState(GameObject obj, Site site, Vector2 footprint)
    {
        var locked = Child(obj.Transform, "Locked View");
        Add(locked, ShapeKind.Box, Pad, new Vector3(footprint.X, 0.06f, footprint.Y), new Vector3(0, 0.03f, 0));
        Fence(locked, footprint.X, footprint.Y, Color.FromHex("D7C4A3"), 0.55f);
        var sign = Child(locked.Transform, "Sign", new Vector3(0, 0, -footprint.Y * 0.5f + 0.4f));
        Add(sign, ShapeKind.Box, WoodDark, new Vector3(0.12f, 1.2f, 0.12f), new Vector3(0, 0.6f, 0));
        Add(sign, ShapeKind.Box, Sign, new Vector3(1.3f, 0.7f, 0.1f), new Vector3(0, 1.3f, 0));
        var padlock = Child(locked.Transform, "Padlock", new Vector3(0, 2.0f, 0));
        site.LockSign = LockTemplates.BuildPadlock(padlock);
        site.LockedViewRoot = locked;

        var regionObj = Child(obj.Transform, "Unlock Region", new Vector3(0, 0, -footprint.Y * 0.5f - RegionGap));
        site.UnlockInteractRegion = RegionTemplates.BuildUnlock(regionObj);

        var animation = obj.AddComponent<ExpandRootSiteUnlockAnimation>();
        animation.LockedViewRoot = locked;
        animation.UnlockedViewRoot = site.UnlockableRoot;
        site.SiteUnlockAnimation = animation;
    }

    private static ZooSite BuildZoo(GameObject obj, GameObject working, SiteSpec spec, Vector2 size)
    {
        var site = obj.AddComponent<ZooSite>();
        site.AnimalType = spec.AnimalType;
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        Add(working, ShapeKind.Box, Sand, new Vector3(size.X, 0.08f, size.Y), new Vector3(0, 0.04f, 0));
        Add(working, ShapeKind.Box, Meadow, new Vector3(size.X * 0.55f, 0.1f, size.Y * 0.6f), new Vector3(-hx * 0.3f, 0.05f, hz * 0.2f));
        Fence(working, size.X, size.Y, Wood, 1.1f);
        Add(working, ShapeKind.Sphere, Stone, new Vector3(1.6f, 1.1f, 1.3f), new Vector3(hx - 1.4f, 0.35f, hz - 1.2f));
        Add(working, ShapeKind.Cylinder, Water, new Vector3(1.8f, 0.1f, 1.2f), new Vector3(-hx + 1.5f, 0.1f, hz - 1.2f));
        Add(working, ShapeKind.Box, Sign, new Vector3(1.4f, 0.5f, 0.1f), new Vector3(-hx + 1.2f, 1.3f, -hz - 0.1f));

        var trough = Child(obj.Transform, "Food", new Vector3(hx - 1.6f, 0.15f, -hz + 0.9f));
        Add(trough, ShapeKind.Box, WoodDark, new Vector3(1.8f, 0.3f, 0.6f), new Vector3(0, 0, 0));
        var food = trough.AddComponent<GridItemContainer>();
        food.BaseColumnAndRowCount = (3, 1);
        food.ItemSpacing = new Vector3(0.55f, 0.3f, 0.4f);
        site.FoodContainer = food;
        var poo = Child(obj.Transform, "Poo", new Vector3(-hx + 1.6f, 0.05f, -hz + 1.2f)).AddComponent<GridItemContainer>();
        poo.BaseColumnAndRowCount = (3, 2);
        poo.ItemSpacing = new Vector3(0.5f, 0.3f, 0.5f);
        poo.Capacity = 6;
        site.PooContainer = poo;

        site.FoodLoadPoint = Child(obj.Transform, "Food Load Point", new Vector3(hx - 1.6f, 0, -hz - 0.7f)).Transform;
        site.PooCollectPoint = Child(obj.Transform, "Poo Collect Point", new Vector3(-hx + 1.6f, 0, -hz - 0.7f)).Transform;
        site.AnimalSpawnPoint = Child(obj.Transform, "Animal Spawn Point", Vector3.Zero).Transform;
        site.AnimalUnlockFXSpawnPoint = Child(obj.Transform, "Animal Unlock FX Point", new Vector3(0, 0.5f, 0)).Transform;
        site.UnlockInteractRegionPoint = Child(obj.Transform, "Animal Region Point", new Vector3(0, 0, -hz - RegionGap)).Transform;
        var visits = new Transform[6];
        for (var i = 0; i < visits.Length; i++)
        {
            var visit = Child(obj.Transform, $"Visit Point {i}", new Vector3(-hx + 0.9f + i * (size.X - 1.8f) / (visits.Length - 1), 0, -hz - 0.8f));
            visit.Transform.LocalRotation = Quaternion.Identity;
            visits[i] = visit.Transform;
        }

        site.VisitPoints = visits;
        var entries = new AnimalSiteConfigEntry[3];
        for (var i = 0; i < entries.Length; i++)
        {
            var slotX = (i - 1) * 0.55f;
            entries[i] = new AnimalSiteConfigEntry
            {
                FoodEatPoint = Child(trough.Transform, $"Food Eat Point {i}", new Vector3(slotX, 0.2f, 0)).Transform,
                EatPoint = Child(obj.Transform, $"Eat Point {i}", new Vector3(hx - 1.6f + slotX, 0, -hz + 1.7f)).Transform,
                CagePoint = Child(obj.Transform, $"Cage Point {i}", new Vector3(-1.5f + i * 1.5f, 0, 0.6f)).Transform,
                IdlePoints =
                [
                    Child(obj.Transform, $"Idle {i}a", new Vector3(-hx + 1.2f + i, 0, hz - 2.2f)).Transform,
                    Child(obj.Transform, $"Idle {i}b", new Vector3(hx - 2.5f - i, 0, 0.4f * i)).Transform,
                    Child(obj.Transform, $"Idle {i}c", new Vector3(-0.5f + i * 0.7f, 0, -hz + 2.4f)).Transform,
                ],
            };
        }

        site.AnimalSiteConfigs = entries;
        return site;
    }

    private static UnlockableWrapperSite BuildWrapper(GameObject obj, GameObject working, Vector2 size)
    {
        var site = obj.AddComponent<UnlockableWrapperSite>();
        Add(working, ShapeKind.Box, Meadow, new Vector3(size.X, 0.06f, size.Y), new Vector3(0, 0.03f, 0));
        for (var i = 0; i < 5; i++)
        {
            var at = new Vector3(-size.X * 0.35f + i * size.X * 0.175f, 0, (i % 2 == 0 ? 1 : -1) * size.Y * 0.2f);
            Add(working, ShapeKind.Cylinder, WoodDark, new Vector3(0.2f, 0.8f, 0.2f), at + new Vector3(0, 0.4f, 0));
            Add(working, ShapeKind.Sphere, Color.FromHex("3FB65A"), new Vector3(1.1f), at + new Vector3(0, 1.2f, 0));
        }

        return site;
    }
}
