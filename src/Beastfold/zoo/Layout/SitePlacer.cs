using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Keeper;
using Beastfold.Prefabs.Sites;
using Beastfold.Sites;
using Beastfold.Support;

namespace Beastfold.Zoo.Layout;

/// <summary>Turns layout placements into sites from their templates, and puts the keeper at its start.</summary>
public static class SitePlacer
{
    /// <summary>The template's description of <paramref name="placement"/>.</summary>
    public static SiteSpec Spec(SitePlacement placement) => new(TypeOf(placement.Kind))
    {
        Name = Name(placement),
        Identifier = placement.Id != 0 ? new UniqueGuidRef(placement.Id) : null,
        Unlockable = placement.Unlockable,
        UseCameraFocusWhenProgressUnlocked = placement.CameraFocus,
        AnimalType = placement.Animal,
        StaffType = placement.Staff,
        ItemType = placement.Kind switch
        {
            SiteKind.GrassField => ItemType.Grass,
            SiteKind.ChickenCoop => ItemType.ChickenMeat,
            SiteKind.GrassMachine => ItemType.GrassTuft,
            SiteKind.ChickenMachine => ItemType.CookedChicken,
            _ => placement.Item,
        },
    };

    /// <summary>
    /// Builds the site of <paramref name="placement"/> under <paramref name="parent"/>. The site's life starts while
    /// it is built, so the coordinator must already exist. A wrapper area's content goes under its working view and
    /// its barrier under its locked view, so both come and go with the site.
    /// </summary>
    public static Site? Place(Scene scene, SitePlacement placement, Transform parent)
    {
        var spec = Spec(placement);
        var obj = SiteTemplates.Create(spec).Instantiate(scene, parent, placement.At, MathUtil.Euler(0, placement.Yaw, 0));
        var site = obj.GetComponent<Site>();
        if (site is null)
            return null;
        AddBlocker(obj, spec, site);
        if (placement.Content is { } content && site.UnlockableRoot is { } working)
            ZooSceneBuilder.BuildGroup(scene, content, working.Transform);
        if (placement.Barrier is { } barrier && site.LockedViewRoot is { IsDestroyed: false } locked)
            ZooSceneBuilder.BuildGroup(scene, barrier, locked.Transform);
        return site;
    }

    /// <summary>The keeper from its template, standing at <paramref name="at"/> and facing <paramref name="yaw"/>.</summary>
    public static GameObject SpawnKeeper(Scene scene, LayoutPoint at, float yaw) =>
        KeeperTemplate.Prefab.Instantiate(scene, null, at, MathUtil.Euler(0, yaw, 0));

    private static SiteType TypeOf(SiteKind kind) => kind switch
    {
        SiteKind.Zoo => SiteType.Zoo,
        SiteKind.GrassField or SiteKind.ChickenCoop => SiteType.FoodProduction,
        SiteKind.Storage => SiteType.FoodStorage,
        SiteKind.GrassMachine or SiteKind.ChickenMachine => SiteType.FoodTransform,
        SiteKind.TrashBin => SiteType.TrashBin,
        SiteKind.Checkout => SiteType.Checkout,
        SiteKind.Staff => SiteType.Staff,
        _ => SiteType.UnlockableWrapper,
    };

    private static string Name(SitePlacement p) => p.Kind switch
    {
        SiteKind.Zoo => p.Animal + " Enclosure",
        SiteKind.Staff => p.Staff + " Staff Room",
        SiteKind.Storage => p.Item + " Storage",
        _ => p.Kind.ToString(),
    };

    /// <summary>
    /// The solid parts of each kind, in the site's local frame (centre x, z and size x, z). Fields and the coop's
    /// yard stay open because the keeper walks over what grows there; wrapper areas are open ground.
    /// </summary>
    private static (Vector2 Center, Vector2 Size)[] SolidParts(SiteSpec spec)
    {
        var footprint = SiteTemplates.Footprint(spec);
        var hx = footprint.X * 0.5f;
        var hz = footprint.Y * 0.5f;
        return spec.Kind switch
        {
            SiteType.Zoo or SiteType.FoodStorage => [(Vector2.Zero, footprint)],
            // The door and windows stand at the front wall.
            SiteType.Staff => [(new Vector2(0, 0.15f), footprint - new Vector2(0, 0.3f))],
            SiteType.FoodTransform when spec.ItemType == ItemType.GrassTuft => [(new Vector2(0, 0.2f), new Vector2(2.5f, 1.6f)), (new Vector2(-1.35f, 0.25f), new Vector2(0.8f, 0.8f))],
            SiteType.FoodTransform => [(new Vector2(0, 0.2f), new Vector2(2.5f, 1.6f))],
            SiteType.FoodProduction when spec.ItemType == ItemType.ChickenMeat =>
            [
                // Hen house, then the fence: back, sides and the front on both sides of the gate.
                (new Vector2(hx - 1.2f, hz - 0.85f), new Vector2(2.0f, 1.4f)),
                (new Vector2(0, hz), new Vector2(footprint.X + 0.3f, 0.3f)),
                (new Vector2(-hx, 0), new Vector2(0.3f, footprint.Y + 0.3f)),
                (new Vector2(hx, 0), new Vector2(0.3f, footprint.Y + 0.3f)),
                (new Vector2(-(hx + 0.8f) * 0.5f, -hz), new Vector2(hx - 0.8f + 0.3f, 0.3f)),
                (new Vector2((hx + 0.8f) * 0.5f, -hz), new Vector2(hx - 0.8f + 0.3f, 0.3f)),
            ],
            SiteType.Checkout => [(new Vector2(1.0f, 0.5f), new Vector2(1.8f, 1.2f))],
            SiteType.TrashBin => [(Vector2.Zero, new Vector2(1.1f, 1.1f))],
            _ => [],
        };
    }

    private static void AddBlocker(GameObject obj, SiteSpec spec, Site site)
    {
        // A working coop's yard is fenced and walked into through its gate; its parts go with the working view.
        var parent = spec.Kind == SiteType.FoodProduction && site.UnlockableRoot is { } working ? working.Transform : obj.Transform;
        foreach (var (center, size) in SolidParts(spec))
            Solid(parent, center, size);
        // A locked site is a fenced pad: nobody walks onto it until it is bought.
        if (site.LockedViewRoot is { } locked)
            Solid(locked.Transform, Vector2.Zero, SiteTemplates.Footprint(spec));
    }

    private static void Solid(Transform parent, Vector2 center, Vector2 size)
    {
        var blocker = parent.GameObject.Scene.CreateObject("Solid", parent);
        var box = blocker.AddComponent<BoxCollider>();
        box.Size = new Vector3(size.X, 1.5f, size.Y);
        box.Center = new Vector3(center.X, 0.75f, center.Y);
        box.CarvesNavigation = true;
    }
}
