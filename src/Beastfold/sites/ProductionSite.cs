using Beastfold.Engine.Scenes;
using Beastfold.Items;
using ZooManage.Data;

namespace Beastfold.Sites;

/// <summary>A grass field or coop; its configuration is chosen by the produced item kind and identifier.</summary>
public class ProductionSite : Site, IItemSource
{
    private ProductionSiteConfig? config;
    private ProductionSiteStateData? stateData;
    private Transform? fetchItemPoint;

    public virtual ItemType ItemType { get; set; }

    /// <summary>The pickup container staff fetch from; set by the template.</summary>
    public ItemContainer ItemContainer { get; set; } = null!;

    public Transform FetchItemPoint
    {
        get => fetchItemPoint ?? Transform;
        set => fetchItemPoint = value;
    }

    public override SiteType SiteType => SiteType.FoodProduction;

    public override SiteConfig? SiteConfig => config;

    public override SiteStateData? SiteStateData => stateData;

    public ProductionSiteStateData? StateData => stateData;

    protected override void InitializeConfigAndData() => (config, stateData) = Data!.LoadProductionSiteStateData(this);

    protected override void PreInitialize()
    {
        ItemContainer = EnsureContainer(ItemContainer, "Pickup");
        ItemContainer.Initialize(ContainerType.Source, ItemType);
    }
}
