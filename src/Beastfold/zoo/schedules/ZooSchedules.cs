using System.Collections;
using System.Numerics;
using Beastfold.Engine.Routines;
using Beastfold.Items;
using Beastfold.Engine.Scenes;
using Beastfold.Sites;
using Beastfold.Sites.Truck;
using Beastfold.Support;
using ZooManage.Thief;
using ZooManage.Visitor;

namespace Beastfold.Zoo.Schedules;

/// <summary>
/// The zoo's timed schedules: delivery trucks, visitors at the gate, thieves, and the peak-hour crowd. Each runs as a
/// routine owned by the coordinator, on game time, until the zoo scene ends.
/// </summary>
public sealed class ZooSchedules : IZooSchedules
{
    /// <summary>Seconds before the first visitor.</summary>
    public const float FirstVisitorDelay = 5f;

    /// <summary>Seconds between checks while a guided camera focus holds a thief back.</summary>
    public const float GuideFocusRetryDelay = 5f;

    private static readonly Action<GameObject> prepareVisitor = static obj => obj.GetComponent<VisitorController>()?.Prepare();

    public Prefab? MoneyThiefTemplate { get; set; }

    public Prefab? AnimalThiefTemplate { get; set; }

    /// <summary>The guide whose camera focus holds thieves back; the coordinator's when unset.</summary>
    public IGuideFocus? GuideManager { get; set; }

    public void StartDeliveryTruckSchedule(GameplayManager zoo)
    {
        if (DeliveryTruckConfig.Of(zoo) is { HasRoute: true } route)
            zoo.StartCoroutine(DeliveryTruckSchedule(zoo, route));
    }

    public void StartVisitorSchedule(GameplayManager zoo)
    {
        PrepareVisitors(zoo);
        zoo.StartCoroutine(VisitorSpawnSchedule(zoo));
    }

    /// <summary>
    /// Fills each kind's pool with as many woken visitors as the zoo has viewing places, so the comings and goings of
    /// a full zoo never build one mid-play.
    /// </summary>
    public static void PrepareVisitors(GameplayManager zoo)
    {
        var places = 0;
        foreach (var site in zoo.Config.Site.ZooSiteConfigs)
            places += site?.MaxVisitorCount ?? 0;
        // Waking draws each visitor's looks and plan: from a source of its own, so the zoo's draws stay as they were.
        var host = zoo.Host;
        var draws = host.Random;
        host.Random = new Random(places);
        try
        {
            foreach (var kind in zoo.Config.Visitor.VisitorConfigs)
            {
                if (kind is null)
                    continue;
                var pool = PoolHelper.GetPool(PoolName.None, kind.ObjectTemplate);
                PoolHelper.Prepare(PoolName.None, kind.ObjectTemplate, places - pool.SpawnedCount - pool.AvailableCount, prepareVisitor);
            }
        }
        finally
        {
            host.Random = draws;
        }
    }

    public IDisposable StartThiefSchedule(GameplayManager zoo)
    {
        PrepareThieves(zoo);
        return new RoutineHandle(zoo.Host.Routines, zoo.StartCoroutine(ThiefSpawnSchedule(zoo)));
    }

    /// <summary>One woken thief of each kind, and each animal in its carried form, wait in their pools, so a theft builds nothing.</summary>
    public void PrepareThieves(GameplayManager zoo)
    {
        foreach (var template in (ReadOnlySpan<Prefab?>)[MoneyThiefTemplate, AnimalThiefTemplate])
            PrepareOne(PoolName.None, template);
        foreach (var animal in zoo.Config.Animal.AnimalConfigs)
            PrepareOne(PoolName.Item, animal?.AnimalAsItemTemplate);
    }

    private static void PrepareOne(PoolName pool, Prefab? template)
    {
        if (template is not null && PoolHelper.GetPool(pool, template) is { AvailableCount: 0, SpawnedCount: 0 })
            PoolHelper.Prepare(pool, template, 1);
    }

    /// <summary>Brings up to <paramref name="visitorCount"/> visitors at once, no more than the free viewing places.</summary>
    public void TrySpawnGroupOfVisitors(GameplayManager zoo, int visitorCount)
    {
        var sites = zoo.ZooSites;
        var free = 0;
        for (var i = 0; i < sites.Count; i++)
        {
            if (sites[i].CanBeVisited())
                free += sites[i].GetAvailableVisitSlotCount();
        }

        var count = Math.Min(visitorCount, free);
        for (var i = 0; i < count; i++)
            SpawnVisitor(zoo);
    }

    /// <summary>A visitor of a weighted-random kind at the gate, from the kind's pool; null when the catalogue has none.</summary>
    public GameObject? SpawnVisitor(GameplayManager zoo)
    {
        if (zoo.Config.Visitor.GetRandomWeightedItem(zoo.Host.Random) is not { } kind)
            return null;
        var at = (zoo.GatePoint ?? zoo.Transform).Position;
        return PoolHelper.Spawn(kind.ObjectTemplate, at, Quaternion.Identity, PoolName.None).GameObject;
    }

    /// <summary>Sends a truck along the zoo's route when there is a food source to fill.</summary>
    public DeliveryTruck? TrySpawnDeliveryTruck(GameplayManager zoo) =>
        zoo.HasStorageSite() && DeliveryTruckConfig.Of(zoo) is { } route ? route.TrySpawnDeliveryTruck() : null;

    /// <summary>
    /// Tries both kinds of thief in random order and sends the first that has something to steal; nothing while a
    /// thief is about or a popup is open.
    /// </summary>
    public void TrySpawnThief(GameplayManager zoo)
    {
        // One thief at a time: also while the last one is still at work, before the keeper's chase begins.
        if (zoo.Player is { IsInThiefMode: true } || zoo.IsPopupShowing || zoo.CurrentActiveThief is { IsGone: false })
            return;
        Span<ThiefType> order = [ThiefType.Money, ThiefType.Animal];
        var random = zoo.Host.Random;
        for (var i = order.Length - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }

        ThiefController? thief = null;
        foreach (var kind in order)
        {
            thief = kind == ThiefType.Animal ? SpawnAnimalThief(zoo) : SpawnMoneyThief(zoo);
            if (thief is not null)
                break;
        }

        zoo.CurrentActiveThief = thief;
    }

    /// <summary>A random stocked enclosure, except that the zoo's only stocked enclosure keeps its last animal.</summary>
    public static ZooSite? FindZooSiteForTheft(GameplayManager zoo)
    {
        // Counted, then the drawn one found again: no list of candidates is built.
        var sites = zoo.ZooSites;
        var count = 0;
        ZooSite? only = null;
        for (var i = 0; i < sites.Count; i++)
        {
            if (sites[i].AnimalCount > 0)
            {
                count++;
                only ??= sites[i];
            }
        }

        if (count == 0 || (count == 1 && only!.AnimalCount < 2))
            return null;
        var pick = zoo.Host.Random.Next(count);
        for (var i = 0; i < sites.Count; i++)
        {
            if (sites[i].AnimalCount > 0 && pick-- == 0)
                return sites[i];
        }

        return null;
    }

    private static IEnumerator DeliveryTruckSchedule(GameplayManager zoo, DeliveryTruckConfig route)
    {
        var wait = new WaitForSeconds(zoo.Config.FoodDeliveryInterval);
        while (true)
        {
            if (zoo.HasStorageSite() && !route.IsDestroyed)
                route.TrySpawnDeliveryTruck();
            yield return wait;
        }
    }

    private IEnumerator VisitorSpawnSchedule(GameplayManager zoo)
    {
        var wait = new WaitForSeconds(FirstVisitorDelay);
        yield return wait;
        while (true)
        {
            SpawnVisitor(zoo);
            var range = zoo.BuffPeakHourState ? zoo.Config.Buff.VisitorSpawnDurationMinMax : zoo.Config.VisitorSpawnDurationMinMax;
            wait.Seconds = RandomUtils.RandomValueVector2MinMax(range, zoo.Host.Random);
            yield return wait;
        }
    }

    private IEnumerator ThiefSpawnSchedule(GameplayManager zoo)
    {
        var retry = new WaitForSeconds(GuideFocusRetryDelay);
        var next = new WaitForSeconds(0f);
        while (true)
        {
            next.Seconds = RandomUtils.RandomValueVector2MinMax(zoo.Config.ThiefSpawnDurationMinMax, zoo.Host.Random);
            yield return next;
            while ((GuideManager ?? zoo.GuideManager) is { HasActiveFocusSession: true })
                yield return retry;
            TrySpawnThief(zoo);
        }
    }

    private ThiefController? SpawnAnimalThief(GameplayManager zoo)
    {
        if (AnimalThiefTemplate is not { } template || FindZooSiteForTheft(zoo) is not { } target)
            return null;
        var thief = SpawnThief(template);
        (thief as AnimalThiefController)?.Initialize(target);
        return thief;
    }

    private ThiefController? SpawnMoneyThief(GameplayManager zoo) =>
        MoneyThiefTemplate is { } template && zoo.CheckoutSite?.MoneyItemContainer is { Count: > 0 } ? SpawnThief(template) : null;

    /// <summary>A thief from its kind's pool appears at the world origin; it begins on its first frame.</summary>
    private static ThiefController? SpawnThief(Prefab template) =>
        PoolHelper.Spawn(template, PoolName.None).GameObject.GetComponent<ThiefController>();

    private sealed class RoutineHandle(RoutineRunner runner, Routine routine) : IDisposable
    {
        public void Dispose() => runner.Stop(routine);
    }
}
