using System.Text.Json.Serialization;
using Beastfold.Support;

namespace Beastfold.Sites;

/// <summary>Feed machine settings, looked up by identifier.</summary>
public sealed class TransformationSiteConfig : SiteConfig
{
    [JsonInclude]
    public UniqueGuidRef ID { get; init; } = new();

    [JsonInclude]
    public int InputCapacity { get; init; }

    [JsonInclude]
    public int OutputCapacity { get; init; }

    [JsonInclude]
    public float TransformationDuration { get; init; }

    public override SiteType Type => SiteType.FoodTransform;
}
