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
        AddBlocker(obj, spec);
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
    /// The solid part of each kind, in the site's local frame (centre x, z and size x, z). Fields and coops stay
    /// open because the keeper walks over what grows there; wrapper areas are open ground.
    /// </summary>
    private static (Vector2 Center, Vector2 Size)? SolidPart(SiteSpec spec) => spec.Kind switch
    {
        SiteType.Zoo or SiteType.FoodStorage => (Vector2.Zero, SiteTemplates.Footprint(spec)),
        SiteType.Staff => (new Vector2(0, 0.3f), SiteTemplates.Footprint(spec) - new Vector2(0, 0.6f)),
        SiteType.FoodTransform => (new Vector2(0, 0.2f), new Vector2(1.8f, 1.6f)),
        SiteType.Checkout => (new Vector2(1.0f, 0.5f), new Vector2(1.8f, 1.2f)),
        SiteType.TrashBin => (Vector2.Zero, new Vector2(1.1f, 1.1f)),
        _ => null,
    };

    private static void AddBlocker(GameObject obj, SiteSpec spec)
    {
        if (SolidPart(spec) is not var (center, size))
            return;
        var blocker = obj.Scene.CreateObject("Solid", obj.Transform);
        var box = blocker.AddComponent<BoxCollider>();
        box.Size = new Vector3(size.X, 1.5f, size.Y);
        box.Center = new Vector3(center.X, 0.75f, center.Y);
        box.CarvesNavigation = true;
    }
}
