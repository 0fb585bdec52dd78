/*
 * Checks how much money the zoo hands out for time away, for time spent in the other zoo and at
 * the cash machine. Two tests call the config calculations directly with hand-worked numbers. The
 * rest build a ZooFixture, seed its saved state and read the result from recorded offers, held
 * money or the checkout pile. The fixture loads the first zoo in its constructor, so prefs, config
 * and hooks must be passed in there, and EnterZoo then builds a second zoo within the same run.
 */
using System.Numerics;
using Beastfold.App;
using Beastfold.Sites;
using Beastfold.Support;
using Beastfold.Tests.App;
using Beastfold.Zoo;

namespace Beastfold.Tests.Zoo;

public sealed class IncomeTests
{
    /// <summary>
    /// Logout times are counted back from this instant, so the expected offers hold only while the
    /// host's clock starts at it.
    /// </summary>
    private static readonly DateTimeOffset start = new(2024, 5, 1, 10, 15, 30, TimeSpan.FromHours(7));

    [Theory]
    [InlineData(3900, 1000, 300)] // halfway through the range
    [InlineData(599, 1000, 0)]
    [InlineData(600, 1000, 100)]
    [InlineData(7200, 1000, 500)]
    [InlineData(90000, 1000, 500)] // the share stops growing
    [InlineData(3900, 3, 0)] // 0.9 truncates to nothing
    [InlineData(-50, 1000, 0)] // a clock set back
    public void OfflineIncomeIsAShareOfTheMoneyHeldGrowingWithTimeAway(long secondsAway, int money, int expected)
    {
        // The share runs linearly between the two percents: 3900 s lies (3900 - 600) / (7200 -
        // 600) = 0.5 along the range, giving 0.1 + 0.5 × 0.4 = 0.3, so 300 of 1000.
        var config = new OfflineIncomeConfig { OfflineTimeMinMax = new(600, 7200), IncomePercentMinMax = new Vector2(0.1f, 0.5f) };

        Assert.Equal(expected, config.CalculateIncome(secondsAway, money));
    }

    [Theory]
    [InlineData(true, 3900, 300)]
    [InlineData(true, 500, 0)]
    [InlineData(false, 3900, 0)] // not before the tutorial is over
    public void OfflineIncomeIsOfferedOncePerRun(bool tutorialFinished, int secondsAway, int expectedOffer)
    {
        // The configure hook runs for each zoo built, so this one recorder hears both zoos and
        // would catch a second offer.
        var popups = new RecordingPopups();
        var prefs = ZooFixture.Prefs(
            new { User = new { LastTimeLogOut = start.AddSeconds(-secondsAway) } },
            new { Money = 1000, TutorialFinished = tutorialFinished });
        using var zoo = new ZooFixture(configure: z => z.OfflineIncomeOffer = popups, seedPrefs: prefs);

        // An expected 0 means that no offer is made at all, not an offer of zero.
        Assert.Equal(expectedOffer == 0 ? [] : [expectedOffer], popups.Offers);
        Assert.True(zoo.Game.Game.OfflineIncomeChecked);

        // The second zoo starts in the same run, with the check already marked as done, so the
        // count must not rise.
        zoo.EnterZoo(GameplayManager.GameplayScene.Animatronics);
        Assert.Equal(expectedOffer == 0 ? 0 : 1, popups.Offers.Count);
    }

    [Fact]
    public void OfflineIncomeIsPaidOnlyThroughItsOffer()
    {
        var prefs = ZooFixture.Prefs(
            new { User = new { LastTimeLogOut = start.AddSeconds(-3900) } },
            new { Money = 1000, TutorialFinished = true });
        using var zoo = new ZooFixture(seedPrefs: prefs);

        // The same 3900 s would be worth 300. With no offer hook set, the money stays at 1000
        // instead of growing silently.
        Assert.Equal(1000, zoo.Zoo.Data.Money);
    }

    [Theory]
    [InlineData(120f, 2, 3, 1f, 480)] // 120 × 1.6 × 2.5
    [InlineData(59f, 2, 3, 1f, 0)] // too short
    [InlineData(120f, 0, 3, 1f, 0)] // nobody works here
    [InlineData(1000f, 2, 3, 1f, 500)] // time capped at 300, then the payment at its bound
    [InlineData(60f, 1, 0, 0.1f, 10)] // 7.8 truncates to 7, raised to the lower bound
    [InlineData(float.NaN, 2, 3, 1f, 0)]
    public void IdleIncomeGrowsWithStaffAndEnclosures(float idleSeconds, int staff, int enclosures, float coefficient, int expected)
    {
        // Payment is seconds × base × coefficient × (1 + 0.3 per staff member) × (1 + 0.5 per
        // enclosure), then held within the income bounds. Too little time or no staff gives 0 and
        // skips the lower bound.
        var config = new IdleIncomeConfig
        {
            IdleTimeMinMax = new(60, 300),
            IdleIncomeMinMax = new(10, 500),
            BaseRewardAmount = 1,
            AdjustCoefficient = coefficient,
        };

        Assert.Equal(expected, config.CalculateIncome(idleSeconds, staff, enclosures));
    }

    [Fact]
    public void IdleIncomeOfTheTimeSpentInTheOtherZooLandsOnTheCheckoutPile()
    {
        var config = new GameplayConfig
        {
            IdleIncome = new IdleIncomeConfig { IdleTimeMinMax = new(60, 300), IdleIncomeMinMax = new(10, 500), BaseRewardAmount = 1 },
            Site = new SiteConfigGroup { StaffSiteConfigs = [new StaffSiteConfig { MaxStaffCount = 4, StaffHireCosts = [100, 200, 300, 400] }] },
        };
        // populate runs once per zoo, so index 0 is the first zoo's pile and index 1 the second's.
        var piles = new List<CountedContainer>();
        using var zoo = new ZooFixture(
            populate: z =>
            {
                var staff = ZooFixture.Dormant<StaffSite>("staff");
                staff.Identifier = new UniqueGuidRef(77);
                // The head count is written into the site's saved state before the site is
                // registered, so the coordinator finds two people at work.
                z.Data.LoadStaffSiteStateData(staff).Data.StaffCount = 2;
                z.RegisterSite(staff, false);
                for (var i = 0; i < 3; i++)
                    z.RegisterSite(ZooFixture.Dormant<ZooSite>(), false);
                var checkout = ZooFixture.Dormant<CheckoutSite>("checkout");
                checkout.MoneyItemContainer = CountedContainer.Make(capacity: 1000);
                piles.Add((CountedContainer)checkout.MoneyItemContainer);
                z.RegisterSite(checkout, false);
            },
            config: config,
            seedPrefs: ZooFixture.Prefs(gameplay: new { TutorialFinished = true }));

        // At 1.6 × 2.5 = 4 money a second, the exact 480 leaves less than a quarter second of
        // slack: 120.25 s would already give 481.
        zoo.Host.Run(120.0, 0.25f);
        zoo.EnterZoo(GameplayManager.GameplayScene.Animatronics);

        Assert.Equal(2, piles.Count);
        Assert.Equal(0, piles[0].Stock); // nothing was earned before the first zoo
        Assert.Equal(480, piles[1].Stock);
    }

    [Theory]
    [InlineData(false, 4, 50)]
    [InlineData(true, 0, 300)]
    [InlineData(true, 1, 300)]
    [InlineData(true, 4, 800)]
    public void AtmPaysLittleDuringTheTutorialThenByEnclosures(bool tutorialFinished, int enclosures, int expected)
    {
        using var zoo = new ZooFixture(populate: z =>
        {
            for (var i = 0; i < enclosures; i++)
                z.RegisterSite(ZooFixture.Dormant<ZooSite>(), false);
        });
        // Without this call the amount stays at 50 even with four enclosures. Afterwards the rows
        // fit 200 for each enclosure, with 300 as the least.
        if (tutorialFinished)
            zoo.Zoo.Data.FinishTutorial();

        Assert.Equal(expected, zoo.Zoo.CalculateATMMoneyAmount());
    }
}
