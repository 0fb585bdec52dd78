/*
 * Plays the shipped game on a stepped host to check its opening state, the purchase of an
 * enclosure, a payment cut short by quitting and the trip to the second zoo. xUnit builds a new
 * instance of the class for each test, so each starts its own game on an empty store and disposes
 * it at the end. The tests walk the keeper or call the zoo, step frames so that the game can
 * react, and then read the live scene objects.
 */
using System.Numerics;
using Beastfold.Sites;
using Beastfold.UI;
using Beastfold.Zoo;
using ZooManage.Animal;

namespace Beastfold.Tests.Layout;

public sealed class ZooSceneTests : IDisposable
{
    private readonly ZooSceneFixture game = new();

    /// <summary>
    /// Looked up again on each read, because a restart replaces the host and the scene objects with
    /// it.
    /// </summary>
    private Vector3 LionRegion => game.Enclosure(AnimalType.Lion).UnlockInteractRegion!.Transform.Position;

    [Fact]
    public void AFreshZooOpensAtTheGateWithTheTutorialMoneyAndTheFirstEnclosureOffered()
    {
        var zoo = game.Zoo;
        Assert.Equal(1, zoo.Data.UnlockProgressLevel);
        Assert.Equal(zoo.Config.TutorialInitialMoney, zoo.Data.Money);
        var lion = game.Enclosure(AnimalType.Lion);
        Assert.True(lion.IsOffered);
        Assert.Equal(lion.SiteConfig!.UnlockCost, lion.UnlockInteractRegion!.PriceInMoney);
        // Only what works from the start is registered: the checkout and the trash bin.
        Assert.Equal([SiteType.TrashBin, SiteType.Checkout], zoo.Sites.Select(s => s.SiteType).Order());
        Assert.False(game.Enclosure(AnimalType.Tiger).IsOffered);
        Assert.Same(game.Keeper, zoo.Player);
        Assert.True(game.Host.Navigation.HasSurface);
        Assert.Equal(PlayScreen.FormatMoney(zoo.Data.Money), PlayScreen.Instance!.MoneyLabel!.Text);
    }

    [Fact]
    public void WalkingOntoTheRegionPaysTheEnclosureOpensItAndOffersTheNextSites()
    {
        var zoo = game.Zoo;
        var lion = game.Enclosure(AnimalType.Lion);
        var price = lion.UnlockInteractRegion!.PriceInMoney;
        var start = zoo.Data.Money;

        // WalkTo steers in a straight line and does not path around things, so the keeper first
        // goes along x = 0 to the region's depth and only then sideways onto it.
        game.WalkVia(new Vector3(0, 0, LionRegion.Z), LionRegion);
        game.Frames(150);

        Assert.Equal(start - price, zoo.Data.Money);
        Assert.True(lion.IsRegistered);
        Assert.Contains(lion, zoo.Sites);
        // The enclosure raises the level, which offers its first animal; the storage shelf waits for the tutorial.
        Assert.Equal(2, zoo.Data.UnlockProgressLevel);
        Assert.NotNull(lion.AnimalUnlockRegion);
        var storage = game.Host.Scenes.ActiveScene.FindObjectOfType<StorageSite>(includeInactive: true)!;
        Assert.False(storage.IsOffered);
    }

    [Fact]
    public void QuittingMidPaymentKeepsTheRemainingPriceForTheNextRun()
    {
        var region = game.Enclosure(AnimalType.Lion).UnlockInteractRegion!;
        var full = region.PriceInMoney;
        game.WalkTo(new Vector3(0, 0, LionRegion.Z));
        // Just inside the region's edge, so the ring is still filling when the walk ends.
        game.WalkTo(LionRegion, reach: 0.85f);
        // Ends on the first frame with half the price or less to pay, or after 300 frames. The
        // range check that follows rejects 0 and the full price, since neither would show that a
        // part payment is kept.
        for (var i = 0; i < 300 && region.PriceInMoney > full / 2; i++)
            game.Frames(1);
        var remaining = region.PriceInMoney;
        Assert.InRange(remaining, 1, full - 1);
        var money = game.Zoo.Data.Money;

        game.Restart();

        // Fetched anew: the earlier region belongs to the host that Restart disposed.
        var lion = game.Enclosure(AnimalType.Lion);
        Assert.False(lion.IsRegistered);
        Assert.Equal(remaining, lion.UnlockInteractRegion!.PriceInMoney);
        Assert.Equal(money, game.Zoo.Data.Money);
        Assert.Equal(1, game.Zoo.Data.UnlockProgressLevel);
    }

    [Fact]
    public void TheSecondZooIsBuiltOnTheSharedStateWithItsSitesWaitingForTheirLevels()
    {
        // A fresh zoo holds 30, so with these 500 the wallet must read 530 after the trip.
        game.Zoo.Data.AddMoney(500);

        game.Zoo.LoadSiteScene(GameplayManager.GameplayScene.Animatronics);
        game.UntilLoaded();

        var zoo = game.Zoo;
        Assert.Equal(GameplayManager.GameplayScene.Animatronics, zoo.CurrentGameplayScene);
        Assert.Equal(530, zoo.Data.Money);
        Assert.Equal([SiteType.TrashBin, SiteType.Checkout], zoo.Sites.Select(s => s.SiteType).Order());
        Assert.False(game.Enclosure(AnimalType.TRex).IsOffered);
        Assert.Same(game.Keeper, zoo.Player);
    }

    public void Dispose() => game.Dispose();
}
