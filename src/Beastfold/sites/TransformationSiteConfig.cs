/*
 * Supplies the buffer sizes and work time for TransformationSite's work loop.
 */
using System.Text.Json.Serialization;
using Beastfold.Support;

namespace Beastfold.Sites;

/// <summary>Feed machine settings, looked up by identifier.</summary>
public sealed class TransformationSiteConfig : SiteConfig
{
    [JsonInclude]
    public UniqueGuidRef ID { get; set; } = new();

    /// <summary>
    /// Applied even when 0; only a null config falls back to the container's own capacity.
    /// </summary>
    [JsonInclude]
    public int InputCapacity { get; set; }

    [JsonInclude]
    public int OutputCapacity { get; set; }

    /// <summary>
    /// Seconds per item, on top of the 0.6 pause and 0.4 flight: 2 gives a 3-second cycle.
    /// </summary>
    [JsonInclude]
    public float TransformationDuration { get; set; }

    public override SiteType Type => SiteType.FoodTransform;
}
