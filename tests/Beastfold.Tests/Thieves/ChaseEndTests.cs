/*
 * Puts the keeper on an interaction ring, switches thief mode on and off, and checks that trading
 * stops for the chase and resumes after it. One test gives dung to a bin, the other pays for an
 * enclosure. Both leave the keeper's position alone once it is on the ring, so no new entry can
 * start the trade.
 */
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Prefabs.Items;
using Beastfold.Sites;
using Beastfold.Tests.Layout;
using ZooManage.Animal;

namespace Beastfold.Tests.Thieves;

/// <summary>A chase ends with the keeper standing on a ring: the ring trades without the keeper stepping off and on.</summary>
public sealed class ChaseEndTests : IDisposable
{
    private readonly ZooSceneFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ABinWalkedOntoDuringAChaseTakesTheDungOnceTheChaseEnds()
    {
        var bin = game.Host.Scenes.ActiveScene.FindObjectOfType<TrashBinSite>()!.GetComponentInChildren<ItemContainerInteractRegion>()!;
        var dung = PoolHelper.Spawn(ItemTemplates.Get(ItemType.Poo), game.Keeper.Transform.Position, game.Keeper.Transform.Rotation, PoolName.Item).GameObject.GetComponent<Item>()!;
        game.Keeper.ItemContainer!.AddItem(dung);
        game.Frames(30);

        game.Keeper.IsInThiefMode = true;
        // The keeper arrives with thief mode already on, so the arrival itself must trade nothing.
        game.Keeper.Transform.Position = bin.Transform.Position;
        game.Frames(60);
        Assert.True(game.Keeper.ItemContainer.ContainsItem(ItemType.Poo), "the hand trades nothing during a chase");

        game.Keeper.IsInThiefMode = false;
        game.Frames(60);

        Assert.False(game.Keeper.ItemContainer.ContainsItem(ItemType.Poo));
    }

    [Fact]
    public void AnOfferStoodOnWhenTheChaseBeganIsPaidOnOnceItEnds()
    {
        var lion = game.Enclosure(AnimalType.Lion).UnlockInteractRegion!;
        game.Zoo.Data.AddMoney(lion.PriceInMoney);
        game.Keeper.Transform.Position = lion.Transform.Position;
        var full = lion.PriceInMoney;
        // Stops at the first payment, or after 600 frames, so that the chase begins with the price
        // partly paid.
        for (var i = 0; i < 10 * 60 && lion.PriceInMoney == full; i++)
            game.Host.Step();
        game.Keeper.IsInThiefMode = true;
        var price = lion.PriceInMoney;
        // Something must be paid and something still owed, or the pause below would prove nothing.
        Assert.InRange(price, 1, full - 1);
        game.Frames(3 * 60);
        Assert.Equal(price, lion.PriceInMoney);

        game.Keeper.IsInThiefMode = false;
        game.Frames(5 * 60);

        // Either sign of a finished purchase counts, a region that is gone or one with nothing
        // left to pay.
        Assert.True(lion.IsDestroyed || lion.PriceInMoney == 0, $"still {lion.PriceInMoney} to pay");
    }
}
