/*
 * Drives one game through a round trip between two zoos and a restart. The level is raised first
 * to one below the threshold and then to it, which shows the car; the keeper is then walked onto
 * its ring and the drive is watched up to the scene change. Money, level, upgrade and site records
 * are captured before leaving and compared after each load, so every later check depends on the
 * values taken at the start.
 */
using Beastfold.Player;
using Beastfold.Tests.Layout;
using Beastfold.Zoo;

namespace Beastfold.Tests.Travel;

/// <summary>The car from the shipped first zoo to the second, and the way back, on one store.</summary>
public sealed class NextZooTests
{
    private const int NextZooLevel = 20;

    [Fact]
    public void TheCarWaitsForTheLastLevelThenDrivesOffWithTheKeeperHiddenAndTheSecondZooStartsOnTheSharedRecord()
    {
        using var game = new ZooSceneFixture();
        // Searching inactive objects too lets the region be found whether or not it is switched on
        // yet.
        var region = game.Host.Scenes.ActiveScene.FindObjectOfType<NextSiteRegion>(includeInactive: true)!;
        Assert.False(region.ProgressUnlockRoot!.ActiveSelf);
        game.Zoo.Data.UpdateUnlockProgress(NextZooLevel - 1);
        Assert.False(region.ProgressUnlockRoot.ActiveSelf);

        game.Zoo.Data.UpdateUnlockProgress(NextZooLevel);
        game.Zoo.Data.AddMoney(5000);
        // A value other than a fresh start's, so that finding 2 in the second zoo shows the
        // player's record came along.
        game.Zoo.Data.PlayerData!.HandCapacityUpgradeState.CurrentUpgradeLevel = 2;
        var money = game.Zoo.Data.Money;
        // Copied into a set, because the lookup itself gains keys once the second zoo loads.
        var firstZooSites = game.Zoo.Data.ZooSiteDataLookup.Keys.ToHashSet();
        Assert.True(region.ProgressUnlockRoot.ActiveSelf);

        var car = region.CarTransform!;
        var parked = car.Position;
        game.WalkTo(region.ActionInteractRegion!.Transform.Position);
        game.Frames(2 * 60);
        Assert.True(region.IsLeaving);
        Assert.False(game.Keeper.BodyRoot!.ActiveSelf);
        Assert.False(game.Host.Input.MovementEnabled);
        // The back-in curve first backs the car up behind where it was parked.
        game.Frames(45);
        Assert.True(car.Position.Z > parked.Z, $"car at {car.Position}, parked at {parked}");

        game.Frames(3 * 60);
        game.UntilLoaded();
        Assert.Equal(GameplayManager.GameplayScene.Animatronics, game.Zoo.CurrentGameplayScene);
        Assert.Equal(money, game.Zoo.Data.Money);
        Assert.Equal(NextZooLevel, game.Zoo.Data.UnlockProgressLevel);
        Assert.Equal(2, game.Zoo.Data.PlayerData!.HandCapacityUpgradeState.CurrentUpgradeLevel);
        // Input was switched off for the drive, so arrival has to give it back.
        Assert.True(game.Host.Input.MovementEnabled);
        // Superset takes the expected subset first: every first-zoo key must still be there, and
        // extra keys are allowed.
        Assert.Superset(firstZooSites, game.Zoo.Data.ZooSiteDataLookup.Keys.ToHashSet());
        var secondZooSites = game.Zoo.Data.ZooSiteDataLookup.Keys.Except(firstZooSites).ToList();
        Assert.NotEmpty(secondZooSites);

        // Back by the map's road: both zoos' enclosures keep their records, and a restart stays in the zoo left last.
        game.Zoo.LoadSiteScene(GameplayManager.GameplayScene.Carnivore);
        game.UntilLoaded();
        Assert.Equal(GameplayManager.GameplayScene.Carnivore, game.Zoo.CurrentGameplayScene);
        Assert.Superset(firstZooSites.Concat(secondZooSites).ToHashSet(), game.Zoo.Data.ZooSiteDataLookup.Keys.ToHashSet());
        Assert.Equal(money, game.Zoo.Data.Money);
        game.Restart();
        Assert.Equal(GameplayManager.GameplayScene.Carnivore, game.Zoo.CurrentGameplayScene);
        Assert.Superset(firstZooSites.Concat(secondZooSites).ToHashSet(), game.Zoo.Data.ZooSiteDataLookup.Keys.ToHashSet());
    }
}
