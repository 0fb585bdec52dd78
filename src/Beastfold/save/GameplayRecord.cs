using System.Text.Json.Serialization;

namespace ZooManage.Data;

/// <summary>
/// The stored half of <see cref="GameplayData"/>: plain values and site records, no streams or timers, so it
/// can be written at any moment without touching the scene. Members are written in this order.
/// </summary>
public sealed class GameplayRecord
{
    [JsonInclude]
    public int Money { get; set; }

    [JsonInclude]
    public int UnlockProgressLevel { get; set; }

    [JsonInclude]
    public bool TutorialFinished { get; set; }

    /// <summary>Seconds left of the gift countdown.</summary>
    [JsonInclude]
    public int GiftCountdownTimer { get; set; }

    [JsonInclude]
    public int GiftClaimedCount { get; set; }

    [JsonInclude]
    public bool BuffFreeOfferUsed { get; set; }

    /// <summary>The joystick hint has been dismissed.</summary>
    [JsonInclude]
    public bool HandTutorialShowed { get; set; }

    [JsonInclude]
    [JsonPropertyName("zooSiteDataLookup")]
    public Dictionary<int, ZooSiteStateData> ZooSiteDataLookup { get; set; } = new();

    [JsonInclude]
    [JsonPropertyName("staffSiteDataLookup")]
    public Dictionary<int, StaffSiteStateData> StaffSiteDataLookup { get; set; } = new();

    [JsonInclude]
    [JsonPropertyName("storageSiteDataLookup")]
    public Dictionary<int, StorageSiteStateData> StorageSiteDataLookup { get; set; } = new();

    [JsonInclude]
    [JsonPropertyName("productionSiteDataLookup")]
    public Dictionary<int, ProductionSiteStateData> ProductionSiteDataLookup { get; set; } = new();

    [JsonInclude]
    [JsonPropertyName("transformationSiteDataLookup")]
    public Dictionary<int, TransformationSiteStateData> TransformationSiteDataLookup { get; set; } = new();

    [JsonInclude]
    [JsonPropertyName("unlockableWrapperSiteDataLookup")]
    public Dictionary<int, UnlockableWrapperSiteStateData> UnlockableWrapperSiteDataLookup { get; set; } = new();

    [JsonInclude]
    [JsonPropertyName("playerData")]
    public PlayerStateData? PlayerData { get; set; }

    /// <summary>Staff upgrades per zoo, indexed by the zoo number; an entry not yet created is null.</summary>
    [JsonInclude]
    [JsonPropertyName("staffGroupDataList")]
    public StaffStateData?[] StaffGroupDataList { get; set; } = new StaffStateData?[GameplayData.StaffGroupCount];
}
