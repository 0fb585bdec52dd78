using System.Numerics;
using System.Text.Json.Serialization;
using Beastfold.Items;
using Beastfold.Prefabs.Items;
using Beastfold.Sites;
using Beastfold.Support;

namespace Beastfold.Zoo;

/// <summary>Configuration root of one zoo; every gameplay system reads its catalogue through the coordinator.</summary>
public sealed class GameplayConfig
{
    /// <summary>The item catalogue holds object templates, so it is built in code rather than read from the content.</summary>
    public ItemConfigGroup Item { get; init; } = ItemTemplates.CreateCatalogue();

    [JsonInclude]
    public AnimalConfigGroup Animal { get; init; } = new();

    [JsonInclude]
    public VisitorConfigGroup Visitor { get; init; } = new();

    [JsonInclude]
    public StaffConfigGroup Staff { get; init; } = new();

    [JsonInclude]
    public SiteConfigGroup Site { get; init; } = new();

    [JsonInclude]
    public PlayerConfig Player { get; init; } = new();

    [JsonInclude]
    public ThiefConfig Thief { get; init; } = new();

    [JsonInclude]
    public BuffConfigGroup Buff { get; init; } = new();

    [JsonInclude]
    public ProgressUnlockConfig ProgressUnlockConfig { get; init; } = new();

    [JsonInclude]
    public OfflineIncomeConfig OfflineIncome { get; init; } = new();

    [JsonInclude]
    public IdleIncomeConfig IdleIncome { get; init; } = new();

    /// <summary>Seconds of the gift countdown.</summary>
    [JsonInclude]
    public int GiftWaitTime { get; init; } = 600;

    [JsonInclude]
    public int GiftBaseRewardAmount { get; init; } = 100;

    [JsonInclude]
    public int MaxGiftRewardAmount { get; init; } = 5000;

    /// <summary>Progress-unlock entry of each zoo on the map.</summary>
    [JsonInclude]
    public UniqueGuidRef[] ZoneProgressUnlockIDs { get; init; } = [];

    [JsonInclude]
    public CharacterAccessoriesConfigGroup CharacterAccessories { get; init; } = new();

    [JsonInclude]
    public float FoodDeliveryInterval { get; init; } = 30f;

    [JsonInclude]
    public Vector2 VisitorSpawnDurationMinMax { get; init; } = new(30f, 35f);

    [JsonInclude]
    public Vector2 ThiefSpawnDurationMinMax { get; init; } = new(60f, 70f);

    [JsonInclude]
    public int TutorialInitialMoney { get; init; } = 30;

    [JsonInclude]
    public int ThiefSpawnRequiredProgressLevel { get; init; } = 7;

    [JsonInclude]
    public int VisitorSpawnRequiredProgressLevel { get; init; } = 6;

    [JsonInclude]
    public int PopupRatingFirstTimeShowRequiredProgressLevel { get; init; } = 9;

    [JsonInclude]
    public int DeliveryTruckSpawnRequiredProgressLevel { get; init; } = 6;

    /// <summary>Builds the run-time lookups (items, visitor weights, progression); the coordinator calls it once when its scene starts.</summary>
    public void Initialize()
    {
        Item.Initialize();
        Visitor.Initialize();
        ProgressUnlockConfig.Initialize();
    }
}
