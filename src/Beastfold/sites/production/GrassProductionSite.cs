using System.Collections;
using System.Numerics;
using Beastfold.Engine.Animation;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Items;
using Beastfold.Player;
using R3;
using ZooManage.Data;

namespace Beastfold.Sites;

/// <summary>
/// A grass field whose machine slots are bought one by one. Every owned slot loops: the machine works while a
/// sprout grows, squashes and pops the grown grass out to its waiting point, and starts again once the grass is
/// taken. Waiting grass is not saved; every owned slot starts a fresh cycle on load.
/// </summary>
public class GrassProductionSite : ProductionSite
{
    public const string WorkingParameter = "Working";

    /// <summary>The pop-out jump of the grown grass; the squash is timed from it.</summary>
    public const float MoveDuration = 0.5f;

    private static readonly Vector3 squashScale = new(1.1f, 0.8f, 1.1f);
    private static readonly Vector3 stretchScale = new(0.9f, 1.15f, 0.9f);

    private IDisposable?[] pickupSubscriptions = [];
    private CompositeDisposable? slotRegionHandle;

    public GrassProductionSite()
    {
        ItemType = ItemType.Grass;
    }

    /// <summary>Parent of the grass objects.</summary>
    public Transform? GrassContainerRoot { get; set; }

    /// <summary>One entry per machine slot.</summary>
    public GrassSlotConfigEntry[] GrassSlotConfigs { get; set; } = [];

    /// <summary>Builds the region a slot is bought on; it must carry an <see cref="Player.UnlockInteractRegion"/>.</summary>
    public Prefab? UnlockInteractRegionTemplate { get; set; }

    public GrassProductionSiteConfig? GrassConfig => Config as GrassProductionSiteConfig;

    public GrassProductionSiteStateData? GrassStateData => StateData as GrassProductionSiteStateData;

    /// <summary>The slot region on offer now, if any.</summary>
    public UnlockInteractRegion? CurrentSlotRegion { get; private set; }

    /// <summary>
    /// Slots this field can really have: the configured count, bounded by the slots the template built and the
    /// prices the configuration gives.
    /// </summary>
    public int MaxSlotCount => GrassConfig is { } c ? Math.Max(0, Math.Min(c.MaxSlotCount, Math.Min(GrassSlotConfigs.Length, c.GrassSlotUnlockCosts.Length))) : 0;

    protected override void Initialize()
    {
        if (GrassStateData is not { } record)
            return;
        ItemContainer.Initialize(ContainerType.Source, ItemType, MaxSlotCount);
        pickupSubscriptions = new IDisposable?[GrassSlotConfigs.Length];
        var owned = Math.Min(record.SlotCount, MaxSlotCount);
        for (var s = 0; s < owned; s++)
            StartSlotCycle(s);
        CheckSlotUnlockState();
    }

    protected override void OnDestroy()
    {
        slotRegionHandle?.Dispose();
        foreach (var subscription in pickupSubscriptions)
            subscription?.Dispose();
        base.OnDestroy();
    }

    private void CheckSlotUnlockState()
    {
        var record = GrassStateData!;
        for (var j = 0; j < GrassSlotConfigs.Length; j++)
            GrassSlotConfigs[j].SpawnMachine?.GameObject.SetActive(j < record.SlotCount);
        if (record.SlotCount >= MaxSlotCount || record.CurrentSlotUnlockState.Unlocked)
            return;
        slotRegionHandle?.Dispose();
        slotRegionHandle = null;
        CurrentSlotRegion = null;
        if (UnlockInteractRegionTemplate is null)
            return;

        var point = GrassSlotConfigs[record.SlotCount].UnlockInteractRegionPoint ?? Transform;
        var regionObj = UnlockInteractRegionTemplate.Instantiate(GameObject.Scene, point, point.Position, point.Rotation);
        if (regionObj.GetComponent<UnlockInteractRegion>() is not { } region)
        {
            regionObj.Destroy();
            return;
        }

        var handle = new CompositeDisposable();
        handle.Add(Disposable.Create(region, static r =>
        {
            if (!r.IsDestroyed)
                r.Destroy();
        }));
        slotRegionHandle = handle;
        CurrentSlotRegion = region;
        region.Initialize(record.CurrentSlotUnlockState.UnlockPrice);
        // A free slot completes at once, inside Subscribe: the next slot is offered before this call returns.
        region.PriceObservable.Subscribe(
            (Site: this, Handle: handle),
            static (price, s) =>
            {
                var r = s.Site.GrassStateData!;
                r.CurrentSlotUnlockState = r.CurrentSlotUnlockState with { UnlockPrice = price };
            },
            static (_, s) => s.Site.OnSlotRegionPaid(s.Handle)).AddTo(handle);
    }

    private void OnSlotRegionPaid(CompositeDisposable handle)
    {
        if (IsDestroyed)
            return;
        handle.Dispose();
        if (slotRegionHandle == handle)
        {
            slotRegionHandle = null;
            CurrentSlotRegion = null;
        }

        var record = GrassStateData!;
        record.SlotCount++;
        var max = MaxSlotCount;
        record.CurrentSlotUnlockState = record.SlotCount < max
            ? UnlockState.Locked(GrassConfig!.GrassSlotUnlockCosts[record.SlotCount])
            : new UnlockState(true, 0);
        record.NotifyStateChange();
        Zoo.GameplayManager.Instance?.SaveData();
        // Taken before the check: a free next slot is bought inside it and raises the count again.
        var bought = record.SlotCount - 1;
        CheckSlotUnlockState();
        StartSlotCycle(bought);
    }

    private void StartSlotCycle(int slot) => StartCoroutine(SlotCycle(slot));

    private IEnumerator SlotCycle(int slot)
    {
        var entry = GrassSlotConfigs[slot];
        entry.MachineAnimator?.SetBool(WorkingParameter, true);
        var spawn = entry.SpawnPoint ?? Transform;
        var obj = Product.Instantiate(GameObject.Scene, GrassContainerRoot ?? Transform, spawn.Position, spawn.Rotation);
        var item = obj.GetComponent<PickupableItem>();
        if (item is null)
        {
            obj.Destroy();
            yield break;
        }

        var grass = obj.GetComponent<PolymorphGrass>();
        item.SetPickupableState(false);
        grass?.ChangeState(PolymorphGrass.State.Little);
        var move = new ItemMoveOption(MoveDuration, 0f, true, false);

        yield return new WaitForSeconds(GrassConfig!.GrassGrowDuration);

        Squash(entry, item, grass, move);
        yield return new WaitForSeconds(MoveDuration);
        yield return new WaitForSeconds(PolymorphGrass.GrowDuration);

        entry.MachineAnimator?.SetBool(WorkingParameter, false);
        if (item.IsDestroyed)
        {
            StartSlotCycle(slot);
            yield break;
        }

        pickupSubscriptions[slot]?.Dispose();
        pickupSubscriptions[slot] = item.PickedUpObservable.Take(1)
            .Subscribe((Site: this, Item: item, Grass: grass, Slot: slot), static (_, s) => s.Site.OnGrassPickedUp(s.Item, s.Grass, s.Slot));
        item.SetPickupableState(true);
        ItemContainer.AddItem(item, false);
    }

    // The routine does not wait for these tweens; it keeps its own clock from the start of the squash.
    private void Squash(GrassSlotConfigEntry entry, PickupableItem item, PolymorphGrass? grass, ItemMoveOption move)
    {
        var idle = entry.IdlePoint ?? Transform;
        if (entry.SpawnMachine is not { } machine)
        {
            item.MoveTo(idle, move);
            grass?.ChangeState(PolymorphGrass.State.FullyGrown);
            return;
        }

        Host.Tweens.Sequence()
            .Append(machine.DOScale(squashScale, 0.6f * move.Duration))
            .Append(machine.DOScale(stretchScale, 0.4f * move.Duration))
            .AppendCallback(() =>
            {
                if (item.IsDestroyed)
                    return;
                item.MoveTo(idle, move);
                grass?.ChangeState(PolymorphGrass.State.FullyGrown);
            })
            .Append(machine.DOScale(Vector3.One, 0.2f * move.Duration))
            .SetTarget(this);
    }

    private void OnGrassPickedUp(PickupableItem item, PolymorphGrass? grass, int slot)
    {
        grass?.ChangeState(PolymorphGrass.State.Item);
        item.SetPickupableState(false);
        StartSlotCycle(slot);
    }

    /// <summary>The points and parts of one machine slot.</summary>
    public sealed class GrassSlotConfigEntry
    {
        /// <summary>Where the grown grass waits.</summary>
        public Transform? IdlePoint { get; set; }

        /// <summary>Where it grows.</summary>
        public Transform? SpawnPoint { get; set; }

        public Transform? UnlockInteractRegionPoint { get; set; }

        /// <summary>The slot's machine; shown only once the slot is owned.</summary>
        public Transform? SpawnMachine { get; set; }

        /// <summary>Has a "Working" bool, on while the slot grows.</summary>
        public Animator? MachineAnimator { get; set; }
    }
}
