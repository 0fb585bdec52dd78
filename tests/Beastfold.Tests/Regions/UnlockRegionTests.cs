using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Tests.Sites;
using R3;

namespace Beastfold.Tests.Regions;

public sealed class UnlockRegionTests
{
    private const int HoldFrames = 61; // enterHoldTime 1 s at 60 frames per second, and the frame that starts paying

    [Fact]
    public void AShortWalletStopsThePaymentAndTheRestFinishesItLater()
    {
        using var zoo = new SiteFixture(5);
        var site = zoo.Wrapper(1);
        var region = site.UnlockInteractRegion!;
        var data = zoo.Zoo.Data;
        var shortages = 0;
        using var watch = data.InsufficientMoneyObservable.Subscribe(_ => shortages++);
        data.AddMoney(3);

        region.OnEnter();
        zoo.Frames(HoldFrames + 30);

        Assert.Equal((2, 0, "2"), (region.PriceInMoney, data.Money, region.PriceLabel!.Text));
        Assert.Equal(1, shortages);
        Assert.False(region.IsPaying);

        data.AddMoney(2);
        region.OnExit();
        zoo.Frames(2);
        region.OnEnter();
        zoo.Frames(HoldFrames + 30);

        Assert.Equal(0, data.Money);
        Assert.True(site.IsRegistered || site.SiteStateData!.SiteUnlockState.Unlocked);
    }

    [Fact]
    public void ThePaymentSpeedsUpEveryFrame()
    {
        using var zoo = new SiteFixture(100_000);
        var region = zoo.Wrapper(1).UnlockInteractRegion!;
        zoo.Zoo.Data.AddMoney(100_000);
        region.OnEnter();
        zoo.Frames(HoldFrames);
        var start = region.PriceInMoney;

        zoo.Frames(60);
        var firstSecond = start - region.PriceInMoney;
        zoo.Frames(60);
        var secondSecond = start - firstSecond - region.PriceInMoney;

        // From 50 units a second, 10 more each frame: about 50 + 300 in the first second, 650 + 300 in the next.
        Assert.InRange(firstSecond, 330, 360);
        Assert.InRange(secondSecond, 920, 970);
    }

    [Fact]
    public void TheFirstUnitAndEveryTenthAfterItFlyABill()
    {
        using var zoo = new SiteFixture(25);
        zoo.Keeper();
        var region = zoo.Wrapper(1).UnlockInteractRegion!;
        zoo.Zoo.Data.AddMoney(25);
        var bills = new HashSet<Item>();
        var seen = new List<Item>();
        region.OnEnter();

        for (var frame = 0; frame < HoldFrames + 30; frame++)
        {
            zoo.Frames();
            seen.Clear();
            zoo.Scene.FindObjectsOfType(seen);
            foreach (var item in seen)
            {
                if (item.Type == ItemType.Money)
                    bills.Add(item);
            }
        }

        Assert.Equal(0, region.PriceInMoney);
        Assert.Equal(3, bills.Count); // units 1, 11 and 21
    }

    [Fact]
    public void LeavingMidPaymentKeepsWhatWasPaid()
    {
        using var zoo = new SiteFixture(1000);
        var region = zoo.Wrapper(1).UnlockInteractRegion!;
        zoo.Zoo.Data.AddMoney(1000);
        region.OnEnter();
        zoo.Frames(HoldFrames + 10);
        region.OnExit();
        var paid = 1000 - region.PriceInMoney;

        zoo.Frames(60);

        Assert.InRange(paid, 2, 999);
        Assert.Equal((1000 - paid, 1000 - paid), (region.PriceInMoney, zoo.Zoo.Data.Money));
        Assert.Equal(0f, region.CurrentHoldPercent);
    }

    [Fact]
    public void AHalfHoldContinuesFromHalfAndStillTakesTheWholeHoldTime()
    {
        using var zoo = new SiteFixture(10);
        var region = zoo.Wrapper(1).UnlockInteractRegion!;
        zoo.Zoo.Data.AddMoney(10);
        region.OnEnter();
        zoo.Frames(30);
        region.OnExit();
        zoo.Frames();
        Assert.InRange(region.CurrentHoldPercent, 0.4f, 0.5f);

        region.OnEnter();
        zoo.Frames(58);
        Assert.False(region.IsPaying);
        Assert.InRange(region.CurrentHoldPercent, 0.9f, 1f);
        zoo.Frames(3);
        Assert.True(region.PriceInMoney < 10);
    }

    [Fact]
    public void AtZeroPriceTheStreamIsAlreadyCompleteForLateSubscribers()
    {
        using var zoo = new SiteFixture();
        var obj = zoo.Scene.CreateObject("Region");
        var region = obj.AddComponent<UnlockInteractRegion>();
        region.Initialize(0);
        var completed = false;

        using var late = region.PriceObservable.Subscribe(_ => { }, _ => completed = true);

        Assert.True(completed);
    }
}
