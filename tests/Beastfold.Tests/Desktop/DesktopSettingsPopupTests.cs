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
        popup.InterfaceScaleSlider!.Value = 1.52f;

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

    [Theory]
    [InlineData(1280, 720, 0.75f, 0.75f, 1f)]
    [InlineData(1920, 1080, 2f, 3f, 0.4686f)]
    [InlineData(720, 1280, 1f, 1f, 0.9556f)]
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
    }
}
