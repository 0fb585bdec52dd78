/*
 * Drives the settings popup through a running headless game and checks that a change reaches both
 * the live game and the preference store. Tests open the popup with PopupSetting.Show, act on its
 * controls as a player would, then read the result back with a fresh DesktopSettings.Load or from
 * the host's platform, clock and GUI root. Scale changes reach the canvas only when a frame is
 * stepped, so the layout checks come after game.Frames.
 */
using Beastfold.App;
using Beastfold.Tests.App;
using Beastfold.UI;

namespace Beastfold.Tests.Desktop;

public sealed class DesktopSettingsPopupTests
{
    [Fact]
    public void PopupChangesTakeEffectAndAreStoredAtOnce()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        var popup = PopupSetting.Show()!;
        Assert.Equal("Windowed", popup.WindowModeLabel!.Text);

        popup.PauseOnFocusLossToggleButton!.IsOn = true;
        popup.MuteOnFocusLossToggleButton!.IsOn = false;
        popup.WindowModeButton!.OnClick.Invoke();
        // The slider value is snapped before it is used: 1.52 is stored as 1.5 and labelled 150 %.
        popup.InterfaceScaleSlider!.Value = 1.52f;

        // Load builds a new object from the preferences, so these checks prove the values were
        // written, not just held by the live settings.
        var stored = DesktopSettings.Load(game.Host.Preferences);
        Assert.True(stored.PauseOnFocusLoss);
        Assert.False(stored.MuteOnFocusLoss);
        Assert.Equal(WindowMode.Borderless, stored.WindowMode);
        Assert.Equal(1.5f, stored.InterfaceScale);
        Assert.Equal("Borderless fullscreen", popup.WindowModeLabel.Text);
        Assert.Equal("Interface 150 %", popup.InterfaceScaleLabel!.Text);
        game.Frames(1);
        Assert.Equal(1.5f, GUIManager.Instance!.Root.ScaleFactor, 3);
    }

    [Fact]
    public void TheDisplayRowStepsThroughTheConnectedDisplaysAndTheGraphicsRowAppliesAtOnce()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        game.Host.Platform.Displays = ["Left", "Right"];
        var popup = PopupSetting.Show()!;
        Assert.Equal("1: Left", popup.DisplayLabel!.Text);

        // Monitor counts from 0 while the label counts from 1, so the second display is stored as
        // 1 and shown as "2: Right". With two displays, the next click wraps back to the first.
        popup.DisplayButton!.OnClick.Invoke();
        var stored = DesktopSettings.Load(game.Host.Preferences);
        Assert.Equal((1, "Right"), (stored.Monitor, stored.MonitorName));
        Assert.Equal("2: Right", popup.DisplayLabel.Text);
        popup.DisplayButton.OnClick.Invoke();
        Assert.Equal("1: Left", popup.DisplayLabel.Text);

        Assert.Equal("High: 60 fps", popup.GraphicsLabel!.Text);
        popup.GraphicsButton!.OnClick.Invoke();
        Assert.Equal(30, game.Host.Clock.TargetFrameRate);
        Assert.Equal(0.5f, game.Host.Platform.RenderScale);
        Assert.StartsWith("Low", popup.GraphicsLabel.Text, StringComparison.Ordinal);
        popup.OnCloseButtonClicked();
        Assert.Contains("\"HighPerformance\":false", game.Host.Preferences.GetString(Database.Key), StringComparison.Ordinal);
    }

    /// <summary>
    /// The canvas factor is the window's own factor times the setting: 1920x1080 gives 1.5, and 1.5
    /// times 2 is 3. That leaves only 640x360 canvas units, so the card has to shrink to 0.5125,
    /// while the other two rows leave room for it at full size.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.75f, 0.75f, 1f)]
    [InlineData(1920, 1080, 2f, 3f, 0.5125f)]
    [InlineData(720, 1280, 1f, 1f, 1f)]
    public void InterfaceScaleMultipliesTheWindowsAndPopupsShrinkToFit(int w, int h, float scale, float canvasScale, float cardScale)
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        game.Host.Platform.ScreenWidth = w;
        game.Host.Platform.ScreenHeight = h;
        DesktopSettings.Of(game.Host).InterfaceScale = scale;
        var popup = PopupSetting.Show()!;
        game.Frames(1);

        Assert.Equal(canvasScale, GUIManager.Instance!.Root.ScaleFactor, 3);
        var card = popup.Transform.Find("Card")!;
        Assert.Equal(cardScale, card.LocalScale.X, 3);
        Assert.Equal(h > w, popup.IsStacked);
    }

    [Fact]
    public void ThePopupsRefitWhenTheWindowChangesAndAnUnseenHostLaysNothingOut()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        var popup = PopupSetting.Show()!;
        var card = popup.Transform.Find("Card")!;
        game.Frames(2);
        Assert.Equal(1f, card.LocalScale.X, 3);

        // Later frames with nothing changed keep the fit; a narrower window shrinks the card.
        game.Frames(3);
        game.Host.Platform.ScreenWidth = 640;
        game.Frames(2);
        Assert.True(card.LocalScale.X < 1f);
        game.Host.Platform.ScreenWidth = 1280;
        game.Frames(2);

        game.Host.IsUnseen = true;
        // The new scale is set while the host is unseen, so the root must stay at 1 until the host
        // is seen again and the pending change is picked up.
        DesktopSettings.Of(game.Host).InterfaceScale = 2f;
        game.Frames(2);
        Assert.Equal(1f, GUIManager.Instance!.Root.ScaleFactor, 3);

        game.Host.IsUnseen = false;
        game.Frames(2);
        Assert.Equal(2f, GUIManager.Instance.Root.ScaleFactor, 3);
    }
}
