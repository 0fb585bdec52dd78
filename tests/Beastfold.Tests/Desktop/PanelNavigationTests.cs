/*
 * Checks how keyboard and gamepad move a focus through open popups, and when direction keys go to
 * the interface instead of to walking. Tests feed raw keys into the host's input, step the game so
 * that PanelNavigator can react, and then look at Ui.Focus. A popup needs a frame after opening
 * before its focus can be checked, which is why Frames(1) follows each opening. Some cases call
 * Focus and Move directly to test neighbour finding without any key.
 */
using Beastfold.Engine.Input;
using Beastfold.Engine.UI;
using Beastfold.Tests.App;
using Beastfold.UI;

namespace Beastfold.Tests.Desktop;

public sealed class PanelNavigationTests
{
    [Fact]
    public void AGamepadFocusesThePopupsFirstButtonMovesWithTheDpadConfirmsWithAAndBacksOutWithB()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        var focus = game.Host.Ui.Focus;
        Tap(game, Key.GamepadStart);
        var pause = PopupPause.Instance!;
        game.Frames(1);

        // A popup opened by gamepad gets its focus without a further key press, unlike the
        // keyboard case in the next test.
        Assert.Same(pause.ResumeButtons[1], focus.Focused);
        Assert.True(Navigator(game).FrameVisible);
        Tap(game, Key.GamepadDpadDown);
        Assert.Same(pause.SettingsButton, focus.Focused);
        Tap(game, Key.GamepadA);
        var settings = Assert.IsType<PopupSetting>(PopupSetting.Instance);
        game.Frames(1);
        // Not the close button in its top corner: the first A must not close what just opened.
        Assert.Same(settings.MusicSlider, focus.Focused);

        Tap(game, Key.GamepadB);
        Assert.Null(PopupSetting.Instance);
        game.Frames(1);
        // Closing the settings hands the focus back to the pause popup at its starting button, not
        // at the settings button that was pressed last.
        Assert.Same(pause.ResumeButtons[1], focus.Focused);
        Tap(game, Key.GamepadA);
        Assert.Null(PopupPause.Instance);
        // Once the last popup is gone, directions must be released, or the player could not walk.
        Assert.False(game.Host.Input.DirectionsToUi);
    }

    [Fact]
    public void TheKeyboardShowsTheFocusOnItsFirstKeyStepsWithTabAndTheArrowsDoNotWalkMeanwhile()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        var focus = game.Host.Ui.Focus;
        var pause = PopupPause.Show()!;
        game.Frames(1);
        Assert.Null(focus.Focused);

        // The first key only reveals the focus on the starting button and does not move it. The
        // vertical axis still reads 0 although Up is held, because the popup takes the directions.
        game.Host.Input.FeedKey(Key.Up, true);
        game.Host.Step();
        Assert.Equal(0f, game.Host.Input.GetAxis(InputSystem.Vertical));
        Assert.Same(pause.ResumeButtons[1], focus.Focused);
        game.Host.Input.FeedKey(Key.Up, false);
        game.Host.Step();

        // Two Tabs reach the quit button and the third wraps round to the start; Shift with Tab
        // then wraps the other way, back to quit.
        Tap(game, Key.Tab);
        Tap(game, Key.Tab);
        Assert.Same(pause.QuitButton, focus.Focused);
        Tap(game, Key.Tab);
        Assert.Same(pause.ResumeButtons[1], focus.Focused);
        game.Host.Input.FeedKey(Key.Shift, true);
        Tap(game, Key.Tab);
        game.Host.Input.FeedKey(Key.Shift, false);
        Assert.Same(pause.QuitButton, focus.Focused);

        // The mouse takes the focus away; Enter then shows it again rather than pressing blind.
        game.Host.Input.InjectPointer(new System.Numerics.Vector2(10, 10), held: false);
        game.Frames(1);
        Assert.Null(focus.Focused);
        Tap(game, Key.Enter);
        Assert.NotNull(PopupPause.Instance);
        Tap(game, Key.Enter);
        Assert.Null(PopupPause.Instance);
    }

    [Fact]
    public void HeldDirectionsRepeatOnUnscaledTimeAndAFocusedSliderTakesLeftAndRight()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        var settings = PopupSetting.Show()!;
        game.Frames(1);
        var focus = game.Host.Ui.Focus;
        // Setting the focus by hand skips the revealing key press, so the very next Right already
        // moves the slider by its step of 0.05 and leaves the focus where it is.
        Assert.True(focus.Focus(settings.MusicSlider));
        var before = settings.MusicSlider!.Value;

        Tap(game, Key.Right);
        Assert.Equal(before + 0.05f, settings.MusicSlider.Value, 3);
        Assert.Same(settings.MusicSlider, focus.Focused);

        // Held down: one step at once, the next after the delay, then one per interval.
        game.Host.Input.FeedKey(Key.Down, true);
        game.Host.Step();
        Assert.Same(settings.SoundSlider, focus.Focused);
        // Delay and interval are in seconds, so they are multiplied by 60 frames. The extra frame
        // makes up for the cast rounding down and lets exactly one repeat fall into each wait.
        game.Frames((int)(PanelNavigator.RepeatDelay * 60) + 1);
        Assert.Same(settings.HapticToggleButton, focus.Focused);
        game.Frames((int)(PanelNavigator.RepeatInterval * 60) + 1);
        Assert.Same(settings.OnlyRequestedAdsToggleButton, focus.Focused);
        game.Host.Input.FeedKey(Key.Down, false);
        game.Host.Step();

        var on = settings.OnlyRequestedAdsToggleButton!.IsOn;
        Tap(game, Key.Space);
        Assert.NotEqual(on, settings.OnlyRequestedAdsToggleButton.IsOn);
    }

    [Fact]
    public void FocusSkipsTheBackdropAndFindsTheNeighbourAcrossColumns()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        var settings = PopupSetting.Show()!;
        game.Frames(1);
        var focus = game.Host.Ui.Focus;

        // The backdrop object is named "Shade"; as a candidate it could receive the focus in place
        // of a real control.
        Assert.DoesNotContain(focus.Candidates, c => c.GameObject.Name == "Shade");
        Assert.True(focus.Focus(settings.HapticToggleButton));
        Assert.True(focus.Move(new System.Numerics.Vector2(1, 0)));
        Assert.Same(settings.InterfaceScaleSlider, focus.Focused);
        Assert.True(focus.Move(new System.Numerics.Vector2(0, 1)));
        Assert.Same(settings.DisplayButton, focus.Focused);
    }

    /// <summary>
    /// A warning card opens no focus scope, so W keeps its full walking value of 1 while the card
    /// is on screen.
    /// </summary>
    [Fact]
    public void AMessageCardDoesNotStopTheKeysFromWalking()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        PopupWarning.Show("No Video reward! Please try again later!", 3f);
        game.Frames(1);

        game.Host.Input.FeedKey(Key.W, true);
        game.Host.Step();

        Assert.Equal(1f, game.Host.Input.GetAxis(InputSystem.Vertical));
        Assert.Null(game.Host.Ui.Focus.Scope);
    }

    private static PanelNavigator Navigator(GameFixture game) => GUIManager.Instance!.GetComponent<PanelNavigator>()!;

    /// <summary>
    /// Press and release each get their own step, so the game sees the key go down in one frame and
    /// up in the next. A tap therefore costs two frames, and modifiers such as Shift must be fed
    /// around it.
    /// </summary>
    private static void Tap(GameFixture game, Key key)
    {
        game.Host.Input.FeedKey(key, true);
        game.Host.Step();
        game.Host.Input.FeedKey(key, false);
        game.Host.Step();
    }
}
