/*
 * Runs the first zoo through a scene fixture and checks its play screen by feeding in money,
 * pointer, axis and popup events, then reading widget state after a counted number of frames. The
 * frame counts are the timing contract: sixty frames make one second, so a changed animation
 * length or delay shows up as a failed count. Screen and hint are looked up again at each use,
 * because panels are destroyed and the zoo can be restarted within a test. Each test gets its own
 * fixture, which Dispose tears down.
 */
using System.Globalization;
using System.Numerics;
using Beastfold.Engine.Input;
using Beastfold.Engine.UI;
using Beastfold.Tests.Layout;
using Beastfold.UI;

namespace Beastfold.Tests.UI;

/// <summary>The shipped first zoo from a fresh start, with its real play screen.</summary>
public sealed class PlayScreenTests : IDisposable
{
    private readonly ZooSceneFixture game = new();

    private PlayScreen Screen => PlayScreen.Instance!;

    /// <summary>
    /// Searches the placeholder's children at each call, so it turns null once the dismissed panel
    /// is gone, and after a restart it looks in the new screen.
    /// </summary>
    private JoystickTutorialPanel? Hint => Screen.JoystickTutorialPlaceholder!.GameObject.GetComponentInChildren<JoystickTutorialPanel>();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Whole hours are dropped, not carried into the minutes: 3675 seconds is 1 hour, 1 minute and
    /// 15 seconds, and shows the same 01:15 as 75 seconds.
    /// </summary>
    [Theory]
    [InlineData(75, "01:15")]
    [InlineData(3675, "01:15")]
    [InlineData(599, "09:59")]
    [InlineData(0, "00:00")]
    public void TheGiftCountdownShowsMinutesAndSecondsWithoutHours(int seconds, string shown) =>
        Assert.Equal(shown, GiftIcon.FormatWaitTime(seconds));

    [Fact]
    public void TheCounterShowsPlainDigitsAndTheTitleGroupsThem()
    {
        // Adds only the difference, so the balance ends at exactly 12345 whatever the zoo starts
        // with.
        game.Zoo.Data.AddMoney(12345 - game.Zoo.Data.Money);
        Assert.Equal("12345", Screen.MoneyLabel!.Text);
        // The expected text is built with the current culture, so the grouping check holds on
        // machines with other separators.
        Assert.Equal(12345.ToString("n0", CultureInfo.CurrentCulture), MainScreen.FormatMoney(12345));
    }

    [Fact]
    public void ShortfallsInQuickSuccessionRestartTheShakeAndItEndsAtRest()
    {
        var box = Screen.MoneyContainerTransform!;
        var rest = box.AnchoredPosition;
        // No frame runs between the second shortfall and the first position check, so the call
        // itself has to put the box back at rest. A restart from the displaced position would make
        // the box drift a little with each shortfall.
        game.Zoo.Data.NotifyInsufficientMoney();
        game.Frames(5);
        game.Zoo.Data.NotifyInsufficientMoney();
        Assert.Equal(rest, box.AnchoredPosition); // restarted from rest, not from where the first shake was
        game.Frames(5);
        Assert.NotEqual(rest, box.AnchoredPosition);
        game.Frames(30);
        Assert.Equal(rest, box.AnchoredPosition);
    }

    [Fact]
    public void TheWalkingHintGoesAtTheFirstPressAnywhereAndNeverComesBack()
    {
        Assert.NotNull(Hint);
        // Half a second without input shows that the hint waits for the player and does not time
        // out.
        game.Frames(30);
        Assert.NotNull(Hint);

        game.Host.Input.InjectPointer(new Vector2(900, 400), held: true);
        game.Frames(1);
        Assert.True(game.Zoo.Data.HandTutorialShowed);
        Assert.True(Hint!.IsDismissing);
        // The press walks too: the hint never takes the pointer.
        Assert.True(game.Host.Input.Joystick.Active);
        // The hint is only marked as dismissing at first; its object stays for the closing
        // animation and is gone within these 31 frames.
        game.Frames(31);
        Assert.Null(Hint);

        // The pointer is cleared before the restart, so a press still held cannot be what keeps
        // the hint away in the new scene.
        game.Host.Input.ClearInjectedPointer();
        game.Restart();
        Assert.Null(Hint);
    }

    [Fact]
    public void TheHintStepsAsideWhileAPopupIsOpenAndStaysUnread()
    {
        // Thirty frames are enough for the hint to reach full opacity, which gives the later zero
        // a known starting point.
        game.Frames(30);
        Assert.Equal(1f, Hint!.CanvasGroup!.Alpha);
        var map = PopupMap.Show()!;
        game.Frames(2);
        Assert.Equal(0f, Hint!.CanvasGroup!.Alpha);
        map.Close();
        // Forty frames cover both the popup closing and the hint returning. The hint is hidden by
        // its alpha alone, so the shown flag stays false and it can come back.
        game.Frames(40);
        Assert.Equal(1f, Hint!.CanvasGroup!.Alpha);
        Assert.False(game.Zoo.Data.HandTutorialShowed);
    }

    [Fact]
    public void TheFirstKeyMovementDismissesTheHintToo()
    {
        game.Host.Input.InjectAxis(InputSystem.Vertical, 1f);
        game.Frames(1);
        game.Release();
        Assert.True(Hint!.IsDismissing);
        Assert.True(game.Zoo.Data.HandTutorialShowed);
    }

    [Fact]
    public void AClickOnAButtonNeverStartsTheJoystick()
    {
        var input = game.Host.Input;
        // The press position comes from the button's laid-out rectangle, so the test still hits
        // the button if the layout moves.
        var settings = game.Host.Ui.GetScreenRect(Screen.SettingButton!.GetComponent<RectTransform>()!).Center;
        input.InjectPointer(settings, held: true);
        game.Frames(1);
        Assert.True(input.PointerOverUi);
        Assert.False(input.Joystick.Active);
        Assert.True(Screen.SettingButton.IsPressed);
        // Dragging 40 units away must not hand the pointer to the joystick: a press that began on
        // a button stays with the interface until it is released.
        input.InjectPointer(settings + new Vector2(0, 40), held: true);
        game.Frames(2);
        Assert.False(input.Joystick.Active);
        input.ClearInjectedPointer();
        game.Frames(1);
    }

    [Fact]
    public void TheNotificationIconSlidesInRunsItsActionOnceWhenTappedAndSlidesAway()
    {
        var icon = Screen.NotificationIcon!;
        var rect = icon.IconTransform!;
        Assert.True(icon.IsHidden);
        Assert.False(icon.GraphicsRoot!.ActiveSelf);

        var taps = 0;
        icon.Show(() => taps++);
        game.Frames(32);
        Assert.Equal(icon.IdlePoint!.AnchoredPosition, rect.AnchoredPosition);

        // Both clicks arrive with no frame between them, before the icon has moved away. The
        // action must therefore be used up by the first click, not by the icon going out of reach.
        game.Host.Ui.Click(icon.NotificationButton!);
        game.Host.Ui.Click(icon.NotificationButton!);
        Assert.Equal(1, taps);
        game.Frames(26);
        Assert.Equal(icon.HidePoint!.AnchoredPosition, rect.AnchoredPosition);
        Assert.False(icon.GraphicsRoot.ActiveSelf);
    }

    [Fact]
    public void AShowDuringTheSlideOutBringsTheIconBack()
    {
        var icon = Screen.NotificationIcon!;
        icon.Show(null);
        game.Frames(32);
        icon.Hide(false);
        // Ten frames fall inside the slide-out, which needs up to 26, so the second Show
        // interrupts it midway. The abandoned slide must not switch the graphics off later, which
        // the 32-frame wait would reveal.
        game.Frames(10);
        icon.Show(null);
        game.Frames(32);
        Assert.True(icon.GraphicsRoot!.ActiveSelf);
        Assert.Equal(icon.IdlePoint!.AnchoredPosition, icon.IconTransform!.AnchoredPosition);
    }

    [Fact]
    public void TheKeeperButtonsDotFollowsWhetherTheNextUpgradeIsAffordable()
    {
        var dot = Screen.PlayerUpgradeButton!.GetComponentInChildren<AttentionDot>()!;
        Assert.False(dot.GraphicsRoot!.ActiveSelf);
        game.Zoo.Data.AddMoney(100_000);
        game.Frames(70); // the wallet is judged a second after it settles
        Assert.True(dot.GraphicsRoot.ActiveSelf);
    }

    [Theory]
    [InlineData(true, RewardAnnouncementContainer.BigSwarm)]
    [InlineData(false, RewardAnnouncementContainer.SmallSwarm)]
    public void ARewardAnnouncementSendsItsCoinsIntoTheCounterASecondLater(bool big, int coins)
    {
        var overlay = NotificationOverlay.Instance!;
        var swarm = overlay.RewardAnnouncementContainer!.FlyingObjectSwarmSpawner!;
        var arrived = 0;
        overlay.SpawnRewardAnnouncement(RewardType.Money, 500, big, () => arrived++);
        var announcement = overlay.GetComponentInChildren<RewardAnnouncementPanel>()!;
        Assert.Equal("+500", announcement.RewardAmountLabel!.Text);

        // The two waits bracket the one-second delay: nothing has spawned after 59 frames, and the
        // whole swarm is there after 61. Its size depends on the big flag, since the amount is 500
        // in both cases.
        game.Frames(59);
        Assert.Equal(0, swarm.Transform.ChildCount);
        game.Frames(2);
        Assert.Equal(coins, swarm.Transform.ChildCount);

        // Three more seconds let the coins land and the panel remove itself. The callback runs
        // once for the whole swarm, not once per coin.
        game.Frames(60 * 3);
        Assert.True(announcement.IsDestroyed);
        Assert.Equal(0, swarm.Transform.ChildCount);
        Assert.Equal(1, arrived);
    }
}
