using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>
/// The sites the tutorial's arrows point at, by identifier: the first enclosure (its ring, then its animal's ring)
/// and the first storage. The cash machine, the checkout and the trash bin are the zoo's own.
/// </summary>
public sealed class TutorialPlacement
{
    [JsonInclude]
    public int LionSite { get; set; }

    [JsonInclude]
    public int StorageSite { get; set; }
}
