using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Items;
using Beastfold.Zoo;
using R3;
using ZooManage.Data;
using ZooManage.Thief;

namespace Beastfold.Sites;

/// <summary>The till where visitors pay; their money piles up here until it is collected. No record, never locked.</summary>
public class CheckoutSite : Site
{
    /// <summary>Seconds a collected unit takes to reach its collector.</summary>
    public const float CollectFlightDuration = 0.35f;

    /// <summary>Coins of one payment that fly into a pile already showing all its coins.</summary>
    public const int MaxAbsorbedCoinsPerPayment = 10;

    private ItemConfig? moneyItemConfig;
    private IDisposable? buffSubscription;

    /// <summary>The money pile; its capacity and layout are set by the template.</summary>
    public ItemContainer? MoneyItemContainer { get; set; }

    /// <summary>Where a paying visitor stands.</summary>
    public Transform? CheckoutPoint { get; set; }

    /// <summary>Where a cashier stands, beside the pile.</summary>
    public Transform? CashierPoint { get; set; }

    /// <summary>Shown while the income boost runs.</summary>
    public GameObject? XIncomeFX { get; set; }

    public CheckoutSiteConfig? Config { get; set; }

    /// <summary>Units that reached the pile and where they came from (the paying visitor); lost units are not counted.</summary>
    public event Action<int, Vector3>? MoneyAdded;

    public override SiteType SiteType => SiteType.Checkout;

    public override SiteConfig? SiteConfig => Config;

    public override SiteStateData? SiteStateData => null;

    /// <summary>Puts up to <paramref name="amount"/> units on the pile, spawning just above the checkout point; units past its capacity are lost.</summary>
    public void AddMoney(int amount) => AddMoney(amount, SpawnPosition());

    public void AddMoney(int amount, Vector3 spawnPoint)
    {
        if (MoneyItemContainer is not { IsInitialized: true } pile)
            return;
        var added = 0;
        var flying = 0;
        for (var i = 0; i < amount && !pile.IsFull; i++)
        {
            added++;
            // Once every coin is shown, a few coins fly in and are absorbed; the rest of a large sum joins the pile
            // without one, so a big payment does not launch hundreds of coins.
            if (pile is CompactGridItemContainer compact && flying >= MaxAbsorbedCoinsPerPayment && compact.AddMoneyUnit())
                continue;
            // A compact pile refuses nothing below its capacity; a unit it keeps no coin for absorbs the one given.
            var item = SpawnMoney(spawnPoint);
            if (pile is CompactGridItemContainer { VisualCount: var shown, VisualItemCapacity: var max } && shown >= max)
                flying++;
            if (!pile.AddItem(item, true))
                item.DestroyItem(false);
        }

        if (added > 0)
            MoneyAdded?.Invoke(added, spawnPoint);
    }

    // The coin keeps its value until it lands; a static action allocates nothing.
    private static readonly Action<Item, object> credit = static (item, _) => Data?.AddMoney(item.Value);

    /// <summary>Empties the pile towards <paramref name="collector"/>; each coin's value reaches the wallet when it lands.</summary>
    public void CollectMoney(Transform collector)
    {
        if (MoneyItemContainer is not { } pile)
            return;
        var flight = new ItemMoveOption(CollectFlightDuration, 0f, false, true);
        while (pile.RemoveItem(out var item))
        {
            if (item is null)
                continue;
            item.MoveTo(collector, flight, credit, this);
        }
    }

    /// <summary>A new pooled money item just above the checkout point (a thief's loot).</summary>
    public Item CreateMoneyItem() => SpawnMoney(SpawnPosition());

    public void ToggleXIncomeFXVisibility(bool visible) => XIncomeFX?.SetActive(visible);

    protected override void InitializeConfigAndData()
    {
        Config = GameplayManager.Instance?.Config.Site.GetCheckoutSiteConfig();
        moneyItemConfig = GameplayManager.CatalogueItem(ItemType.Money) ?? moneyItemConfig;
    }

    protected override void PreInitialize() => ToggleXIncomeFXVisibility(false);

    protected override void Initialize()
    {
        MoneyItemContainer?.Initialize(ContainerType.Source, ItemType.Money, MoneyItemContainer.Capacity);
        // The pile's shown coins wait in the pool (the pile readies them); so do as many more flying to the keeper
        // while visitors refill the pile, a thief's handful, and two payments' absorbed coins.
        if (MoneyItemContainer is CompactGridItemContainer { VisualItemCapacity: > 0 } pile)
            PoolHelper.Reserve(ItemType.Money, Math.Min(pile.Capacity, pile.VisualItemCapacity) + MoneyThiefController.MaxStolenEntries + 2 * MaxAbsorbedCoinsPerPayment);
        if (GameplayManager.Instance?.BuffManager is not { } buffs)
            return;
        buffSubscription = buffs.BuffInfoObservable
            .Where(static info => info.BuffType == BuffType.XIncome)
            .Subscribe(this, static (info, self) => self.ToggleXIncomeFXVisibility(info.AppliedState));
    }

    protected override void OnDestroy()
    {
        buffSubscription?.Dispose();
        base.OnDestroy();
    }

    private Vector3 SpawnPosition() => (CheckoutPoint ?? Transform).Position + Vector3.UnitY;

    private Item SpawnMoney(Vector3 at)
    {
        var template = moneyItemConfig?.ObjectTemplate ?? ItemTemplates.Get(ItemType.Money);
        var spawned = PoolHelper.Spawn(template, at, Quaternion.Identity, PoolName.Item);
        return spawned.GameObject.GetComponent<Item>()!;
    }
}
