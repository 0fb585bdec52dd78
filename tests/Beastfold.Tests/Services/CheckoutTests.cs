/*
 * Tests how a checkout stores visitor payments, hands them to a collector and reacts to the income
 * boost. Most tests place one CheckoutSite in a ServiceFixture, act on it and step the clock where
 * coins have to fly. Money leaves the pile at once on collection but reaches Zoo.Data.Money only
 * on arrival, so the two are checked separately. The last test uses the complete zoo scene and a
 * walking keeper instead of direct calls.
 */
using System.Numerics;
using Beastfold.Items;
using Beastfold.Prefabs.Sites;
using Beastfold.Sites;
using Beastfold.Tests.Layout;
using Beastfold.Zoo;

namespace Beastfold.Tests.Services;

public sealed class CheckoutTests
{
    [Theory]
    [InlineData(10, 0, 12, 10)] // a visitor paying 12 into room for 10 fills the pile; the extra 2 are lost
    [InlineData(10, 0, 4, 4)]
    [InlineData(10, 7, 5, 10)]
    [InlineData(10, 10, 3, 10)]
    public void PaymentsFillThePileUpToItsCapacity(int capacity, int before, int paid, int after)
    {
        using var zoo = new ServiceFixture();
        // Capacity is set in setUp, which runs while the site is still inactive, so the site wakes
        // with the limit in place.
        var checkout = zoo.Place<CheckoutSite>(new SiteSpec(SiteType.Checkout), setUp: c => c.MoneyItemContainer!.Capacity = capacity);
        checkout.AddMoney(before);

        checkout.AddMoney(paid, new Vector3(3, 1, 0));

        Assert.Equal(after, checkout.MoneyItemContainer!.Count);
        Assert.True(checkout.IsRegistered);
        Assert.Same(checkout, zoo.Zoo.CheckoutSite);
    }

    [Fact]
    public void CollectingSendsEveryUnitToTheCollectorAndPaysEachOnArrival()
    {
        using var zoo = new ServiceFixture();
        var checkout = zoo.Place<CheckoutSite>(new SiteSpec(SiteType.Checkout));
        // More than the pile shows: the shown coins carry the rest as their value.
        checkout.AddMoney(50);
        zoo.Frames(40);
        var collector = zoo.Scene.CreateObject("Cashier").Transform;
        collector.Position = new Vector3(0, 0, -6);

        checkout.CollectMoney(collector);

        Assert.Equal(0, checkout.MoneyItemContainer!.Count);
        // A condition that is never true turns StepUntil into a plain wait. The first wait ends
        // 0.05 s before the flight does and the second 0.05 s after it, which pins the payment to
        // the arrival.
        zoo.StepUntil(() => false, CheckoutSite.CollectFlightDuration - 0.05);
        Assert.Equal(0, zoo.Zoo.Data.Money);
        zoo.StepUntil(() => false, 0.1);
        Assert.Equal(50, zoo.Zoo.Data.Money);

        checkout.CollectMoney(collector); // an empty pile gives nothing
        zoo.Frames(30);
        Assert.Equal(50, zoo.Zoo.Data.Money);
    }

    [Fact]
    public void ThiefLootIsAPooledCoinAboveTheCheckoutPoint()
    {
        using var zoo = new ServiceFixture();
        var checkout = zoo.Place<CheckoutSite>(new SiteSpec(SiteType.Checkout), new Vector3(4, 0, 2));

        var loot = checkout.CreateMoneyItem();

        Assert.Equal(ItemType.Money, loot.Type);
        Assert.True(loot.IsPooled);
        Assert.Equal(checkout.CheckoutPoint!.Position + Vector3.UnitY, loot.Transform.Position);
        // The loot is created apart from the pile, whose count stays at zero.
        Assert.Equal(0, checkout.MoneyItemContainer!.Count);
    }

    [Fact]
    public void IncomeBoostEffectShowsExactlyWhileTheBoostRuns()
    {
        using var zoo = new ServiceFixture();
        var checkout = zoo.Place<CheckoutSite>(new SiteSpec(SiteType.Checkout));
        var fx = checkout.XIncomeFX!;
        Assert.False(fx.ActiveSelf);

        zoo.Buffs.Raise(BuffInfo.Applied(BuffType.XIncome));
        Assert.True(fx.ActiveSelf);
        // The end of a different buff must not switch the effect off.
        zoo.Buffs.Raise(BuffInfo.Removed(BuffType.StaffSpeedup));
        Assert.True(fx.ActiveSelf);
        zoo.Buffs.Raise(BuffInfo.Removed(BuffType.XIncome));
        Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void KeeperStandingAtThePileOfTheShippedZooCollectsIt()
    {
        using var game = new ZooSceneFixture();
        var checkout = game.Zoo.CheckoutSite!;
        var region = checkout.GameObject.GetComponentInChildren<ItemContainerInteractRegion>()!;
        var before = game.Zoo.Data.Money;
        checkout.AddMoney(30);
        game.Frames(30);

        // Nothing calls CollectMoney here: standing in the interact region has to trigger it.
        game.WalkTo(region.Transform.Position, 0.2f);
        game.Frames(120);

        Assert.Equal(0, checkout.MoneyItemContainer!.Count);
        Assert.Equal(before + 30, game.Zoo.Data.Money);
    }
}
