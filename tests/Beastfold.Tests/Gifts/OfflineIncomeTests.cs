/*
 * Checks the popup that offers money earned while the player was away: when its buttons work, how
 * a claim is counted in, and how the absence is worded. Most tests open it directly with Show,
 * while one lets the fixture enter the zoo after a night away so that the offer is computed. A
 * claim reaches the zoo's money in portions over time, so totals are read after a further run. The
 * advertisement stub answers at once with true or false, or stays pending on null until Finish is
 * called.
 */
using Beastfold.UI;

namespace Beastfold.Tests.Gifts;

public sealed class OfflineIncomeTests
{
    /// <summary>
    /// The portion is the total times a thirtieth, rounded up, and the last payment is whatever
    /// remains. For 1000 that is 33.3, so 34: 29 payments make 986 and 14 is left. For 300 the
    /// product also lands just above 10, giving 11: 27 payments make 297 and 3 is left. An offer of
    /// 1 is paid in a single portion.
    /// </summary>
    [Theory]
    [InlineData(1000, false, 34, 29, 14)]
    [InlineData(1000, true, 101, 29, 71)] // 3000 × the thirtieth lies just above 100 in single precision
    [InlineData(300, false, 11, 27, 3)]
    [InlineData(30, false, 1, 29, 1)]
    [InlineData(1, false, 1, 0, 1)]
    public void AClaimCountsTheMoneyInInPortionsOfAThirtiethRoundedUp(int offered, bool extra, int portion, int fullPortions, int last)
    {
        using var gifts = new GiftFixture();
        var popup = PopupOfflineIncome.Show(offered, TimeSpan.FromHours(3))!;
        gifts.Run(PopupOfflineIncome.NormalClaimDelay + 0.1f);

        gifts.Press(extra ? popup.ClaimExtraButton! : popup.ClaimNormalButton!);
        gifts.Run(3f);

        Assert.Equal(Enumerable.Repeat(portion, fullPortions).Append(last), gifts.Payments);
        // The extra claim triples the offer; the portions must add up to it exactly, with nothing
        // lost to rounding.
        Assert.Equal(offered * (extra ? 3 : 1), gifts.Zoo.Data.Money);
        Assert.Equal("+0", popup.RewardAmountText!.Text);
        Assert.False(popup.IsInited); // closed after the count-in
    }

    [Fact]
    public void TheNormalClaimAppearsAfterThreeSecondsAndPressesBeforeThatDoNothing()
    {
        using var gifts = new GiftFixture();
        var popup = PopupOfflineIncome.Show(500, TimeSpan.FromHours(3))!;
        var normal = popup.ClaimNormalButton!;

        // The press falls 0.1 s before the button appears. The money is still 0 a second later, so
        // the early press was not queued either.
        gifts.Run(PopupOfflineIncome.NormalClaimDelay - 0.1f);
        Assert.False(normal.GameObject.ActiveSelf);
        gifts.Press(normal);
        gifts.Run(1f);
        Assert.Equal(0, gifts.Zoo.Data.Money);

        Assert.True(normal.GameObject.ActiveSelf);
        gifts.Press(normal);
        gifts.Run(2f);
        Assert.Equal(500, gifts.Zoo.Data.Money);
    }

    [Fact]
    public void ARefusedAdvertisementLeavesTheOfferAndAfterAClaimBothButtonsDoNothing()
    {
        using var gifts = new GiftFixture();
        var popup = PopupOfflineIncome.Show(200, TimeSpan.FromHours(3))!;
        gifts.Run(PopupOfflineIncome.NormalClaimDelay + 0.1f);

        gifts.Ads.Answer = false;
        gifts.Press(popup.ClaimExtraButton!);
        gifts.Run(1f);
        Assert.False(popup.Claimed);
        Assert.Equal(0, gifts.Zoo.Data.Money);

        // With the answer pending, nothing is claimed until Finish(true), which pays 200 × 3 =
        // 600. The two later presses add no money, and the placement list shows that the last one
        // requested no further advertisement.
        gifts.Ads.Answer = null; // the advertisement plays on
        gifts.Press(popup.ClaimExtraButton!);
        gifts.Ads.Finish(true);
        gifts.Press(popup.ClaimNormalButton!);
        gifts.Press(popup.ClaimExtraButton!);
        gifts.Ads.Finish(true);
        gifts.Run(3f);

        Assert.Equal(600, gifts.Zoo.Data.Money);
        Assert.Equal(["Beastfold_ClaimExtraOfflineIncome", "Beastfold_ClaimExtraOfflineIncome"], gifts.Ads.Placements);
    }

    [Fact]
    public void ANormalClaimMadeWhileTheAdvertisementPlaysIsTheOnlyPayment()
    {
        using var gifts = new GiftFixture();
        var popup = PopupOfflineIncome.Show(200, TimeSpan.FromHours(3))!;
        gifts.Run(PopupOfflineIncome.NormalClaimDelay + 0.1f);
        gifts.Ads.Answer = null;
        gifts.Press(popup.ClaimExtraButton!);
        // The normal claim wins while the advertisement is pending, so its late success must not
        // add the tripled amount: the total stays 200.
        gifts.Press(popup.ClaimNormalButton!);
        gifts.Ads.Finish(true);
        gifts.Run(3f);

        Assert.Equal(200, gifts.Zoo.Data.Money);
    }

    [Fact]
    public void EnteringTheZooAfterANightAwayOffersAShareOfTheMoneyAndSaysHowLongItWas()
    {
        // 30,000 seconds, well beyond the two hours from which the full share applies.
        const int night = (8 * 3600) + (20 * 60);
        using var gifts = new GiftFixture(money: 1000, secondsAway: night);

        var popup = PopupOfflineIncome.Instance!;
        Assert.True(popup.IsInited);
        Assert.Equal(500, popup.IncomeAmount); // the small zoo's defaults: half the money from two hours on
        Assert.Equal("500", popup.RewardAmountText!.Text);
        Assert.Equal("You were away for 8 hours 20 minutes", popup.AwayText!.Text);
        Assert.Equal(1000, gifts.Zoo.Data.Money); // nothing is paid before the claim
    }

    /// <summary>
    /// Units that are zero are left out, as in 3 days, and smaller ones are cut off rather than
    /// rounded: 26 hours 30 minutes reads as 1 day 2 hours. Anything below a minute has no number
    /// at all.
    /// </summary>
    [Theory]
    [InlineData(30, "just now")]
    [InlineData(60, "1 minute")]
    [InlineData(45 * 60, "45 minutes")]
    [InlineData(3600, "1 hour")]
    [InlineData((2 * 3600) + 60, "2 hours 1 minute")]
    [InlineData((26 * 3600) + 1800, "1 day 2 hours")]
    [InlineData(3 * 86400, "3 days")]
    public void TheTimeAwayReadsInItsTwoLargestUnits(int seconds, string words) =>
        Assert.Equal(words, PopupOfflineIncome.FormatAway(TimeSpan.FromSeconds(seconds)));
}
