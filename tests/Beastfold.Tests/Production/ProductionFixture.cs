/*
 * Runs a small zoo whose configuration covers four food sites, and lets a test place those sites
 * and step the game frame by frame. The constructor only writes the configuration; a site exists
 * once Field, Coop, Press or Grill has built it from its template. Configuration and site meet
 * through the shared id. Call Mark before Elapsed or RunTo, since both measure from the time it
 * stored.
 */
using Beastfold.Engine;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Prefabs.Items;
using Beastfold.Prefabs.Sites;
using Beastfold.Sites;
using Beastfold.Support;
using Beastfold.Tests.App;
using Beastfold.Tests.Zoo;
using Beastfold.Zoo;

namespace Beastfold.Tests.Production;

/// <summary>A zoo holding only its coordinator and the food sites placed in a test, from their templates, already bought.</summary>
public sealed class ProductionFixture : IDisposable
{
    /// <summary>
    /// The constructor keys each configuration entry by one of these ids and the placing methods
    /// give the same id to the site, so the ids must stay distinct.
    /// </summary>
    public const int FieldID = 1;
    public const int CoopID = 2;
    public const int PressID = 3;
    public const int GrillID = 4;

    private readonly ZooFixture zoo;
    private double mark;

    public ProductionFixture(
        int[]? slotCosts = null,
        int maxSlots = 3,
        float growDuration = 2f,
        int productionLimit = 3,
        float[]? layingIntervals = null,
        float transformationDuration = 1.5f,
        int outputCapacity = 10)
    {
        var small = GameFixture.SmallZoo();
        var intervals = layingIntervals ?? [4f];
        // Each interval is paired with its index times 100: the default [4] gives one entry (4,
        // 0), and [4, 3] would give (4, 0) and (3, 100).
        var table = new FloatUpgradeConfig(intervals.Select((v, i) => new FloatUpgradeConfig.FloatUpgradeEntry(v, i * 100)).ToArray());
        zoo = new ZooFixture(config: new GameplayConfig
        {
            Player = small.Player,
            Staff = small.Staff,
            Visitor = small.Visitor,
            Site = new SiteConfigGroup
            {
                ProductionSiteConfigs =
                [
                    new GrassProductionSiteConfig { ID = new UniqueGuidRef(FieldID), GrassGrowDuration = growDuration, MaxSlotCount = maxSlots, GrassSlotUnlockCosts = slotCosts ?? [0, 0, 0] },
                    new ChickenProductionSiteConfig { ID = new UniqueGuidRef(CoopID), ProductionLimit = productionLimit, ProductionIntervalUpgradeConfig = table },
                ],
                TransformationSiteConfigs =
                [
                    new TransformationSiteConfig { ID = new UniqueGuidRef(PressID), InputCapacity = 10, OutputCapacity = outputCapacity, TransformationDuration = transformationDuration },
                    new TransformationSiteConfig { ID = new UniqueGuidRef(GrillID), InputCapacity = 10, OutputCapacity = outputCapacity, TransformationDuration = transformationDuration },
                ],
            },
        });
    }

    public GameHost Host => zoo.Host;

    /// <summary>
    /// Read from the host on each access, so after Restart it gives the scene that is active then.
    /// </summary>
    public Scene Scene => Host.Scenes.ActiveScene;

    public GameplayManager Zoo => GameplayManager.Instance!;

    /// <summary>Seconds since <see cref="Mark"/>.</summary>
    public double Elapsed => Host.Clock.Time - mark;

    public GrassProductionSite Field() => Place<GrassProductionSite>(SiteType.FoodProduction, FieldID, ItemType.Grass);

    public ChickenMeatProductionSite Coop() => Place<ChickenMeatProductionSite>(SiteType.FoodProduction, CoopID, ItemType.ChickenMeat);

    public GrassTransformationSite Press() => Place<GrassTransformationSite>(SiteType.FoodTransform, PressID, ItemType.GrassTuft);

    public ChickenTransformationSite Grill() => Place<ChickenTransformationSite>(SiteType.FoodTransform, GrillID, ItemType.CookedChicken);

    /// <summary>A fresh item of <paramref name="type"/> from the catalogue, lying in the scene.</summary>
    public Item NewItem(ItemType type) => ItemTemplates.Get(type).Instantiate(Scene).GetComponent<Item>()!;

    /// <summary>Starts the clock that <see cref="Elapsed"/> and <see cref="RunTo"/> read.</summary>
    public void Mark() => mark = Host.Clock.Time;

    /// <summary>Steps frames until <paramref name="seconds"/> have passed since <see cref="Mark"/>.</summary>
    public void RunTo(double seconds)
    {
        // The small margin absorbs rounding in the clock: if the frames add up to 1.9999999 for a
        // target of 2, the loop stops instead of stepping one frame too many. A target already
        // passed steps nothing.
        while (Elapsed < seconds - 1e-6)
            Host.Step();
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Host.Step();
    }

    /// <summary>Leaves the zoo (its coordinator saves) and comes back, so the records are read from the store again.</summary>
    public void Restart()
    {
        zoo.EnterZoo(GameplayManager.GameplayScene.Animatronics);
        zoo.EnterZoo(GameplayManager.GameplayScene.Carnivore);
    }

    public void Dispose() => zoo.Dispose();

    /// <summary>
    /// T must be the component that the template builds for this kind and item; otherwise
    /// GetComponent finds nothing and the caller receives null despite the "!". Unlockable is false
    /// so that the site needs no purchase.
    /// </summary>
    private T Place<T>(SiteType kind, int id, ItemType item)
        where T : Site =>
        SiteTemplates.Create(new SiteSpec(kind) { Identifier = new UniqueGuidRef(id), ItemType = item, Unlockable = false })
            .Instantiate(Scene).GetComponent<T>()!;
}
