using Beastfold.Engine.Scenes;
using Beastfold.Items;
using ZooManage.Data;

namespace Beastfold.Sites;

/// <summary>A storage shelf of one food kind; its configuration is chosen by item kind and identifier.</summary>
public class StorageSite : Site, IItemSource
{
    private StorageSiteConfig? config;
    private StorageSiteStateData? stateData;
    private Transform? fetchItemPoint;

    public ItemType ItemType { get; set; }

    /// <summary>The shelf staff fetch from; set by the template.</summary>
    public ItemContainer ItemContainer { get; set; } = null!;

    public Transform FetchItemPoint
    {
        get => fetchItemPoint ?? Transform;
        set => fetchItemPoint = value;
    }

    public override SiteType SiteType => SiteType.FoodStorage;

    public override SiteConfig? SiteConfig => config;

    public override SiteStateData? SiteStateData => stateData;

    protected override void InitializeConfigAndData() => (config, stateData) = Data!.LoadStorageSiteStateData(this);

    protected override void PreInitialize()
    {
        ItemContainer = EnsureContainer(ItemContainer, "Shelf");
        ItemContainer.Initialize(ContainerType.Source, ItemType);
    }
}
