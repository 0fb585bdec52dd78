using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Zoo;
using R3;
using ZooManage.Animal;
using ZooManage.Data;

namespace Beastfold.Sites;

/// <summary>
/// An animal enclosure; its configuration is chosen by the animal kind. This frame holds its points and containers;
/// animals, visits and feeding come with the enclosure's own rules.
/// </summary>
public class ZooSite : Site, IEnclosureSignals
{
    private readonly Subject<Unit> feedStaffNeededSubject = new();
    private ZooSiteConfig? config;
    private ZooSiteStateData? stateData;

    public AnimalType AnimalType { get; set; }

    /// <summary>Sink of food, one item per slot; set by the template.</summary>
    public ItemContainer FoodContainer { get; set; } = null!;

    /// <summary>Source of dung; set by the template.</summary>
    public ItemContainer? PooContainer { get; set; }

    public Transform? AnimalSpawnPoint { get; set; }

    public Transform? UnlockInteractRegionPoint { get; set; }

    public Transform? AnimalUnlockFXSpawnPoint { get; set; }

    /// <summary>Where feeders stand to load food.</summary>
    public Transform? FoodLoadPoint { get; set; }

    /// <summary>Where cleaners stand to collect dung.</summary>
    public Transform? PooCollectPoint { get; set; }

    /// <summary>Viewing places for visitors, at most 16.</summary>
    public Transform[] VisitPoints { get; set; } = [];

    /// <summary>Per animal and per food slot: eat, food, cage and idle points.</summary>
    public AnimalSiteConfigEntry[] AnimalSiteConfigs { get; set; } = [];

    public ZooSiteConfig? Config => config;

    public ZooSiteStateData? StateData => stateData;

    public int AnimalCount => stateData?.AnimalCount ?? 0;

    /// <summary>Viewing places held by visitors.</summary>
    public int VisitorCount { get; protected set; }

    public bool FeedTaskAssigned { get; set; }

    public bool CleanPooTaskAssigned { get; set; }

    public Observable<Unit> FeedStaffNeededObservable => feedStaffNeededSubject;

    public override SiteType SiteType => SiteType.Zoo;

    public override SiteConfig? SiteConfig => config;

    public override SiteStateData? SiteStateData => stateData;

    public virtual bool CanBeVisited() => AnimalCount > 0 && VisitorCount < (config?.MaxVisitorCount ?? 0);

    public bool HasPoo() => PooContainer is { IsEmpty: false };

    public bool IsFeedStaffNeeded() => AnimalCount > 0 && FoodContainer.State == ContainerState.Empty;

    protected override void InitializeConfigAndData() => (config, stateData) = Data!.LoadZooSiteStateData(this);

    protected override void PreInitialize()
    {
        FoodContainer = EnsureContainer(FoodContainer, "Food");
        PooContainer = EnsureContainer(PooContainer, "Poo");
    }

    protected override void Initialize()
    {
        FoodContainer.Initialize(ContainerType.Sink, ItemType.Any, stateData?.FoodContainerSlotCount ?? 1);
        PooContainer!.Initialize(ContainerType.Source, ItemType.Poo);
    }

    protected override void OnDestroy()
    {
        feedStaffNeededSubject.Dispose();
        base.OnDestroy();
    }
}
