using System.Text.Json.Serialization;

namespace ZooManage.Data;

/// <summary>Saved level of one upgradable stat and the price still to pay for the next level.</summary>
public sealed class UpgradeState
{
    [JsonInclude]
    public int CurrentUpgradeLevel { get; set; }

    /// <summary>0 at the highest level.</summary>
    [JsonInclude]
    public int NextUpgradePrice { get; set; }
}
