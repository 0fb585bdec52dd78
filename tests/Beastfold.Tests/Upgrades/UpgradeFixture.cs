using Beastfold.Engine;
using Beastfold.Engine.Scenes;
using Beastfold.Player;
using Beastfold.Prefabs.Keeper;
using Beastfold.Prefabs.Regions;
using Beastfold.Support;
using Beastfold.Tests.App;
using Beastfold.Tests.Zoo;
using Beastfold.Zoo;
using Beastfold.Zoo.Layout;

namespace Beastfold.Tests.Upgrades;

/// <summary>
/// A zoo scene with only its coordinator. The keeper's hand table is 10 / 12 / 15 for 100 and 250, the second level
/// behind progress entry <see cref="SecondLevelGate"/> (level 3, a raising entry); staff tables are the small zoo's.
/// </summary>
public sealed class UpgradeFixture : IDisposable
{
    public const int SecondLevelGate = 71;
    public const int GateLevel = 3;

    private readonly ZooFixture zoo;

    public UpgradeFixture(StaffConfigGroup? staff = null)
    {
        var small = GameFixture.SmallZoo();
        zoo = new ZooFixture(config: new GameplayConfig
        {
            Player = new PlayerConfig
            {
                HandCapacityUpgradeConfig = new IntUpgradeConfig(new(10, 0), new(12, 100), new(15, 250))
                {
                    UpgradeUnlockIDs = [null!, new UniqueGuidRef(SecondLevelGate)],
                },
                MovementSpeedUpgradeConfig = small.Player.MovementSpeedUpgradeConfig,
            },
            Staff = staff ?? small.Staff,
            ProgressUnlockConfig = new ProgressUnlockConfig
            {
                ProgressUnlockEntries = [new ProgressUnlockEntry { ID = new UniqueGuidRef(SecondLevelGate), ProgressUnlockInfo = new ProgressUnlockInfo(GateLevel, true) }],
            },
        });
    }

    public GameHost Host => zoo.Host;

    public Scene Scene => Host.Scenes.ActiveScene;

    public GameplayManager Zoo => GameplayManager.Instance!;

    public PlayerController Keeper() => KeeperTemplate.Prefab.Instantiate(Scene).GetComponent<PlayerController>()!;

    public T Region<T>(UpgradeRegionKind kind)
        where T : UpgradeRegion
    {
        var region = UpgradeRegionTemplates.Create(kind).Instantiate(Scene).GetComponent<T>()!;
        Frames(1);
        return region;
    }

    /// <summary>Stands on the pay ring long enough to pay up to <paramref name="seconds"/> of the price.</summary>
    public void Stand(UpgradeRegion region, double seconds)
    {
        var pay = region.UnlockInteractRegion!;
        pay.OnEnter();
        Frames((int)(seconds * 60));
        if (!pay.IsDestroyed)
            pay.OnExit();
        Frames(15);
    }

    /// <summary>Leaves the zoo (its coordinator saves) and comes back.</summary>
    public void Restart()
    {
        zoo.EnterZoo(GameplayManager.GameplayScene.Animatronics);
        zoo.EnterZoo(GameplayManager.GameplayScene.Carnivore);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Host.Step();
    }

    public void Dispose() => zoo.Dispose();
}
