using System.Text.Json;
using System.Text.Json.Nodes;
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Scenes;
using Beastfold.Sites;
using Beastfold.Engine;
using Beastfold.Engine.Storage;
using Beastfold.UI;
using Beastfold.Zoo;
using ZooManage.Data;

namespace Beastfold.Benchmarks;

/// <summary>
/// A long-played save: every site of both zoos bought, every upgrade and staff room at its top, written to a
/// store the way the game writes it, so the benchmark loads what a player's disk would hold.
/// </summary>
internal static class FullZoo
{
    /// <summary>Far past every table; the game brings each value down to its own top when it loads.</summary>
    private const int Top = 1_000;

    public static string PrefsPath(string dataDir) => Path.Combine(dataDir, "prefs.json");

    /// <summary>Builds the save in <paramref name="dataDir"/> with <paramref name="zoo"/> as the zoo last played.</summary>
    public static void Build(string dataDir, GameContent content, GameplayManager.GameplayScene zoo)
    {
        Directory.CreateDirectory(dataDir);
        var host = Open(dataDir, content);
        try
        {
            // Visiting both zoos creates the records of all their sites.
            foreach (var scene in Enum.GetValues<GameplayManager.GameplayScene>())
            {
                GoTo(host, scene);
                Max(GameplayManager.Instance!.Data);
            }

            GoTo(host, zoo);
            Max(GameplayManager.Instance!.Data);
            host.Quit();
            host.Preferences.Flush();
        }
        finally
        {
            host.Dispose();
        }
    }

    /// <summary>A host on the saved store, stepped until its zoo is in and playing; <paramref name="seed"/> makes its draws repeat.</summary>
    public static GameHost Open(string dataDir, GameContent content, int? seed = null)
    {
        var host = new GameHost(new PreferenceStore(PrefsPath(dataDir)));
        if (seed is { } s)
            host.Random = new Random(s);
        BeastfoldGame.RegisterScenes(host, content);
        BeastfoldGame.Start(host);
        UntilPlaying(host);
        return host;
    }

    /// <summary>
    /// The shipped content with room for <paramref name="visitors"/> viewers shared out over each zoo's enclosures and a quick gate,
    /// written to <paramref name="dir"/>; the shipped caps hold a full zoo well under a crowd of that size.
    /// </summary>
    public static string Crowded(string dir, int visitors)
    {
        CopyDirectory(GameContent.DefaultDirectory, dir);
        foreach (var path in Directory.GetFiles(Path.Combine(dir, "zoos"), "*.json"))
        {
            if (path.EndsWith(".layout.json", StringComparison.Ordinal))
                continue;
            var zoo = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
            var sites = zoo["Site"]!["zooSiteConfigs"]!.AsArray();
            foreach (var site in sites)
                site!["MaxVisitorCount"] = (visitors + sites.Count - 1) / sites.Count;
            // Visitors come often enough for the crowd to fill within the warm-up.
            zoo["VisitorSpawnDurationMinMax"] = new JsonObject { ["x"] = 2, ["y"] = 3 };
            File.WriteAllText(path, zoo.ToJsonString());
        }

        return dir;
    }

    /// <summary>
    /// Gives every enclosure a second row of viewing places a step behind the first, so a crowd has room to stand.
    /// </summary>
    public static void WidenViewing(GameHost host)
    {
        var sites = new List<ZooSite>();
        host.Scenes.ActiveScene.FindObjectsOfType(sites, includeInactive: true);
        foreach (var site in sites)
        {
            var points = site.VisitPoints;
            var wider = new List<Transform>(points);
            var centre = site.Transform.Position;
            foreach (var p in points)
            {
                if (wider.Count >= ZooSite.MaxVisitPoints)
                    break;
                var away = p.Position - centre;
                away.Y = 0;
                var behind = host.Scenes.ActiveScene.CreateObject(p.GameObject.Name + " behind").Transform;
                behind.Position = p.Position + (away.LengthSquared() > 0 ? Vector3.Normalize(away) : Vector3.UnitX) * 1.2f;
                behind.Rotation = p.Rotation;
                wider.Add(behind);
            }

            site.VisitPoints = [.. wider];
        }
    }

    public static int Count<T>(GameHost host)
        where T : Engine.Scenes.Component
    {
        var found = new List<T>();
        host.Scenes.ActiveScene.FindObjectsOfType(found);
        return found.Count;
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var sub in Directory.GetDirectories(from))
            CopyDirectory(sub, Path.Combine(to, Path.GetFileName(sub)));
    }

    private static void GoTo(GameHost host, GameplayManager.GameplayScene zoo)
    {
        if (GameManager.Instance!.Data.User.CurrentGameplayScene == zoo && GameplayManager.Instance is not null)
            return;
        GameManager.Instance.LoadGameplayScene(zoo, initialLoad: false);
        UntilPlaying(host);
    }

    private static void UntilPlaying(GameHost host)
    {
        for (var i = 0; i < 600 && (GameplayManager.Instance is null || LoadingManager.Instance is { IsLoading: true }); i++)
            host.Step();
        if (GameplayManager.Instance is null)
            throw new InvalidOperationException("The zoo did not load.");
        host.Step();
    }

    private static void Max(GameplayData data)
    {
        var record = data.Record;
        record.Money = 50_000_000;
        record.UnlockProgressLevel = Top;
        record.TutorialFinished = true;
        record.HandTutorialShowed = true;
        foreach (var site in record.ZooSiteDataLookup.Values)
        {
            Buy(site);
            site.AnimalCount = Top;
            site.CurrentAnimalUnlockState = new UnlockState(true, 0);
            site.FoodContainerSlotCount = Top;
        }

        foreach (var site in record.StaffSiteDataLookup.Values)
        {
            Buy(site);
            site.StaffCount = Top;
        }

        foreach (var site in record.StorageSiteDataLookup.Values)
            Buy(site);
        foreach (var site in record.TransformationSiteDataLookup.Values)
            Buy(site);
        foreach (var site in record.UnlockableWrapperSiteDataLookup.Values)
            Buy(site);
        foreach (var site in record.ProductionSiteDataLookup.Values)
        {
            Buy(site);
            if (site is GrassProductionSiteStateData grass)
            {
                grass.SlotCount = Top;
                grass.CurrentSlotUnlockState = new UnlockState(true, 0);
            }
            else if (site is ChickenProductionSiteStateData chicken)
            {
                TopOut(chicken.ProductionIntervalUpgradeState);
            }
        }

        if (record.PlayerData is { } player)
            TopOut(player.HandCapacityUpgradeState, player.MovementSpeedUpgradeState);
        foreach (var staff in record.StaffGroupDataList)
        {
            if (staff is not null)
                TopOut(staff.HandCapacityUpgradeState, staff.MovementSpeedUpgradeState);
        }
    }

    private static void Buy(SiteStateData site)
    {
        site.SiteUnlockState = new UnlockState(true, 0);
        site.ProgressUnlockAnimationShowed = true;
    }

    private static void TopOut(params UpgradeState[] states)
    {
        foreach (var s in states)
        {
            s.CurrentUpgradeLevel = Top;
            s.NextUpgradePrice = 0;
        }
    }
}
