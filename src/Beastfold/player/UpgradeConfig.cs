using System.Text.Json.Serialization;
using Beastfold.Support;

namespace Beastfold.Player;

/// <summary>Level table of one upgradable stat: value and price per level; entry 0 is the starting level.</summary>
public abstract class UpgradeConfig
{
    [JsonInclude]
    [JsonPropertyName("ownerName")]
    public string OwnerName { get; set; } = "";

    [JsonInclude]
    [JsonPropertyName("statsName")]
    public string StatsName { get; set; } = "";

    [JsonInclude]
    [JsonPropertyName("statsUnit")]
    public string StatsUnit { get; set; } = "";

    /// <summary>Sent as the upgrade type of analytics events.</summary>
    [JsonInclude]
    [JsonPropertyName("analyticFriendlyID")]
    public string AnalyticFriendlyID { get; set; } = "";

    /// <summary>Optional: entry i gates the purchase of level i + 1.</summary>
    [JsonInclude]
    [JsonPropertyName("upgradeUnlockIDs")]
    public UniqueGuidRef[]? UpgradeUnlockIDs { get; set; }

    public abstract int EntryCount { get; }

    public abstract int IntValueAtLevel(int level);

    public abstract float FloatValueAtLevel(int level);

    /// <summary>The price of reaching <paramref name="level"/> from the level below.</summary>
    public abstract int PriceAtLevel(int level);

    /// <summary>A level outside the table reads the nearest entry, so a hostile save cannot index past it.</summary>
    protected int ClampLevel(int level) => Math.Clamp(level, 0, Math.Max(0, EntryCount - 1));
}
