using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Features;
using Beastfold.Prefabs.Guide;
using Beastfold.Prefabs.Regions;
using Beastfold.Prefabs.Scenery;
using Beastfold.Prefabs.Thief;
using Beastfold.Prefabs.Vehicles;
using Beastfold.Services.Ads;
using Beastfold.Support;
using Beastfold.UI;
using Beastfold.Zoo.Schedules;

namespace Beastfold.Zoo.Layout;

/// <summary>
/// Builds a zoo scene from its configuration and layout. Order matters: the camera rig first (the coordinator
/// takes the camera's rotation), then the coordinator (sites load their saved records while they are created),
/// then the grounds, the sites, the truck route, the cash machine, the upgrade and management regions, the car to the
/// next zoo and the keeper at the gate; the guide comes with the camera rig, before any site that may ask it for a
/// camera focus; the coordinator opens the play screen as it comes alive and makes the tutorial when play starts while
/// it is unfinished.
/// </summary>
public static class ZooSceneBuilder
{
    public const string MainCameraName = "Main Camera";
    public const string FollowCameraName = "Follow Camera";
    public const string ZooTitle = "BEASTFOLD ZOO";

    public static ZooSceneObjects Build(Scene scene, GameplayConfig config, ZooLayout layout, GameplayManager.GameplayScene zoo)
    {
        Lighting(scene.Host);
        var (camera, follow, focusCamera) = CameraRig(scene, layout);
        var guide = GuideTemplates.Create(scene, focusCamera);

        var gatePoint = Marker(scene, "Gate Point", layout.GatePoint);
        var idleRoot = scene.CreateObject("Agent Idle Points");
        var buffs = scene.CreateObject("Buff Manager").AddComponent<BuffManager>();
        var manager = Inactive<GameplayManager>(scene, "GameplayManager", g =>
        {
            g.Config = config;
            g.ZooID = (int)zoo;
            g.GatePoint = gatePoint.Transform;
            g.Ads = AdManager.HasInstance ? AdManager.Instance : null;
            g.Schedules = new ZooSchedules { MoneyThiefTemplate = ThiefTemplates.Money, AnimalThiefTemplate = ThiefTemplates.Animal };
            var popups = new ZooPopups();
            g.Popups = popups;
            g.OfflineIncomeOffer = popups;
            g.BuffManager = buffs;
            g.GuideManager = guide;
            foreach (var p in layout.AgentIdlePoints)
                g.AgentIdlePoints.Add(Marker(scene, "Idle Point", p, idleRoot.Transform).Transform);
            // Indexed by the thief kind's number.
            foreach (var points in new[] { layout.MoneyThiefEscapePoints, layout.AnimalThiefEscapePoints })
                g.ThiefEscapePointsByType.Add(points.Select(p => Marker(scene, "Thief Escape Point", p, idleRoot.Transform).Transform).ToList());
        });

        var grounds = scene.CreateObject("Grounds");
        SceneryTemplates.Ground(scene, layout.GroundCenter, layout.GroundSize, grounds.Transform, layout.LawnColor);
        var gate = SceneryTemplates.Gate(scene, layout.Gate, layout.GateYaw, layout.Title, grounds.Transform);
        BuildGroup(scene, layout.Grounds, grounds.Transform);

        var sitesRoot = scene.CreateObject("Sites");
        var sites = new List<Sites.Site>(layout.Sites.Length);
        var placed = new List<(SitePlacement, Sites.Site)>(layout.Sites.Length);
        foreach (var placement in layout.Sites)
        {
            if (SitePlacer.Place(scene, placement, sitesRoot.Transform) is { } site)
            {
                sites.Add(site);
                placed.Add((placement, site));
            }
        }

        SiteGrowth.Build(layout, placed);

        foreach (var enclosure in sites.OfType<Sites.ZooSite>())
            AddMapMarker(scene, enclosure);
        manager.MapCamera = MapCamera(scene, layout);

        if (layout.TruckRoute?.Build(scene, sites) is { } route && gate.GetComponentInChildren<Sites.Truck.ServiceBarrier>() is { } barrier)
            route.Barriers.Add(barrier);
        var atmRegion = layout.Atm is { } atm
            ? ATMTemplate.Create(new UniqueGuidRef(atm.Id)).Instantiate(scene, null, atm.At, MathUtil.Euler(0, atm.Yaw, 0)).GetComponent<Player.ATMRegion>()
            : null;
        foreach (var upgrade in layout.Upgrades)
            UpgradeRegionTemplates.Create(upgrade.Kind).Instantiate(scene, null, upgrade.At, Quaternion.Identity);
        foreach (var m in layout.ManagementRegions)
            ManagementRegionTemplates.Create(m.Kind, m.Id != 0 ? new UniqueGuidRef(m.Id) : null).Instantiate(scene, null, m.At, Quaternion.Identity);
        foreach (var hire in layout.TemporaryHires)
        {
            var room = sites.OfType<Sites.StaffSite>().FirstOrDefault(s => s.Identifier is { } id && id.Value.Value == hire.SiteId);
            TemporaryHireTemplate.Create(hire, room).Instantiate(scene, null, Vector3.Zero, Quaternion.Identity);
        }

        if (layout.NextSite is { } next)
            ElectricCarTemplate.Create(next).Instantiate(scene, null, Vector3.Zero, Quaternion.Identity);

        var keeper = SitePlacer.SpawnKeeper(scene, layout.KeeperStart, layout.KeeperYaw);
        var gateReturn = grounds.AddComponent<Player.KeeperGateReturn>();
        gateReturn.Keeper = keeper.GetComponent<Player.PlayerController>();
        gateReturn.Gate = gate.Transform;
        gateReturn.ReturnPoint = Marker(scene, "Keeper Return Point", layout.KeeperStart).Transform;
        follow.Follow = keeper.Transform;
        follow.SnapToTarget();
        camera.Transform.Position = keeper.Transform.Position + follow.FollowOffset;
        var fader = grounds.AddComponent<OcclusionFader>();
        fader.PropRoots.Add(grounds.Transform);
        // An enclosure's den and sign may stand between the camera and its animals.
        foreach (var site in sites)
        {
            if (site is Sites.ZooSite && site.UnlockableRoot is { } pen)
                fader.PropRoots.Add(pen.Transform);
        }
        fader.RegionRoot = sitesRoot.Transform;
        fader.Keeper = keeper.Transform;

        Birds(scene, layout, keeper.Transform);
        var popups = scene.CreateObject("Money Popups").AddComponent<MoneyPopups>();
        popups.Checkout = sites.OfType<Sites.CheckoutSite>().FirstOrDefault();
        popups.Keeper = keeper.GetComponent<Player.PlayerController>();
        manager.TutorialFactory = _ => TutorialPlacer.Create(scene, layout.Tutorial, sites, atmRegion, guide);

        return new ZooSceneObjects(manager, camera, follow, keeper, sites);
    }

    /// <summary>Builds the walkable areas, paths, fences and props of <paramref name="group"/> under <paramref name="parent"/>.</summary>
    public static void BuildGroup(Scene scene, LayoutGroup group, Transform parent)
    {
        foreach (var area in group.WalkableAreas)
        {
            var obj = scene.CreateObject("Walkable Area", parent);
            obj.Transform.Position = area.Center;
            obj.AddComponent<NavWalkableArea>().Size = area.Size;
        }

        foreach (var path in group.Paths)
            SceneryTemplates.Path(scene, path, parent);
        foreach (var fence in group.Fences)
            SceneryTemplates.Fence(scene, fence, parent);
        var variant = 0;
        foreach (var d in group.Decorations)
            SceneryTemplates.Decoration(scene, d.Kind, d.At, d.Yaw, d.Scale, variant++, parent);
        foreach (var row in group.Rows)
        {
            var from = row.From.ToVector3();
            var to = row.To.ToVector3();
            var length = Vector3.Distance(from, to);
            var gaps = Math.Max(1, (int)MathF.Round(length / MathF.Max(row.Spacing, 0.5f)));
            for (var i = 0; i <= gaps; i++)
                SceneryTemplates.Decoration(scene, row.Kind, Vector3.Lerp(from, to, (float)i / gaps), row.Yaw, row.Scale, variant++, parent);
        }
    }

    /// <summary>A flock over the lawn that comes down on the paths and plazas.</summary>
    private static void Birds(Scene scene, ZooLayout layout, Transform keeper)
    {
        var birds = scene.CreateObject("Birds").AddComponent<AmbientBirds>();
        birds.AreaCentre = layout.GroundCenter;
        birds.AreaHalfSize = layout.GroundSize * 0.5f;
        birds.Keeper = keeper;
        foreach (var path in layout.Grounds.Paths)
            birds.LandingSpots.Add((path.From.ToVector3() + path.To.ToVector3()) * 0.5f);
    }

    /// <summary>
    /// A warm afternoon: the sun high in the south, so the two faces the view sees are lit unevenly and shapes read;
    /// tops come out at about their own colour, not washed out.
    /// </summary>
    private static void Lighting(GameHost host)
    {
        var s = host.RenderWorld.Settings;
        s.SunDirection = new Vector3(0.3f, -1f, 0.6f);
        s.SunColor = new Color(1f, 0.96f, 0.88f);
        s.SunIntensity = 0.62f;
        s.SkyColor = new Color(0.47f, 0.52f, 0.6f);
        s.GroundColor = new Color(0.3f, 0.29f, 0.25f);
        s.RimStrength = 0.18f;
        s.ShadowStrength = 0.36f;
        s.FogEnabled = false;
    }

    /// <summary>The orthographic main camera with its brain, the default follow view and the two focus cameras.</summary>
    private static (Camera Camera, VirtualCamera Follow, VirtualFocusCamera Focus) CameraRig(Scene scene, ZooLayout layout)
    {
        var view = layout.Camera;
        var main = scene.CreateObject(MainCameraName);
        main.Tag = Camera.MainCameraTag;
        main.Transform.SetPositionAndRotation(layout.KeeperStart.ToVector3() + view.FollowOffset, view.Rotation);
        var camera = main.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = view.OrthographicSize;
        camera.NearClip = 1f;
        camera.FarClip = view.Distance * 3f;
        camera.ClearColor = new Color(0.6f, 0.83f, 0.96f);
        main.AddComponent<CameraBrain>().DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1.2f);

        var rig = scene.CreateObject("Camera Rig");
        var follow = scene.CreateObject(FollowCameraName, rig.Transform).AddComponent<VirtualCamera>();
        follow.Priority = 10;
        follow.FollowOffset = view.FollowOffset;
        follow.FixedRotation = new Vector3(view.Pitch, view.Yaw, 0f);
        follow.OrthographicSize = view.OrthographicSize;
        follow.Damping = new Vector3(view.Damping);
        follow.GameObject.AddComponent<CameraZoom>();
        var focus = VirtualFocusCamera.Create(rig, follow);
        return (camera, follow, focus);
    }

    /// <summary>The map's card above <paramref name="enclosure"/>; a site opened from the save while it was placed shows open at once.</summary>
    private static void AddMapMarker(Scene scene, Sites.ZooSite enclosure)
    {
        var obj = MapMarkerTemplate.Create("paw", Prefabs.Animals.AnimalTemplates.DisplayName(enclosure.AnimalType).ToUpperInvariant())
            .Instantiate(scene, enclosure.Transform, enclosure.Transform.Position, Quaternion.Identity);
        var marker = obj.GetComponent<MapMarkerEntity>()!;
        marker.SetUnlockedState(enclosure.IsRegistered);
        enclosure.MapMarker = marker;
    }

    /// <summary>
    /// A camera straight above the grounds that the map slides over them; while it is on, it outranks the main
    /// camera, so the screen shows the map.
    /// </summary>
    private static MapCameraController MapCamera(Scene scene, ZooLayout layout)
    {
        const float orthographicSize = 16f;
        var obj = scene.CreateObject("Map Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.SetPositionAndRotation(new Vector3(layout.GroundCenter.X, 60f, layout.GroundCenter.Z), MathUtil.Euler(90f, 0f, 0f));
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = orthographicSize;
        camera.NearClip = 1f;
        camera.FarClip = 200f;
        camera.Depth = 10f;
        camera.ClearColor = new Color(0.6f, 0.83f, 0.96f);
        var map = obj.AddComponent<MapCameraController>();
        // The view's centre stays over the grounds, an edge's worth inside them.
        var halfX = MathF.Max(0f, (layout.GroundSize.X * 0.5f) - orthographicSize);
        var halfZ = MathF.Max(0f, (layout.GroundSize.Y * 0.5f) - orthographicSize);
        map.XBounds = new Vector2(layout.GroundCenter.X - halfX, layout.GroundCenter.X + halfX);
        map.YBounds = new Vector2(layout.GroundCenter.Z - halfZ, layout.GroundCenter.Z + halfZ);
        return map;
    }

    private static GameObject Marker(Scene scene, string name, LayoutPoint at, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.Position = at;
        return obj;
    }

    /// <summary>Adds <typeparamref name="T"/> to a fresh object that stays inactive until it is set up, so its Awake sees the settings.</summary>
    private static T Inactive<T>(Scene scene, string name, Action<T> setUp)
        where T : Component, new()
    {
        var obj = scene.CreateObject(name);
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        setUp(component);
        obj.SetActive(true);
        return component;
    }
}
