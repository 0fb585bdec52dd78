using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Animals;
using Beastfold.Prefabs.Regions;
using Beastfold.Prefabs.Scenery;
using Beastfold.Sites;
using ZooManage.Staff;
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

    /// <summary>The name players read on the site's sign.</summary>
    public static string DisplayName(SiteSpec spec) => spec.Kind switch
    {
        SiteType.Zoo => AnimalTemplates.DisplayName(spec.AnimalType),
        SiteType.FoodProduction => spec.ItemType == ItemType.Grass ? "Grass Field" : "Chicken Coop",
        SiteType.FoodTransform => spec.ItemType == ItemType.GrassTuft ? "Grass Press" : "Grill",
        SiteType.FoodStorage => ItemName(spec.ItemType) + " Store",
        SiteType.Staff => spec.StaffType switch
        {
            StaffType.Feed => "Feeders",
            StaffType.CleanPoo => "Cleaners",
            StaffType.Cashier => "Cashiers",
            _ => "Guards",
        },
        SiteType.Checkout => "Checkout",
        SiteType.TrashBin => "Bin",
        _ => "Park",
    };

    /// <summary>Builds the site on <paramref name="obj"/>, which must still be inactive (as in a template build).</summary>
    public static Site Build(GameObject obj, SiteSpec spec)
    {
        var footprint = Footprint(spec);
        var working = Child(obj.Transform, "Working View");
        Site site = spec.Kind switch
        {
            SiteType.Zoo => EnclosureTemplates.BuildZoo(obj, working, spec, footprint),
            SiteType.FoodProduction => ProductionTemplates.Build(obj, working, spec, footprint),
            SiteType.FoodTransform => TransformationTemplates.Build(obj, working, spec, footprint),
            SiteType.FoodStorage => ServiceTemplates.BuildStorage(obj, working, spec, footprint),
            SiteType.Staff => ServiceTemplates.BuildStaff(obj, working, spec, footprint),
            SiteType.Checkout => ServiceTemplates.BuildCheckout(obj, working, footprint),
            SiteType.TrashBin => ServiceTemplates.BuildTrashBin(obj, working),
            _ => BuildWrapper(obj, working, footprint),
        };
        NameSign.Add(obj, DisplayName(spec), SignPoint(spec.Kind, footprint));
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

    private static string ItemName(ItemType type) => type switch
    {
        ItemType.RedMeat => "Meat",
        ItemType.ChickenMeat => "Chicken",
        ItemType.GrassTuft => "Feed",
        _ => type.ToString(),
    };

    /// <summary>Where the name sign stands, clear of the site's rings and viewing places.</summary>
    private static Vector3 SignPoint(SiteType kind, Vector2 footprint)
    {
        var hx = footprint.X * 0.5f;
        var hz = footprint.Y * 0.5f;
        // Behind the site, where its front holds the rings and the visitors; the bin is too small and the booth's
        // awning and the staff house too tall to stand a board behind, and an area's sign stands beside its ring.
        return kind switch
        {
            SiteType.UnlockableWrapper => new Vector3(2.6f, 0, -hz - RegionGap - 0.6f),
            SiteType.TrashBin or SiteType.Checkout => new Vector3(hx + 0.5f, 0, 0),
            SiteType.Staff => new Vector3(-hx - 0.35f, 0, -hz + 0.2f),
            _ => new Vector3(0, 0, hz + 0.35f),
        };
    }

    private static void AddLockedState(GameObject obj, Site site, Vector2 footprint)
    {
        var locked = Child(obj.Transform, "Locked View");
        Add(locked, ShapeKind.Box, Pad, new Vector3(footprint.X, 0.06f, footprint.Y), new Vector3(0, 0.03f, 0));
        Fence(locked, footprint.X, footprint.Y, Color.FromHex("D7C4A3"), 0.55f);
        var padlock = Child(locked.Transform, "Padlock", new Vector3(0, 2.0f, 0));
        site.LockSign = LockTemplates.BuildPadlock(padlock);
        site.LockedViewRoot = locked;

        // An area's ring stands a little further out, clear of the barrier across its entrance.
        var gap = site is UnlockableWrapperSite ? RegionGap + 0.6f : RegionGap;
        var regionObj = Child(obj.Transform, "Unlock Region", new Vector3(0, 0, -footprint.Y * 0.5f - gap));
        site.UnlockInteractRegion = RegionTemplates.BuildUnlock(regionObj);

        var animation = obj.AddComponent<ExpandRootSiteUnlockAnimation>();
        animation.LockedViewRoot = locked;
        animation.UnlockedViewRoot = site.UnlockableRoot;
        site.SiteUnlockAnimation = animation;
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
            SceneryShapes.Block(Child(working.Transform, "Tree", at), new Vector3(0.9f, 1.7f, 0.9f));
        }

        return site;
    }
}
