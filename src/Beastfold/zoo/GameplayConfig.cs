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
    public ItemConfigGroup Item { get; set; } = ItemTemplates.CreateCatalogue();

    [JsonInclude]
    public AnimalConfigGroup Animal { get; set; } = new();

    [JsonInclude]
    public VisitorConfigGroup Visitor { get; set; } = new();

    [JsonInclude]
    public StaffConfigGroup Staff { get; set; } = new();

    [JsonInclude]
    public SiteConfigGroup Site { get; set; } = new();

    [JsonInclude]
    public PlayerConfig Player { get; set; } = new();

    [JsonInclude]
    public ThiefConfig Thief { get; set; } = new();

    [JsonInclude]
    public BuffConfigGroup Buff { get; set; } = new();

    [JsonInclude]
    public ProgressUnlockConfig ProgressUnlockConfig { get; set; } = new();

    [JsonInclude]
    public OfflineIncomeConfig OfflineIncome { get; set; } = new();

    [JsonInclude]
    public IdleIncomeConfig IdleIncome { get; set; } = new();

    /// <summary>Seconds of the gift countdown.</summary>
    [JsonInclude]
    public int GiftWaitTime { get; set; } = 600;

    [JsonInclude]
    public int GiftBaseRewardAmount { get; set; } = 100;

    [JsonInclude]
    public int MaxGiftRewardAmount { get; set; } = 5000;

    /// <summary>Progress-unlock entry of each zoo on the map.</summary>
    [JsonInclude]
    public UniqueGuidRef[] ZoneProgressUnlockIDs { get; set; } = [];

    [JsonInclude]
    public CharacterAccessoriesConfigGroup CharacterAccessories { get; set; } = new();

    [JsonInclude]
    public float FoodDeliveryInterval { get; set; } = 30f;

    [JsonInclude]
    public Vector2 VisitorSpawnDurationMinMax { get; set; } = new(30f, 35f);

    [JsonInclude]
    public Vector2 ThiefSpawnDurationMinMax { get; set; } = new(60f, 70f);

    [JsonInclude]
    public int TutorialInitialMoney { get; set; } = 30;

    [JsonInclude]
    public int ThiefSpawnRequiredProgressLevel { get; set; } = 7;

    [JsonInclude]
    public int VisitorSpawnRequiredProgressLevel { get; set; } = 6;

    [JsonInclude]
    public int PopupRatingFirstTimeShowRequiredProgressLevel { get; set; } = 9;

    [JsonInclude]
    public int DeliveryTruckSpawnRequiredProgressLevel { get; set; } = 6;

    /// <summary>Builds the run-time lookups (items, visitor weights, progression); the coordinator calls it once when its scene starts.</summary>
    public void Initialize()
    {
        Item.Initialize();
        Visitor.Initialize();
        ProgressUnlockConfig.Initialize();
    }
}
