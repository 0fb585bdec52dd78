/*
 * Claims a gift and starts the change of zoo with no step in between, so the payment is still
 * under way when the scene is replaced, then checks the balance seen in the next zoo.
 */
using Beastfold.Tests.Layout;
using Beastfold.UI;
using Beastfold.Zoo;

namespace Beastfold.Tests.Travel;

/// <summary>A gift claimed just before leaving for the other zoo.</summary>
public sealed class GiftTravelTests
{
    [Fact]
    public void AGiftWhoseCoinsAreStillFlyingWhenTheZooChangesIsPaidIntoTheWalletTheNextZooLoads()
    {
        using var game = new ZooSceneFixture();
        // The wait is bounded to the configured gift time plus 30 s at 60 steps a second, and ends
        // early once the popup holds a reward.
        for (var i = 0; i < (game.Zoo.Config.GiftWaitTime + 30) * 60 && PopupGift.Instance is not { HasReward: true }; i++)
            game.Host.Step();
        var popup = PopupGift.Instance!;
        for (var i = 0; i < 10 * 60 && popup.ClaimNormalButton is not { IsActiveAndEnabled: true }; i++)
            game.Host.Step();
        // Read before the claim: the expected total is this balance plus one gift.
        var money = game.Zoo.Data.Money;
        var gift = game.Zoo.Data.GetBaseGiftRewardAmount();

        popup.OnClaimNormalButtonClicked();
        game.Zoo.LoadSiteScene(GameplayManager.GameplayScene.Animatronics);
        game.UntilLoaded();
        game.Frames(5 * 60);

        Assert.Equal(GameplayManager.GameplayScene.Animatronics, game.Zoo.CurrentGameplayScene);
        Assert.Equal(money + gift, game.Zoo.Data.Money);
        Assert.False(game.Zoo.Data.GiftClaimed);
    }
}
