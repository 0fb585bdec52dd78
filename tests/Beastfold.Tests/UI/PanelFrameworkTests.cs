/*
 * Tests the panel manager through PanelFixture's plain popups and screen: how an id picks a layer,
 * how panels are reused, stacked and queued, and how they animate in and out. Screens form a stack
 * with one shown at a time, while popups lie over one another and the last in ShowingPopups is on
 * top. Opening or closing a popup also updates the zoo's popup flag and may start the next queued
 * request. Anything that takes time is moved on with Run or Host.Step.
 */
using System.Numerics;
using Beastfold.UI;

namespace Beastfold.Tests.UI;

public sealed class PanelFrameworkTests : PanelFixture
{
    [Theory]
    [InlineData(UI_PANEL.MainScreen, PANEL_TYPE.SCREEN)]
    [InlineData(UI_PANEL.PlayScreen, PANEL_TYPE.SCREEN)]
    [InlineData(UI_PANEL.PopupWarning, PANEL_TYPE.POPUP)]
    [InlineData(UI_PANEL.PopupGift, PANEL_TYPE.POPUP)]
    [InlineData(UI_PANEL.NotificationOverlay, PANEL_TYPE.NOTIFICATION)]
    [InlineData(UI_PANEL.NONE, PANEL_TYPE.NONE)]
    [InlineData(UI_PANEL.Tk_Place_Holder, PANEL_TYPE.NONE)]
    public void TheKindComesFromTheNameAndPicksTheLayer(UI_PANEL id, PANEL_TYPE kind)
    {
        Assert.Equal(kind, GUIManager.GetPanelType(id));
        var panel = Gui.NewPanel(id, false);
        // An id without a kind has no layer to go to, so no panel is made.
        if (kind == PANEL_TYPE.NONE)
        {
            Assert.Null(panel);
            return;
        }

        var layer = kind switch
        {
            PANEL_TYPE.SCREEN => Gui.LayerScreen,
            PANEL_TYPE.POPUP => Gui.LayerPopup,
            _ => Gui.LayerNotify,
        };
        // The panel must hang under the layer for its kind, since the layer's sorting order
        // decides what it covers.
        Assert.Same(layer.Transform, panel!.Transform.Parent);
        Assert.True(panel.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void AnIdWithoutATemplateYieldsNoPanel()
    {
        // The id has a valid kind, so the null below comes from the missing template and not from
        // the name.
        Assert.Equal(PANEL_TYPE.POPUP, GUIManager.GetPanelType(UI_PANEL.PopupUpgrade));
        Assert.Null(Gui.NewPanel(UI_PANEL.PopupUpgrade, false));
        Assert.Empty(Gui.ShowingPopups);
    }

    [Fact]
    public void LayersDrawScreensBelowPopupsBelowNotificationsBelowTheLoadingCover()
    {
        int[] orders = [Gui.LayerScreen.SortingOrder, Gui.LayerPopup.SortingOrder, Gui.LayerNotify.SortingOrder, Gui.LayerLoading.SortingOrder];
        // Sorting changes nothing, so the orders already rise; the distinct count below rules out
        // ties.
        Assert.Equal(orders.Order(), orders);
        Assert.Equal(orders.Length, orders.Distinct().Count());
    }

    [Fact]
    public void AClosedPanelIsReusedUntilTheInterfaceIsClearedThenBuiltFresh()
    {
        var first = Open(UI_PANEL.PopupSetting);
        first.Close();
        Assert.False(first.GameObject.ActiveSelf);
        // Closing merely hides the panel, and the next request returns the same object.
        Assert.Same(first, Open(UI_PANEL.PopupSetting));

        Gui.ClearGUI(destroy: true);

        Assert.True(first.IsDestroyed);
        Assert.Empty(Gui.ShowingPopups);
        var second = Open(UI_PANEL.PopupSetting);
        Assert.NotSame(first, second);
        // Just the new panel is left under the layer, so the destroyed one is gone from it.
        Assert.Equal(1, Gui.LayerPopup.Transform.ChildCount);
    }

    [Fact]
    public void ReopeningAPopupMovesItOnTopAndBothStayShown()
    {
        var a = Open(UI_PANEL.PopupSetting);
        var b = Open(UI_PANEL.PopupMap);
        Open(UI_PANEL.PopupSetting);

        // The list runs from bottom to top: a was opened first but moves to the end when requested
        // again.
        Assert.Equal([b, a], Gui.ShowingPopups);
        Assert.Same(a, Gui.GetTopPopup());
        Assert.True(a.GameObject.ActiveSelf && b.GameObject.ActiveSelf);
    }

    [Fact]
    public void OpeningAScreenClosesTheCurrentOneKeepsPopupsAndGoingBackFallsBackToTheTitle()
    {
        var main = MainScreen.Show()!;
        var popup = Open(UI_PANEL.PopupSetting);
        var play = Gui.NewPanel(UI_PANEL.PlayScreen, false)!;

        Assert.False(main.GameObject.ActiveSelf);
        // The hidden title stays in the stack beneath the play screen, which is how going back
        // finds it.
        Assert.Equal([main, play], Gui.ScreenStack);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Same(popup, Gui.GetTopPopup());

        // Leaves the play screen and shows the one below it in the stack.
        Gui.GoBackLastScreen();
        Assert.Same(main, Gui.GetCurrentScreen());
        Assert.True(main.GameObject.ActiveSelf);
        Assert.False(play.GameObject.ActiveSelf);

        // The last screen going back still leaves the title up.
        Gui.GoBackLastScreen();
        Assert.Same(main, Gui.GetCurrentScreen());
        Assert.True(main.GameObject.ActiveSelf);
    }

    [Fact]
    public void AForcedRequestReplacesThePanelAndForgetsTheOldOne()
    {
        var old = Gui.NewPanel(UI_PANEL.PlayScreen, false)!;
        var fresh = Gui.NewPanel(UI_PANEL.PlayScreen, forceCreateNew: true)!;

        Assert.NotSame(old, fresh);
        Assert.True(old.IsDestroyed);
        // The old panel must leave the stack too, or going back could reach a destroyed object.
        Assert.Equal([fresh], Gui.ScreenStack);
    }

    [Fact]
    public void QueuedPopupsOpenOneAtATimeAndTheZooKnowsWhileAnyIsOpen()
    {
        var zoo = Zoo.Zoo;
        // While this popup is open, the two requests below wait in the queue without being run.
        var blocker = Open(UI_PANEL.PopupGift);
        Gui.AddPopupQueue(() => Open(UI_PANEL.PopupSetting));
        Gui.AddPopupQueue(() => Open(UI_PANEL.PopupMap));
        Assert.Equal(2, Gui.QueuePopup.Count);
        Assert.True(zoo.IsPopupShowing);

        // With nothing left open, closing runs the first request inside the same call and leaves
        // one waiting.
        blocker.Close();
        Assert.Equal(UI_PANEL.PopupSetting, Gui.GetTopPopup()!.GetID());
        Assert.Single(Gui.QueuePopup);

        // A popup opened on top and closed again must not clear the flag while another stays open.
        var extra = Open(UI_PANEL.PopupGift);
        // The queue does not move on here either, because the settings popup is still open
        // beneath.
        extra.Close();
        Assert.True(zoo.IsPopupShowing);

        // Closes the last open popup, so the map request runs now.
        Gui.DismissTopPopup();
        Assert.Equal(UI_PANEL.PopupMap, Gui.GetTopPopup()!.GetID());
        Gui.DismissTopPopup();
        Assert.Empty(Gui.ShowingPopups);
        Assert.Empty(Gui.QueuePopup);
        Assert.False(zoo.IsPopupShowing);
    }

    [Fact]
    public void ANullQueuedRequestStaysAtTheHead()
    {
        // A null request is neither run nor skipped, so the valid one behind it waits even though
        // no popup is open.
        Gui.AddPopupQueue(null);
        Gui.AddPopupQueue(() => Open(UI_PANEL.PopupMap));
        Assert.Empty(Gui.ShowingPopups);
        Assert.Equal(2, Gui.QueuePopup.Count);
    }

    [Fact]
    public void ADismissTimerClosesThePanelThenUnlessClosedEarlier()
    {
        var popup = Open(UI_PANEL.PopupSetting, dismissTimer: 3f);
        // The panel is still listed at 2.9 s and gone at 3.1 s, which brackets the 3 s timer.
        Run(2.9f);
        Assert.Contains(popup, Gui.ShowingPopups);
        Run(0.2f);
        Assert.DoesNotContain(popup, Gui.ShowingPopups);

        // Closed by hand and shown again without a timer: the old timer is gone.
        var again = Open(UI_PANEL.PopupSetting, dismissTimer: 3f);
        again.Close();
        Open(UI_PANEL.PopupSetting);
        // Longer than the first timer, so a leftover from the earlier opening would have closed
        // the panel by now.
        Run(3.5f);
        Assert.Contains(again, Gui.ShowingPopups);
    }

    [Fact]
    public void AnAppearRequestWhileShownOnlyResetsTheLook()
    {
        var popup = Open(UI_PANEL.PopupSetting);
        popup.RootGraphic!.Alpha = 0.3f;
        // The panel is already shown, so this restores its alpha but neither registers events
        // again nor starts the 5 s timer.
        popup.OnAppear(5f);

        Assert.Equal(1, popup.Registered);
        Assert.Equal(1f, popup.RootGraphic.Alpha);
        Run(6f);
        Assert.Contains(popup, Gui.ShowingPopups); // no timer was started

        popup.Close();
        Open(UI_PANEL.PopupSetting);
        // After a real close, opening counts as a new appearance and registers once more.
        Assert.Equal(2, popup.Registered);
    }

    [Fact]
    public void AScaleInStartsSmallAndIsSolidAtThreeQuartersOfItsTime()
    {
        // Created without Open, because the animation has to be chosen before the panel appears.
        var popup = (TestPopup)Gui.NewPanel(UI_PANEL.PopupSetting, false)!;
        popup.AnimInMode = ANIM_IN.FROM_SCALE;
        popup.AnimInTime = 0.4f;
        var done = 0;
        popup.AnimInCompletedEvent.AddListener(() => done++);
        popup.OnAppear(0f);

        // The first look is set inside OnAppear, before any step: 0.94 of full size and fully
        // transparent.
        Assert.Equal(new Vector3(0.94f), popup.Root!.Transform.LocalScale);
        Assert.Equal(0f, popup.RootGraphic!.Alpha);
        // 0.3 s is three quarters of 0.4 s: the fade is over, but the scaling and its completed
        // event are not.
        Run(0.3f);
        Assert.Equal(1f, popup.RootGraphic.Alpha, 3);
        Assert.Equal(0, done);
        // 0.42 s in all, just past the end, so the event has fired exactly once and the size is
        // exact.
        Run(0.12f);
        Assert.Equal(1, done);
        Assert.Equal(Vector3.One, popup.Root.Transform.LocalScale);
    }

    [Theory]
    [InlineData(ANIM_OUT.NONE, true)]
    [InlineData(ANIM_OUT.TO_SCALE, false)]
    [InlineData(ANIM_OUT.TO_BOT, false)]
    [InlineData(ANIM_OUT.FADE_ALPHA, false)]
    public void WithoutAnOutAnimationAPanelHidesAtOnceOtherwiseWhenItEnds(ANIM_OUT mode, bool hiddenAtOnce)
    {
        var popup = Open(UI_PANEL.PopupSetting);
        // Set after opening, so it affects the way out alone.
        popup.AnimOutMode = mode;
        popup.AnimOutTime = 0.3f;

        popup.Close();
        Assert.Equal(hiddenAtOnce, !popup.GameObject.ActiveSelf);
        // Slightly longer than the 0.3 s animation, by which time every mode must have hidden the
        // panel.
        Run(0.35f);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFadeOutWithoutAGroupToFadeStillHides()
    {
        var popup = Open(UI_PANEL.PopupSetting);
        // There is nothing whose alpha could be animated, so the panel must hide within the call
        // and not wait for a fade.
        popup.RootGraphic = null;
        popup.AnimOutMode = ANIM_OUT.FADE_ALPHA;
        popup.Close();
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void AThousandOpensAndClosesLeaveOnePanelPerPopupAndNothingShowing()
    {
        // Each round closes the popups one step after opening, while their animations may still be
        // running, so leftovers would pile up.
        for (var i = 0; i < 1000; i++)
        {
            Open(UI_PANEL.PopupSetting);
            Open(UI_PANEL.PopupMap);
            Host.Step();
            Gui.DismissTopPopup();
            Gui.DismissTopPopup();
        }

        // Time for the last closing animations to end before children and tweens are counted.
        Run(1f);
        // One child for each of the two ids used, however often they were opened.
        Assert.Equal(2, Gui.LayerPopup.Transform.ChildCount);
        Assert.Empty(Gui.ShowingPopups);
        Assert.False(Zoo.Zoo.IsPopupShowing);
        Assert.Equal(0, Host.Tweens.ActiveCount);
    }

    [Fact]
    public void EscapeClosesOnlyTheTopPopup()
    {
        var under = Open(UI_PANEL.PopupSetting);
        var top = Open(UI_PANEL.PopupMap);
        Host.Input.FeedKey(Engine.Input.Key.Escape, true);
        // The key stays down over two steps, yet one popup closes: the press counts once, not each
        // frame it is held.
        Host.Step();
        Host.Step();
        Host.Input.FeedKey(Engine.Input.Key.Escape, false);

        Assert.DoesNotContain(top, Gui.ShowingPopups);
        Assert.Equal([under], Gui.ShowingPopups);
    }

    [Fact]
    public void AWarningShowsItsMessageThenClosesItselfWithoutHoldingTheZoo()
    {
        var warning = PopupWarning.Show("No Internet!", 2f)!;
        Assert.Equal("No Internet!", warning.MessageText!.Text);
        // A warning is shown as a popup but does not set the flag that other popups set.
        Assert.False(Zoo.Zoo.IsPopupShowing);
        // The 2 s timer plus a little for closing; after that the shared instance is cleared as
        // well.
        Run(2.3f);
        Assert.False(warning.GameObject.ActiveSelf);
        Assert.Null(PopupWarning.Instance);
    }
}
