/*
 * Checks what pausing stops, what keeps running, and the ways in which a pause begins and ends.
 * The state under test is shared per host: GamePause.Of(game.Host) holds the paused flag, while
 * PopupPause is the panel tied to it. Tests reach it through a key press, the panel's buttons,
 * destroying the panel or a loss of window focus, then compare the host's clock before and after
 * stepping frames.
 */
using Beastfold.App;
using Beastfold.Engine.Input;
using Beastfold.Tests.App;
using Beastfold.UI;

namespace Beastfold.Tests.Desktop;

public sealed class PauseTests
{
    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.GamepadStart)]
    public void PauseStopsGameTimeAndRoutinesButNotTheInterface(Key key)
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        var scaledFired = false;
        var unscaledFired = false;
        // This one-second delay runs on game time and is started before the pause, so it must not
        // fire during the 120 paused frames, about two seconds. The unscaled delay of the same
        // length must.
        game.Host.Routines.Delay(null, 1f, () => scaledFired = true);

        Press(game, key);
        var panel = Assert.IsType<PopupPause>(PopupPause.Instance);
        game.Host.Routines.Delay(null, 1f, () => unscaledFired = true, unscaled: true);
        var time = game.Host.Clock.Time;
        game.Frames(120);

        Assert.True(GamePause.Of(game.Host).IsPaused);
        Assert.Equal(time, game.Host.Clock.Time);
        Assert.False(scaledFired);
        Assert.True(unscaledFired);
        // Full opacity shows that the panel's fade ran to its end although game time stood still.
        Assert.Equal(1f, panel.RootGraphic!.Alpha);

        Press(game, key);
        // Seventy frames exceed the one second the scaled delay could still need after resuming.
        game.Frames(70);
        Assert.Null(PopupPause.Instance);
        Assert.True(game.Host.Clock.Time > time);
        Assert.True(scaledFired);
    }

    [Fact]
    public void SettingsOpenOverThePauseAndTheKeyDoesNotResumeUnderThem()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        Press(game, Key.P);
        PopupPause.Instance!.SettingsButton!.OnClick.Invoke();
        Assert.NotNull(PopupSetting.Instance);

        // With the settings on top, the pause key must leave the game paused. The same key resumes
        // it once they are closed.
        Press(game, Key.P);

        Assert.True(GamePause.Of(game.Host).IsPaused);
        PopupSetting.Instance!.OnCloseButtonClicked();
        Press(game, Key.P);
        Assert.False(GamePause.Of(game.Host).IsPaused);
    }

    [Fact]
    public void ThePauseEndsWithItsPanelEvenWhenThePanelIsDestroyedUnclosed()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        var panel = PopupPause.Show()!;

        // Destroying the object bypasses the normal close, so the pause has to be released by the
        // panel's destruction itself; otherwise the time scale would stay stopped with no panel
        // left to resume from.
        panel.GameObject.Destroy();
        game.Frames(2);

        Assert.False(GamePause.Of(game.Host).IsPaused);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }

    [Fact]
    public void QuitFromThePauseSavesLikeClosingTheWindow()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        var sessions = game.Game.Data.User.SessionPlayed;
        Press(game, Key.P);

        // Quitting must count the session and write it to the preferences before the host is shut
        // down.
        PopupPause.Instance!.QuitButton!.OnClick.Invoke();

        Assert.True(game.Host.IsShutDown);
        Assert.Contains("\"SessionPlayed\":" + (sessions + 1), game.Host.Preferences.GetString(Database.Key), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void FocusLossPausesOnlyWhenAsked(bool pauseOnFocusLoss, bool paused)
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        DesktopSettings.Of(game.Host).PauseOnFocusLoss = pauseOnFocusLoss;
        var time = game.Host.Clock.Time;

        game.Host.Application.SetFocus(false);
        game.Frames(60);

        Assert.Equal(paused, GamePause.Of(game.Host).IsPaused);
        // Exact comparison works because a paused clock adds nothing: after 60 frames it equals
        // the earlier time only if the pause took hold before the first of them.
        Assert.Equal(paused, game.Host.Clock.Time == time);
    }

    private static void Press(GameFixture game, Key key)
    {
        game.Host.Input.FeedKey(key, true);
        game.Host.Step();
        game.Host.Input.FeedKey(key, false);
        game.Host.Step();
    }
}
