using System.Numerics;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Sites;
using Beastfold.Sites.Truck;
using Beastfold.Tests.Audio;
using ZooManage.Animal;

namespace Beastfold.Tests.Layout;

/// <summary>
/// A new player in the shipped first zoo, walking only with the axes: nothing is given but what the game gives, so
/// the tutorial's minutes must carry the wallet from purchase to purchase on their own, to the end of the tutorial.
/// </summary>
public sealed class FreshStartTests : IDisposable
{
    private readonly ZooSceneFixture game = new();

    [Fact]
    public void ANewPlayerWalksThroughTheTutorialFromTheLionToTheFirstDungInTheBin()
    {
        game.Host.Random = new Random(7);
        var sounds = new HeardSounds();
        game.Host.Audio.Backend = sounds;
        var zoo = game.Zoo;
        var data = zoo.Data;
        var lion = game.Enclosure(AnimalType.Lion);
        var atm = game.Host.Scenes.ActiveScene.FindObjectOfType<ATMRegion>(includeInactive: true)!;
        var storage = game.Host.Scenes.ActiveScene.FindObjectOfType<StorageSite>(includeInactive: true)!;
        var pile = zoo.CheckoutSite!.MoneyItemContainer!;
        var pileRing = zoo.CheckoutSite.GameObject.GetComponentInChildren<ItemContainerInteractRegion>()!.Transform.Position;
        // The east half of the main path, clear of its lamps and benches.
        const float aisle = 0.8f;

        // The enclosure, then its first animal.
        var enclosureRing = lion.UnlockInteractRegion!.Transform.Position;
        game.WalkVia(new Vector3(aisle, 0, enclosureRing.Z), enclosureRing);
        Until(() => lion.IsRegistered, 10);
        Assert.Equal(2, data.UnlockProgressLevel);
        Until(() => lion.AnimalUnlockRegion is not null, 10);
        var animalRing = lion.AnimalUnlockRegion!.Transform.Position;
        game.WalkVia(new Vector3(aisle, 0, enclosureRing.Z), new Vector3(aisle, 0, animalRing.Z), animalRing);
        Until(() => lion.AnimalCount == 1, 10);
        Assert.Equal(0, data.Money);

        // The tutorial's first visitor is on the way, and the machine offers its free lump.
        Assert.Equal(3, data.UnlockProgressLevel);
        Assert.True(atm.IsOffering && atm.IsFreeOffer);
        Assert.False(game.Host.Navigation.SamplePosition(atm.Transform.Position, 0.1f, out _), "visitors walk round the machine");
        var atmRing = atm.ActionInteractRegion!.Transform.Position;
        game.WalkVia(new Vector3(aisle, 0, animalRing.Z), new Vector3(aisle, 0, -12.5f), atmRing);
        Until(() => data.Money == 50, 10);

        // The visitor pays at the checkout; collecting the pile moves the tutorial on to the storage.
        Until(() => data.UnlockProgressLevel == 4, 90);
        Assert.False(pile.IsEmpty);
        game.WalkTo(pileRing);
        Until(() => data.UnlockProgressLevel == 5, 20);
        game.Frames(60); // the last bills are still flying to the keeper
        Assert.True(storage.IsOffered);
        var price = storage.UnlockInteractRegion!.PriceInMoney;
        Assert.True(data.Money >= price, $"{data.Money} in the wallet for a storage of {price}");

        var storageRing = storage.UnlockInteractRegion.Transform.Position;
        game.WalkVia(new Vector3(aisle, 0, pileRing.Z), new Vector3(aisle, 0, storageRing.Z), storageRing);
        Until(() => storage.IsRegistered, 20);
        game.Frames(60);

        // Buying it sends the truck and leaves the tutorial waiting for the first dung.
        Assert.Equal(7, data.UnlockProgressLevel);
        var trucks = new List<DeliveryTruck>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(trucks);
        Assert.Single(trucks);
        Assert.False(data.TutorialFinished);

        // The lion's first meal leaves dung; the keeper carries it to the bin.
        var hand = game.Keeper.ItemContainer!;
        Until(() => lion.HasPoo(), 180);
        var dung = lion.PooCollectPoint!.Position;
        game.WalkVia(new Vector3(aisle, 0, storageRing.Z), new Vector3(aisle, 0, dung.Z), dung);
        Until(() => hand.ContainsItem(ItemType.Poo), 10);
        var bin = zoo.TrashBinSites[0].GameObject.GetComponentInChildren<ItemContainerInteractRegion>()!.Transform.Position;
        game.WalkVia(new Vector3(aisle, 0, dung.Z), new Vector3(aisle, 0, -16.8f), new Vector3(bin.X, 0, -16.8f), bin);
        Until(() => data.TutorialFinished, 10);
        Assert.Equal(8, data.UnlockProgressLevel);
        Assert.Equal(300, zoo.CalculateATMMoneyAmount());
        // Every purchase, pick-up, drop, payment and collection on the way was heard, over the zoo's own music.
        Assert.Empty(new[] { "Money", "Success", "Lion", "CashRegister", "Pop", "Drip", "pitched:Money" }.Except(sounds.Heard));
        Assert.Contains(sounds.Heard, s => s.StartsWith("music:Carnivore", StringComparison.Ordinal));
    }

    public void Dispose() => game.Dispose();

    private void Until(Func<bool> done, float seconds)
    {
        for (var i = 0; i < seconds * 60 && !done(); i++)
            game.Frames(1);
        Assert.True(done(), $"Nothing after {seconds} s at level {game.Zoo.Data.UnlockProgressLevel} with {game.Zoo.Data.Money} in the wallet.");
    }
}
