using Beastfold.Engine.Scenes;
using Beastfold.Support;
using Beastfold.Zoo;
using R3;
using ZooManage.Data;

namespace Beastfold.Player;

/// <summary>
/// A floor region that sells the next level of one stat: it waits for that level's progress gate, takes the
/// still-to-pay price through its pay region and raises the level once the price is paid. At the highest level the
/// region removes itself. Buying never raises the zoo's unlock level.
/// </summary>
public abstract class UpgradeRegion : Component
{
    private IDisposable? purchaseSubscription;
    private IDisposable? progressSubscription;
    private bool purchasePending;
    private IDisposable? recordSubscription;
    private int offeredLevel = -1;
    private bool applyingPurchase;

    /// <summary>The pay region the price goes through.</summary>
    public UnlockInteractRegion? UnlockInteractRegion { get; set; }

    /// <summary>True while a level is on offer.</summary>
    public bool IsOffering => purchaseSubscription is not null;

    protected GameplayManager? GameplayManager { get; private set; }

    /// <summary>The progress gate of level <paramref name="upgradeIndex"/> + 1; level 0 without an update when the list is absent or short.</summary>
    public static ProgressUnlockInfo GetProgressUnlockInfoFromIDList(UniqueGuidRef[]? ids, int upgradeIndex)
    {
        if (ids is null || upgradeIndex < 0 || upgradeIndex >= ids.Length || ids[upgradeIndex] is not { } id)
            return default;
        return GameplayManager.Instance?.Config.ProgressUnlockConfig.GetProgressUnlockInfo(id.Value.Value) ?? default;
    }

    /// <summary>Looks the state up again and either offers the next level (after its gate) or removes the region at the last one.</summary>
    public void CheckUpgradeState()
    {
        if (IsDestroyed)
            return;
        if (!CanUpgrade())
        {
            GameObject.Destroy();
            return;
        }

        var info = GetUpgradeProgressUnlockInfo();
        progressSubscription?.Dispose();
        progressSubscription = null;
        if (GameplayManager is not { } manager)
            return;
        // The level stream replays, so a gate already reached offers at once.
        progressSubscription = manager.Data.LevelReached(info.RequiredProgressLevel)
            .Subscribe(this, static (_, self) => self.Offer());
    }

    public abstract bool CanUpgrade();

    public abstract ProgressUnlockInfo GetUpgradeProgressUnlockInfo();

    public abstract UpgradeState GetUpgradeState();

    /// <summary>Loads the table and the record; runs while the region is created.</summary>
    protected abstract void LoadConfigAndState(GameplayData data);

    /// <summary>The change stream of the record the state lives in.</summary>
    protected abstract ObservableState? RecordChanges { get; }

    /// <summary>Subclasses raise the level and announce their record first, then call this.</summary>
    protected virtual void OnUpgradePurchased()
    {
        purchaseSubscription?.Dispose();
        purchaseSubscription = null;
        if (UnlockInteractRegion is { IsDestroyed: false } region)
        {
            region.ResetState();
            region.ToggleVisibility(false);
        }

        GameplayManager?.SaveData();
        CheckUpgradeState();
    }

    protected override void Awake()
    {
        GameplayManager = GameplayManager.Instance;
        UnlockInteractRegion?.ToggleVisibility(false);
        if (GameplayManager is { } manager)
            LoadConfigAndState(manager.Data);
        // A level bought elsewhere (the management popup) takes the offer on the floor with it.
        recordSubscription = RecordChanges?.Subscribe(this, static (_, self) => self.OnRecordChanged());
    }

    protected override void Start() => CheckUpgradeState();

    // The paid price stream is done with on the next frame, so everyone listening to it hears its end first.
    protected override void Update()
    {
        if (!purchasePending)
            return;
        purchasePending = false;
        applyingPurchase = true;
        OnUpgradePurchased();
        applyingPurchase = false;
    }

    protected override void OnDestroy()
    {
        recordSubscription?.Dispose();
        recordSubscription = null;
        purchaseSubscription?.Dispose();
        purchaseSubscription = null;
        progressSubscription?.Dispose();
        progressSubscription = null;
    }

    private void OnRecordChanged()
    {
        if (!IsOffering || purchasePending || applyingPurchase || GetUpgradeState().CurrentUpgradeLevel == offeredLevel)
            return;
        purchaseSubscription?.Dispose();
        purchaseSubscription = null;
        if (UnlockInteractRegion is { IsDestroyed: false } region)
        {
            region.ResetState();
            region.ToggleVisibility(false);
        }

        CheckUpgradeState();
    }

    private void Offer()
    {
        if (IsDestroyed || UnlockInteractRegion is not { IsDestroyed: false } region)
            return;
        var state = GetUpgradeState();
        purchaseSubscription?.Dispose();
        purchaseSubscription = null;
        // A free level would complete while it is being subscribed to; it is simply taken.
        if (state.NextUpgradePrice <= 0)
        {
            OnUpgradePurchased();
            return;
        }

        offeredLevel = state.CurrentUpgradeLevel;
        region.Initialize(state.NextUpgradePrice);
        // What is paid stays in the record, so a popup or a later visit asks only for the rest.
        purchaseSubscription = region.PriceObservable.Subscribe(
            (Self: this, State: state),
            static (price, s) => s.State.NextUpgradePrice = Math.Max(0, price),
            static (_, s) => s.Self.purchasePending = true);
        region.ToggleVisibility(true);
    }
}
