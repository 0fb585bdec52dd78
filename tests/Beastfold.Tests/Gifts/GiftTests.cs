/*
 * Drives the gift popup through its whole cycle: countdown, box opening, claim screen, payment and
 * the next countdown. A GiftFixture supplies the zoo, the advertisement stub and the list of
 * payments, and its Run moves time on, so the tests read popup state between runs rather than
 * waiting. Payments are recorded when the coins arrive, not on the press, which is why checks on
 * them follow a further run.
 */
using Beastfold.UI;

namespace Beastfold.Tests.Gifts;

public sealed class GiftTests
{
    // Ten shakes, the return, then the lid: the normal claim comes 1 s after that.
    private const float ClaimSequence = (PopupGift.ShakeStepDuration * (PopupGift.ShakeSteps + 1)) + PopupGift.LidDuration;

    [Fact]
    public void ThePopupCountsDownThenOpensTheBoxAndOffersTheNormalClaimASecondLater()
    {
        using var gifts = new GiftFixture();
        var popup = PopupGift.Show(true)!;
        Assert.True(popup.WaitLayer!.ActiveSelf);
        Assert.False(popup.HasReward);
        gifts.Run(2f);
        Assert.Equal("00:03", popup.CountdownLabel!.Text);

        // The button object exists before the box opens, so a press can reach it; the empty
        // payment list below shows that it was ignored.
        gifts.Press(popup.ClaimNormalButton!); // on the countdown screen a claim does nothing
        gifts.Run(4f);
        Assert.True(popup.HasReward);
        Assert.True(popup.ClaimLayer!.ActiveSelf);
        Assert.False(popup.WaitLayer.ActiveSelf);
        Assert.Empty(gifts.Payments);

        // Stops 0.2 s short of the normal claim's due time, and the next 0.3 s carries it 0.1 s
        // past, so the delay is pinned from both sides.
        gifts.Run(ClaimSequence + PopupGift.NormalClaimDelay - 0.2f);
        Assert.False(popup.ClaimNormalButton!.GameObject.ActiveSelf);
        gifts.Run(0.3f);
        Assert.True(popup.ClaimNormalButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void ThePopupIsBuiltHiddenWhileTheCountdownRunsAndOpensAsBuiltWhenItEnds()
    {
        using var gifts = new GiftFixture();
        gifts.Run(1f);
        var gui = GUIManager.Instance!;
        var built = Assert.IsType<PopupGift>(gui.GetPanel(UI_PANEL.PopupGift));
        Assert.False(built.GameObject.ActiveSelf);
        Assert.False(built.IsInited);
        Assert.DoesNotContain(built, gui.ShowingPopups);

        // The same object must be opened, not a second one built, and it goes straight to the
        // reward without showing a countdown.
        gifts.Run(5f);
        Assert.Same(built, PopupGift.Instance);
        Assert.True(built.GameObject.ActiveInHierarchy);
        Assert.True(built.HasReward);
    }

    [Fact]
    public void AClaimPaysWhenTheCoinsArriveThenTheGiftGrowsAndCountsDownAgain()
    {
        using var gifts = new GiftFixture();
        gifts.Run(6f);
        var popup = PopupGift.Instance!; // the finished countdown opened it
        Assert.True(popup.HasReward);
        gifts.Run(ClaimSequence + PopupGift.NormalClaimDelay + 0.1f);
        Assert.Equal("100", popup.GiftAmountLabelClaimLayer!.Text);

        // The first press marks the gift as claimed at once but leaves the payment list empty
        // until the flight ends; that flag is clear again once the next countdown runs.
        gifts.Press(popup.ClaimNormalButton!);
        gifts.Press(popup.ClaimNormalButton!); // a second press while the coins fly pays nothing more
        Assert.Empty(gifts.Payments);
        Assert.True(gifts.Zoo.Data.GiftClaimed);
        gifts.Run(4f);

        Assert.Equal([100], gifts.Payments);
        Assert.False(popup.IsInited);
        Assert.False(gifts.Zoo.Data.GiftClaimed);
        Assert.Equal(200, gifts.Zoo.Data.GetBaseGiftRewardAmount());
        Assert.InRange(gifts.Zoo.Data.GiftCountdownTimer, 1, 5);
        Assert.Null(GUIManager.Instance!.GetTopPopup() as PopupGift);
    }

    [Fact]
    public void TheDoubleClaimPaysTwiceTheGrownGiftOnlyForAWatchedAdvertisement()
    {
        // Three earlier claims make this the fourth gift, worth 400, so the double claim pays 800.
        using var gifts = new GiftFixture(giftsClaimed: 3);
        gifts.Run(6f);
        var popup = PopupGift.Instance!;
        Assert.Equal("400", popup.GiftAmountLabelClaimLayer!.Text); // the fourth gift

        // A refused advertisement must leave the reward on offer, so the same button can be
        // pressed again; both requests are logged under the same placement.
        gifts.Ads.Answer = false;
        gifts.Press(popup.ClaimExtraButton!);
        gifts.Run(4f);
        Assert.True(popup.HasReward);
        Assert.Empty(gifts.Payments);

        gifts.Ads.Answer = true;
        gifts.Press(popup.ClaimExtraButton!);
        gifts.Run(4f);
        Assert.Equal([800], gifts.Payments);
        Assert.Equal(["Beastfold_ClaimGiftExtra", "Beastfold_ClaimGiftExtra"], gifts.Ads.Placements);
    }

    [Fact]
    public void AGiftClosedUnclaimedReopensOnTheClaimScreenFromTheIcon()
    {
        using var gifts = new GiftFixture();
        gifts.Run(6f);
        var popup = PopupGift.Instance!;
        // Closing is not claiming: the reward survives, and the icon leads back to the claim
        // screen with no new countdown.
        gifts.Press(popup.CloseButton!);
        gifts.Run(1f);
        Assert.False(popup.IsInited);

        gifts.Press(PlayScreen.Instance!.GiftIcon!.IconButton!);
        Assert.True(popup.IsInited);
        Assert.True(popup.HasReward);
        Assert.True(popup.ClaimLayer!.ActiveSelf);
    }
}
