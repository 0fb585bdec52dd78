using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Items;
using Beastfold.Zoo;
using ZooManage.Data;

namespace Beastfold.Sites;

/// <summary>
/// A shelf of one food kind; its configuration is chosen by item kind and identifier. Its stock is not saved:
/// it starts empty and only the delivery truck refills it.
/// </summary>
public class StorageSite : Site, IItemSource
{
    private StorageSiteConfig? config;
    private StorageSiteStateData? stateData;
    private ItemConfig? itemConfig;
    private Transform? fetchItemPoint;

    public ItemType ItemType { get; set; }

    /// <summary>The shelf staff fetch from; set by the template.</summary>
    public ItemContainer ItemContainer { get; set; } = null!;

    public Transform FetchItemPoint
    {
        get => fetchItemPoint ?? Transform;
        set => fetchItemPoint = value;
    }

    public StorageSiteConfig? Config => config;

    public override SiteType SiteType => SiteType.FoodStorage;

    public override SiteConfig? SiteConfig => config;

    public override SiteStateData? SiteStateData => stateData;

    /// <summary>Tops the shelf up to its capacity with fresh items that fly in from the site; a full shelf is left as it is.</summary>
    public void FillStorage()
    {
        if (ItemContainer is not { IsInitialized: true } shelf || ItemType == ItemType.Any)
            return;
        var template = itemConfig?.ObjectTemplate ?? ItemTemplates.Get(ItemType);
        var missing = shelf.Capacity - shelf.Count;
        for (var i = 0; i < missing; i++)
        {
            var obj = PoolHelper.Spawn(template, Transform.Position, System.Numerics.Quaternion.Identity, PoolName.Item).GameObject;
            if (obj.GetComponent<Item>() is not { } item || !shelf.AddItem(item))
            {
                PoolHelper.Despawn(obj, PoolName.Item, true);
                return;
            }
        }
    }

    protected override void InitializeConfigAndData()
    {
        (config, stateData) = Data!.LoadStorageSiteStateData(this);
        itemConfig = GameplayManager.CatalogueItem(ItemType) ?? itemConfig;
    }

    protected override void PreInitialize() => ItemContainer = EnsureContainer(ItemContainer, "Shelf");

    protected override void Initialize() => ItemContainer.Initialize(ContainerType.Source, ItemType, ItemContainer.Capacity);
}
