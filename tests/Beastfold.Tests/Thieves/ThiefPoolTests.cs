using Beastfold.Engine.Physics;
using Beastfold.Items;
using Beastfold.Prefabs.Thief;
using Beastfold.Sites;
using Beastfold.Tests.Layout;
using ZooManage.Animal;
using ZooManage.Thief;

namespace Beastfold.Tests.Thieves;

/// <summary>
/// Thieves and the animals they carry come from pools. What ends a thief's life is its return to the pool (when it
/// gets away, or after its fall), never a destroy; only the end of the scene destroys it. A returned thief is gone
/// for the zoo until the pool sends it again, as a fresh thief.
/// </summary>
public sealed class ThiefPoolTests
{
    [Fact]
    public void AThiefThatGetsAwayReturnsToItsPoolWithItsLootAndTheNextTheftTakesItAfresh()
    {
        using var game = ShippedZooThiefTests.Grown();
        var lion = game.Enclosure(AnimalType.Lion);
        var before = lion.AnimalCount;
        Assert.True(before >= 2, "two animals to steal");
        var thieves = PoolHelper.GetPool(PoolName.None, ThiefTemplates.Animal);
        var carried = PoolHelper.GetPool(PoolName.Item, lion.AnimalConfigs[0].AnimalAsItemTemplate);

        var thief = Send(game, lion);
        Assert.False(ShippedZooThiefTests.RunToEnd(game, thief, 60), "nobody caught the thief");
        game.Frames(2);

        Assert.False(thief.IsDestroyed);
        Assert.False(thief.GameObject.ActiveSelf);
        Assert.True(thief.IsGone);
        Assert.Equal((0, 1), (thieves.SpawnedCount, thieves.AvailableCount));
        Assert.Equal(0, thief.ItemContainer!.Count);
        Assert.Equal(0, carried.SpawnedCount);
        Assert.Equal(before - 1, lion.AnimalCount);
        Assert.Null(game.Zoo.CurrentActiveThief);
        Assert.True(game.Host.Input.MovementEnabled);
        Assert.False(game.Keeper.IsInThiefMode);

        // A late touch of the returned thief catches nothing.
        ((ITriggerListener)thief).OnTriggerEnter(game.Keeper.GameObject.GetComponent<Collider>()!);
        Assert.False(thief.IsCaught);

        var again = Send(game, lion);
        Assert.Same(thief, again);
        Assert.False(again.IsGone);
        Assert.False(again.IsCaught);
        game.Frames(130);
        Assert.Equal(before - 2, lion.AnimalCount);
        Assert.Equal(1, again.ItemContainer!.Count);
    }

    [Fact]
    public void ACaughtThiefReturnsToItsPoolAfterItsFallAndTheAnimalItCarriedToTheItemPool()
    {
        using var game = ShippedZooThiefTests.Grown();
        var lion = game.Enclosure(AnimalType.Lion);
        var before = lion.AnimalCount;
        var thieves = PoolHelper.GetPool(PoolName.None, ThiefTemplates.Animal);
        var carried = PoolHelper.GetPool(PoolName.Item, lion.AnimalConfigs[0].AnimalAsItemTemplate);
        var thief = Send(game, lion);
        game.Frames(250);
        Assert.True(thief.IsCatchable);
        Assert.Equal(1, carried.SpawnedCount);

        game.Keeper.Transform.Position = thief.Transform.Position;
        Assert.True(ShippedZooThiefTests.RunToEnd(game, thief, 10), "the keeper caught the thief");
        // The animal set down shrinks away after the thief has gone.
        game.Frames(60);

        Assert.False(thief.IsDestroyed);
        Assert.Equal((0, 1), (thieves.SpawnedCount, thieves.AvailableCount));
        Assert.Equal(0, carried.SpawnedCount);
        Assert.Equal(before, lion.AnimalCount);
        Assert.Null(game.Zoo.CurrentActiveThief);
    }

    /// <summary>An animal thief from its pool, sent as the schedule sends one.</summary>
    private static AnimalThiefController Send(ZooSceneFixture game, ZooSite target)
    {
        var thief = (AnimalThiefController)PoolHelper.Spawn(ThiefTemplates.Animal, PoolName.None).GameObject.GetComponent<ThiefController>()!;
        thief.Initialize(target);
        game.Zoo.CurrentActiveThief = thief;
        return thief;
    }
}
