using System.Text.Json.Serialization;
using Beastfold.Engine.Scenes;

namespace Beastfold.Sites;

/// <summary>Designer settings shared by every site kind.</summary>
public abstract class SiteConfig
{
    /// <summary>Sprite key of the site's icon.</summary>
    [JsonInclude]
    public string Icon { get; set; } = "";

    /// <summary>The template a layout places for this configuration; code-built, so not stored.</summary>
    [JsonIgnore]
    public Prefab? ObjectTemplate { get; set; }

    /// <summary>Money needed to unlock a site of this configuration.</summary>
    [JsonInclude]
    public int UnlockCost { get; set; }

    public abstract SiteType Type { get; }
}
