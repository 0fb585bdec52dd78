using System.Text.Json.Serialization;

namespace Beastfold.Sites;

/// <summary>Designer settings shared by every site kind.</summary>
public abstract class SiteConfig
{
    /// <summary>Money needed to unlock a site of this configuration.</summary>
    [JsonInclude]
    public int UnlockCost { get; init; }

    public abstract SiteType Type { get; }
}
