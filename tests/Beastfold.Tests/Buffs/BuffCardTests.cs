/*
 * Presses the boost cards of the real play screen through injected pointer input and checks the
 * faces, texts and boosts that follow. Offers come from BuffManager.SpawnBuff, and the cards are
 * looked up by kind in the container. Scripted advertisements stand behind the paid cards, and
 * their answer must be set before a press. The autopilot test swaps in the game's own ad service
 * instead.
 */
using Beastfold.Engine.UI;
using Beastfold.Features;
using Beastfold.Services.Ads;
using Beastfold.Tests.Gifts;
using Beastfold.Tests.Layout;
using Beastfold.UI;
using Beastfold.Zoo;

namespace Beastfold.Tests.Buffs;

/// <summary>The cards in the shipped first zoo's play screen, pressed where a player sees them.</summary>
public sealed class BuffCardTests : IDisposable
{
    private readonly ZooSceneFixture game = new();
    private readonly GiftFixture.AnsweredAds ads = new();

    public BuffCardTests()
    {
        game.Host.Services.Get<RewardedAds>().Service = ads;
        Manager.Initialize();
    }

    private BuffManager Manager => (BuffManager)game.Zoo.BuffManager!;

    private static BuffVisualItemContainer Area => BuffVisualItemContainer.OfPlayScreen()!;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Whole minutes leave the seconds out, and one minute is worded differently from two. Any
    /// other length shows both parts, even with zero minutes: 45 gives 0 and 45.
    /// </summary>
    [Theory]
    [InlineData(120f, "2 分钟")]
    [InlineData(60f, "1 分")]
    [InlineData(90f, "1分 30秒")]
    [InlineData(45f, "0分 45秒")]
    public void TheCardWordsTheBoostsLength(float seconds, string words) =>
        Assert.Equal(words, BuffVisualItem.FormatDuration(seconds));

    [Fact]
    public void APaidCardRunsOnlyAfterItsAdvertisementAndThenCountsDown()
    {
        Manager.SpawnBuff(BuffType.XIncome, false);
        var card = Area.CardOf(BuffType.XIncome)!;
        Assert.True(card.AdsIcon!.ActiveSelf);
        Assert.False(card.RedDotIcon!.ActiveSelf);
        Assert.Equal("1分 30秒", card.DurationText!.Text);

        // A refused advertisement must leave the offer open and idle, so that the same card can be
        // pressed again.
        ads.Answer = false;
        Press(card.UseButton!);
        Assert.False(Manager.IsRunning(BuffType.XIncome));
        Assert.True(card.IdleLayer!.ActiveSelf);

        ads.Answer = true;
        Press(card.UseButton!);
        Assert.True(Manager.IsRunning(BuffType.XIncome));
        // Both presses asked for an advertisement, the refused one included.
        Assert.Equal([BuffVisualItem.UseBuffPlacement, BuffVisualItem.UseBuffPlacement], ads.Placements);
        Assert.True(card.AppliedLayer!.ActiveSelf);
        Assert.False(card.IdleLayer.ActiveSelf);
        game.Frames(60 * 10);
        // Ten of the 90 seconds have passed, which leaves 80.
        Assert.Equal("01:20", card.RemainingTimeLabel!.Text);

        // With the ten seconds above this makes 91, just past the boost's 90, so both the card and
        // the boost are gone.
        game.Frames(60 * 81);
        Assert.Null(Area.CardOf(BuffType.XIncome));
        Assert.False(Manager.Has(BuffType.XIncome));

        // The next offer of the kind comes on the same card, dressed as a fresh offer.
        Manager.SpawnBuff(BuffType.XIncome, true);
        // The container reuses the card object, so the state left by the finished boost must be
        // cleared: idle layer on, applied layer off, and the free mark in place of the paid one.
        Assert.Same(card, Area.CardOf(BuffType.XIncome));
        Assert.True(card.IdleLayer.ActiveSelf);
        Assert.False(card.AppliedLayer.ActiveSelf);
        Assert.True(card.RedDotIcon.ActiveSelf);
        Press(card.UseButton!);
        Assert.True(Manager.IsRunning(BuffType.XIncome));
    }

    [Fact]
    public void TheFreePeakHourNeedsNoAdvertisementAndAnOfferOutOfTimeDuringOneStillPaysOut()
    {
        Manager.SpawnBuff(BuffType.VisitorPeakHour, true);
        var peak = Area.CardOf(BuffType.VisitorPeakHour)!;
        Assert.True(peak.RedDotIcon!.ActiveSelf);
        Press(peak.UseButton!);
        Assert.True(Manager.IsRunning(BuffType.VisitorPeakHour));
        // An empty placement list shows that the free card started without asking for an
        // advertisement.
        Assert.Empty(ads.Placements);

        Manager.SpawnBuff(BuffType.XIncome, false);
        var income = Area.CardOf(BuffType.XIncome)!;
        ads.Answer = null; // the advertisement is still playing when the offer runs out
        Press(income.UseButton!);
        // Long enough for the waiting offer to run out, as the next check confirms.
        game.Frames(60 * 50);
        Assert.False(Manager.Has(BuffType.XIncome));
        // The reward arrives after the offer is gone, yet the boost must still start and have a
        // card showing it as running.
        ads.Finish(true);
        Assert.True(Manager.IsRunning(BuffType.XIncome));
        Assert.True(Area.CardOf(BuffType.XIncome)!.AppliedLayer!.ActiveSelf);
    }

    [Fact]
    public void TheAutopilotTakesAFreeOfferAtOnceAndAPaidOneThroughTheWholeAdvertisement()
    {
        game.Host.Services.Get<RewardedAds>().Service = null;
        // The scripted answers are replaced by the game's own service, so a paid offer has to go
        // through an advertisement that takes time.
        game.Host.Services.Get<RewardedAds>().Service = AdManager.Instance;
        var pilot = Beastfold.Autopilot.AutopilotPlayer.Attach(game.Host);
        game.Frames(10);
        Manager.SpawnBuff(BuffType.VisitorPeakHour, true);
        Manager.SpawnBuff(BuffType.XIncome, false);

        game.Frames(10);
        Assert.True(Manager.IsRunning(BuffType.VisitorPeakHour));
        // Leaves 40 seconds for the paid offer: its advertisement must be watched and closed, and
        // the boost started, within them.
        game.Frames(60 * 40);

        Assert.True(Manager.IsRunning(BuffType.XIncome));
        Assert.Equal(2, pilot.BoostsTaken);
        Assert.Null(LocalAdNetwork.Of(game.Host).Showing);
    }

    /// <summary>
    /// Sends a real click at the centre of the button's screen rectangle: one frame held, one
    /// released. The injected pointer is then cleared so that it does not linger over the card.
    /// Each press moves the game on by two frames.
    /// </summary>
    private void Press(Button button)
    {
        var at = game.Host.Ui.GetScreenRect(RectTransform.Of(button.GameObject)).Center;
        game.Host.Input.InjectPointer(at, held: true);
        game.Frames(1);
        game.Host.Input.InjectPointer(at, held: false);
        game.Frames(1);
        game.Host.Input.ClearInjectedPointer();
    }
}
