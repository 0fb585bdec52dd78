using Beastfold.Engine.Scenes;
using Beastfold.Items;
using ZooManage.Data;

namespace Beastfold.Sites;

/// <summary>A feed machine; its configuration is chosen by identifier alone. Staff fetch feed from its output.</summary>
public class TransformationSite : Site, IItemSource
{
    private TransformationSiteConfig? config;
    private TransformationSiteStateData? stateData;
    private Transform? fetchItemPoint;

    /// <summary>The feed kind made here.</summary>
    public ItemType ItemType { get; set; }

    /// <summary>Raw food goes in here; set by the template.</summary>
    public ItemContainer InputContainer { get; set; } = null!;

    /// <summary>The output that staff fetch from; set by the template.</summary>
    public ItemContainer ItemContainer { get; set; } = null!;

    public Transform FetchItemPoint
    {
        get => fetchItemPoint ?? Transform;
        set => fetchItemPoint = value;
    }

    public override SiteType SiteType => SiteType.FoodTransform;

    public override SiteConfig? SiteConfig => config;

    public override SiteStateData? SiteStateData => stateData;

    protected override void InitializeConfigAndData() => (config, stateData) = Data!.LoadTransformationSiteStateData(this);

    protected override void PreInitialize()
    {
        InputContainer = EnsureContainer(InputContainer, "Input");
        ItemContainer = EnsureContainer(ItemContainer, "Output");
        // The configuration's capacities win over the template's when it gives them.
        InputContainer.Initialize(ContainerType.Sink, ItemType.Any, config is { InputCapacity: > 0 } c ? c.InputCapacity : InputContainer.Capacity);
        ItemContainer.Initialize(ContainerType.Source, ItemType, config is { OutputCapacity: > 0 } o ? o.OutputCapacity : ItemContainer.Capacity);
    }
}
