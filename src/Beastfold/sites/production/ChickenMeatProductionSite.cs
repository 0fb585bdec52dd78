using System.Collections;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Support;
using Beastfold.UI;
using R3;
using ZooManage.Data;

namespace Beastfold.Sites;

/// <summary>
/// A chicken coop: at every laying interval an egg is laid on the highest free place; it hatches into a chicken
/// that wanders until someone takes it, which frees its place. Eggs and chickens are not saved.
/// </summary>
public class ChickenMeatProductionSite : ProductionSite
{
    private readonly Action<PolymorphChicken> eggHatchedAction;
    private readonly Action<PolymorphChicken> pickedUpAction;
    private BitSet32 occupiedIDBitSet;
    private IDisposable? stateSubscription;

    public ChickenMeatProductionSite()
    {
        ItemType = ItemType.ChickenMeat;
        eggHatchedAction = OnEggHatched;
        pickedUpAction = OnChickenPickedUp;
    }

    /// <summary>Parent of the chickens.</summary>
    public Transform? ChickenContainerRoot { get; set; }

    /// <summary>One entry per coop place.</summary>
    public AnimalSiteConfigEntry[] AnimalSiteConfigs { get; set; } = [];

    public ChickenProductionSiteConfig? ChickenConfig => Config as ChickenProductionSiteConfig;

    public ChickenProductionSiteStateData? ChickenStateData => StateData as ChickenProductionSiteStateData;

    /// <summary>Seconds until the next laying attempt, from the saved upgrade level.</summary>
    public float ProductionInterval { get; private set; }

    /// <summary>Eggs and chickens in the coop now.</summary>
    public int ChickenCount { get; private set; }

    public BitSet32 OccupiedPlaces => occupiedIDBitSet;

    /// <summary>Places the coop really has: the configured limit, bounded by one bit per place and the places the template built.</summary>
    public int ProductionLimit => ChickenConfig is { } c
        ? Math.Max(0, Math.Min(Math.Min(c.ProductionLimit, ChickenProductionSiteConfig.MaxProductionLimit), AnimalSiteConfigs.Length))
        : 0;

    protected override void Initialize()
    {
        if (ChickenConfig is not { } config || ChickenStateData is not { } record)
            return;
        stateSubscription = record.ObservableState.Subscribe(
            (Site: this, Config: config, Record: record),
            static (_, s) => s.Site.ProductionInterval = s.Config.ProductionIntervalUpgradeConfig.FloatValueAtLevel(s.Record.ProductionIntervalUpgradeState.CurrentUpgradeLevel));
        ItemContainer.Initialize(ContainerType.Source, ItemType, ProductionLimit);
        StartCoroutine(ProductionLoop());
    }

    protected override void OnDestroy()
    {
        stateSubscription?.Dispose();
        base.OnDestroy();
    }

    private IEnumerator ProductionLoop()
    {
        var wait = new WaitForSeconds(ProductionInterval);
        while (true)
        {
            TryLayEgg();
            // A zero interval still waits a frame, so a bad table cannot hang the loop.
            wait.Seconds = ProductionInterval;
            yield return wait;
        }
    }

    private void TryLayEgg()
    {
        var limit = ProductionLimit;
        if (limit <= 0 || ChickenCount >= limit)
            return;
        var place = -1;
        for (var i = limit - 1; i >= 0; i--)
        {
            if (!occupiedIDBitSet.IsSet(i))
            {
                place = i;
                break;
            }
        }

        if (place < 0)
            return;
        var entry = AnimalSiteConfigs[place];
        var eggPoint = entry.EggPoint ?? Transform;
        var obj = Product.Instantiate(GameObject.Scene, ChickenContainerRoot ?? Transform, eggPoint.Position, eggPoint.Rotation);
        if (obj.GetComponent<PolymorphChicken>() is not { } chicken)
        {
            obj.Destroy();
            return;
        }

        occupiedIDBitSet.SetBit(place);
        ChickenCount++;
        chicken.Initialize(place, ChickenContainerRoot ?? Transform, eggPoint, entry.IdlePoints, eggHatchedAction, pickedUpAction);
    }

    private void OnEggHatched(PolymorphChicken chicken)
    {
        if (chicken.PickupableItem is not { } item)
            return;
        ItemContainer.AddItem(item, false);
        item.SetPickupableState(true);
    }

    private void OnChickenPickedUp(PolymorphChicken chicken)
    {
        occupiedIDBitSet.ClearBit(chicken.ID);
        ChickenCount--;
        AudioAssistant.Shot(TYPE_SOUND.Chicken);
    }

    /// <summary>The points of one coop place: where its egg lies and where its chicken wanders.</summary>
    public sealed class AnimalSiteConfigEntry
    {
        public Transform? EggPoint { get; set; }

        public Transform[] IdlePoints { get; set; } = [];
    }
}
