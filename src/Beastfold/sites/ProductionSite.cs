using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Items;
using Beastfold.Zoo;
using ZooManage.Data;

namespace Beastfold.Sites;

/// <summary>
/// A site that grows food out of nothing (grass field, coop); its configuration is chosen by the produced item kind
/// and identifier. What it grows waits on the ground and in its pickup container, so walking over it or fetching
/// it through the container both count as a pick-up. A bare production site only holds its container.
/// </summary>
public class ProductionSite : Site, IItemSource
{
    private ProductionSiteConfig? config;
    private ProductionSiteStateData? stateData;
    private ItemConfig? itemConfig;
    private Transform? fetchItemPoint;

    /// <summary>The kind produced.</summary>
    public virtual ItemType ItemType { get; set; }

    /// <summary>The pickup container staff fetch from; set by the template.</summary>
    public ItemContainer ItemContainer { get; set; } = null!;

    public Transform FetchItemPoint
    {
        get => fetchItemPoint ?? Transform;
        set => fetchItemPoint = value;
    }

    /// <summary>
    /// The object grown here (a plant with its grown and carried looks, an egg that hatches); the catalogue's
    /// object of the kind when the template gives none.
    /// </summary>
    public Prefab? ProductTemplate { get; set; }

    public override SiteType SiteType => SiteType.FoodProduction;

    public override SiteConfig? SiteConfig => config;

    public override SiteStateData? SiteStateData => stateData;

    public ProductionSiteConfig? Config => config;

    public ProductionSiteStateData? StateData => stateData;

    protected Prefab Product => ProductTemplate ?? itemConfig?.ObjectTemplate ?? ItemTemplates.Get(ItemType);

    protected override void InitializeConfigAndData()
    {
        (config, stateData) = Data!.LoadProductionSiteStateData(this);
        itemConfig = GameplayManager.CatalogueItem(ItemType) ?? itemConfig;
    }

    protected override void PreInitialize() => ItemContainer = EnsureContainer(ItemContainer, "Pickup");

    protected override void Initialize() => ItemContainer.Initialize(ContainerType.Source, ItemType, ItemContainer.Capacity);
}
