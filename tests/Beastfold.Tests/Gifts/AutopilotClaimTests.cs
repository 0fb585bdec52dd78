using Beastfold.Autopilot;
using Beastfold.UI;

namespace Beastfold.Tests.Gifts;

/// <summary>The simulated player meets the reward popups and takes what they offer with pointer presses.</summary>
public sealed class AutopilotClaimTests
{
    [Fact]
    public void ItClaimsTheIncomeWaitingOnEntryAndTheGiftThatOpensOverIt()
    {
        using var gifts = new GiftFixture(money: 1000, secondsAway: 3 * 3600);
        var pilot = AutopilotPlayer.Attach(gifts.Host);

        gifts.Run(2f);
        Assert.Empty(gifts.Payments); // the normal claim is not there yet, and the player waits for it
        gifts.Run(12f);

        Assert.Equal((1, 1), (pilot.IncomesClaimed, pilot.GiftsClaimed));
        Assert.Equal(500, gifts.Payments.Where(p => p != 100).Sum());
        Assert.Contains(100, gifts.Payments);
        Assert.Equal(1600, gifts.Zoo.Data.Money);
        Assert.DoesNotContain(GUIManager.Instance!.ShowingPopups, p => p.IsInited);
        Assert.Empty(gifts.Ads.Placements); // it took the plain claims
    }
}
