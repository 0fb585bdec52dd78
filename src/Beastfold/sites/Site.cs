using Beastfold.App;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Support;
using Beastfold.UI;
using Beastfold.Zoo;
using R3;
using ZooManage.Data;

namespace Beastfold.Sites;

/// <summary>
/// Base of every building or area of a zoo: locked and hidden until the zoo's unlock level reaches the site's,
/// then offered through its unlock region (the remaining price is written to the record after every unit),
/// then opened, with an animation when bought during play, and registered with the coordinator.
/// Designer fields must be set before the object first activates: the life starts in <see cref="Awake"/>,
/// and the coordinator with its saved state must already exist then.
/// </summary>
public abstract class Site : TkComponent
{
    public const float FocusPreWait = 1f;
    public const float FocusStopDelay = 0.5f;

    private IDisposable? priceSubscription;
    private IDisposable? progressSubscription;

    /// <summary>Designer-set identity; may be absent.</summary>
    public UniqueGuidRef? Identifier { get; set; }

    public UniqueGuidRef? ID => Identifier;

    /// <summary>The 32-bit key of the saved record; 0 without an identifier.</summary>
    public int Key => Identifier?.Value.Value ?? 0;

    /// <summary>The site starts locked and must be bought.</summary>
    public bool Unlockable { get; set; }

    /// <summary>The view of the working site; hidden while locked.</summary>
    public GameObject? UnlockableRoot { get; set; }

    /// <summary>The view shown while locked.</summary>
    public GameObject? LockedViewRoot { get; set; }

    public LockModel? LockSign { get; set; }

    /// <summary>Played when the site is bought during play.</summary>
    public SiteUnlockAnimation? SiteUnlockAnimation { get; set; }

    /// <summary>Fly the camera to the site the first time it is offered.</summary>
    public bool UseCameraFocusWhenProgressUnlocked { get; set; }

    public float UnlockCameraFocusOrthoSize { get; set; } = 8f;

    /// <summary>Where money is paid to unlock; required for an unlockable site.</summary>
    public UnlockInteractRegion? UnlockInteractRegion { get; set; }

    /// <summary>The camera guide, else the coordinator's; without one the first offer skips the camera focus.</summary>
    public ISiteFocusGuide? FocusGuide { get; set; }

    /// <summary>True once the coordinator has registered the working site.</summary>
    public bool IsRegistered { get; set; }

    /// <summary>The zoo map's marker above the site, told when the site opens.</summary>
    public MapMarkerEntity? MapMarker { get; set; }

    public ProgressUnlockInfo ProgressUnlockInfo { get; private set; }

    /// <summary>Between being offered and being opened: the unlock region takes money.</summary>
    public bool IsOffered { get; private set; }

    public abstract SiteType SiteType { get; }

    /// <summary>The site's configuration; null when the catalogue has no match.</summary>
    public abstract SiteConfig? SiteConfig { get; }

    /// <summary>The site's saved record; the checkout and the trash bin have none and are never locked.</summary>
    public abstract SiteStateData? SiteStateData { get; }

    protected static GameplayData? Data => GameplayManager.Instance?.Data;

    /// <summary>Called once when the site starts working; concrete sites start production or spawn here.</summary>
    protected virtual void Initialize()
    {
    }

    /// <summary>Called once at creation, after the configuration and record load and before the lock check.</summary>
    protected virtual void PreInitialize()
    {
    }

    /// <summary>Loads the configuration and the saved record (created from the configuration when missing).</summary>
    protected abstract void InitializeConfigAndData();

    /// <summary>The template's container, or a plain grid made on a child when the template set none.</summary>
    protected ItemContainer EnsureContainer(ItemContainer? container, string name)
    {
        if (container is not null)
            return container;
        var holder = new GameObject(name, Transform);
        holder.Transform.LocalPosition = new System.Numerics.Vector3(0, 0.1f, 0);
        return holder.AddComponent<GridItemContainer>();
    }

    protected override void Awake()
    {
        if (Data is null)
            return;
        InitializeConfigAndData();
        PreInitialize();
        if (Identifier is not null)
            ProgressUnlockInfo = GameplayManager.Instance!.Config.ProgressUnlockConfig.GetProgressUnlockInfo(Key);
        // Without a catalogue entry there is no price and nothing to run: the site is never offered nor opened.
        // The start-up content check reports it.
        var uncatalogued = SiteStateData is not null && SiteConfig is null;
        if (!uncatalogued && (!Unlockable || SiteStateData is not { SiteUnlockState.Unlocked: false }))
        {
            OnUnlocked(false);
            return;
        }

        LockedViewRoot?.SetActive(true);
        LockSign?.GameObject.SetActive(true);
        UnlockableRoot?.SetActive(false);
        UnlockInteractRegion?.ToggleVisibility(false);
        if (uncatalogued)
            return;
        var required = ProgressUnlockInfo.RequiredProgressLevel;
        // The level stream replays its value, so a zoo already past the level offers the site at once.
        progressSubscription = Data.LevelReached(required)
            .Subscribe(this, static (level, self) => self.OnProgressUnlocked(level));
    }

    protected override void OnDestroy()
    {
        priceSubscription?.Dispose();
        progressSubscription?.Dispose();
        Host.Tweens.Kill(this);
        // A site gone from the scene must not be handed to staff, visitors or thieves.
        if (IsRegistered)
            GameplayManager.Instance?.UnregisterSite(this);
    }

    private void OnProgressUnlocked(int level)
    {
        var record = SiteStateData!;
        if (UseCameraFocusWhenProgressUnlocked && !record.ProgressUnlockAnimationShowed && (FocusGuide ?? GameplayManager.Instance?.GuideManager) is { } guide)
        {
            record.ProgressUnlockAnimationShowed = true;
            guide.RegisterFocusTarget(Transform, false, UnlockCameraFocusOrthoSize, FocusPreWait, () =>
            {
                if (LockSign is not null)
                {
                    AudioAssistant.Shot(TYPE_SOUND.Unlock);
                    LockSign.Vanish(0f);
                }

                ShowUnlockRegion();
                Host.Tweens.DelayedCall(FocusStopDelay, guide.StopCurrentFocus).SetTarget(this);
            });
            return;
        }

        ShowUnlockRegion();
    }

    private void ShowUnlockRegion()
    {
        if (IsDestroyed || UnlockInteractRegion is not { IsDestroyed: false } region || SiteStateData is not { } record)
            return;
        IsOffered = true;
        region.ToggleVisibility(true);
        region.Initialize(record.SiteUnlockState.UnlockPrice);
        priceSubscription = region.PriceObservable.Subscribe(
            (Site: this, Record: record),
            static (price, s) => s.Record.SiteUnlockState = s.Record.SiteUnlockState with { UnlockPrice = price },
            static (_, s) => s.Site.OnPricePaid(s.Record));
    }

    private void OnPricePaid(SiteStateData record)
    {
        IsOffered = false;
        record.SiteUnlockState = record.SiteUnlockState with { Unlocked = true };
        OnUnlocked(true);
        GameplayManager.Instance?.SaveData();
    }

    private void OnUnlocked(bool atRuntime)
    {
        if (UnlockInteractRegion is { IsDestroyed: false } region)
            region.Destroy();
        UnlockInteractRegion = null;
        if (atRuntime && SiteUnlockAnimation is not null && SiteUnlockAnimation.PlayAnimation(CompleteUnlock))
            return;
        LockedViewRoot?.Destroy();
        LockedViewRoot = null;
        UnlockableRoot?.SetActive(true);
        CompleteUnlock();

        void CompleteUnlock()
        {
            if (IsDestroyed)
                return;
            Initialize();
            GameplayManager.Instance?.RegisterSite(this, atRuntime);
            IsRegistered = true;
            MapMarker?.SetUnlockedState(true);
            if (ProgressUnlockInfo.CanUpdateProgress)
                Data?.UpdateUnlockProgress(ProgressUnlockInfo.RequiredProgressLevel + 1);
        }
    }
}
