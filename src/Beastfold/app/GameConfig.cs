using System.Text.Json.Serialization;

namespace Beastfold.App;

/// <summary>Global game settings asset.</summary>
public sealed class GameConfig
{
    [JsonInclude]
    public int MaxOfflineRemindMinute { get; set; } = 720;

    /// <summary>Seconds between interstitials until remote configuration says otherwise.</summary>
    [JsonInclude]
    public int DefaultInterAdsShowInterval { get; set; } = 30;
}
