/*
 * Opens the settings and rating popups in a small test game and clicks their real buttons, then
 * checks what reaches audio, stored preferences, haptics, advertising and the platform. Most
 * effects are asserted straight after the click with no frame stepped, so they have to happen
 * inside the click handler. The music volume is the exception in one respect: it is heard at once
 * but stored only when the popup closes. Each test owns its fixture through a using declaration.
 */
using System.Text.Json;
using Beastfold.App;
using Beastfold.Services.Ads;
using Beastfold.Tests.Services.Ads;
using Beastfold.UI;

namespace Beastfold.Tests.UI;

public sealed class SettingsAndRatingTests
{
    [Fact]
    public void ThePlayScreensButtonOpensSettingsWhereTheMusicVolumeChangesAtOnceAndIsSavedOnClose()
    {
        using var game = new AdsFixture();
        // The small test zoo has no screens of its own.
        var screen = PlayScreen.Instance ?? PlayScreen.Show()!;
        game.Host.Step();
        game.Host.Ui.Click(screen.SettingButton!);
        var popup = Assert.IsType<PopupSetting>(PopupSetting.Instance);
        Assert.Equal(0.5f, popup.MusicSlider!.Value);
        Assert.Contains(game.Game.PrefsPath, popup.FolderLabel!.Text, StringComparison.Ordinal);
        Assert.Contains("analytics.jsonl", popup.FolderLabel.Text, StringComparison.Ordinal);

        // Setting the slider reaches the audio directly, while the stored value stays at 0.5 until
        // the close button is clicked. Comparing to five decimals absorbs the difference between
        // the float setting and the double read back.
        popup.MusicSlider.Value = 0.2f;
        Assert.Equal(0.2f, AudioAssistant.Instance!.NormalMusicVolume);
        Assert.Equal(0.5, StoredMusicVolume(game), 5);

        game.Host.Ui.Click(popup.CloseButtons[1]);
        Assert.Equal(0.2, StoredMusicVolume(game), 5);
        Assert.Null(PopupSetting.Instance);
    }

    /// <summary>
    /// Flushes before reading, so a write still waiting in the preferences counts as stored. An
    /// unchanged value therefore means the popup has not saved, not that the write is late.
    /// </summary>
    private static double StoredMusicVolume(AdsFixture game)
    {
        game.Host.Preferences.Flush();
        using var doc = JsonDocument.Parse(game.Game.Stored(Database.Key));
        return doc.RootElement.GetProperty("Setting").GetProperty("MusicVolume").GetDouble();
    }

    [Fact]
    public void SwitchingHapticsOnPlaysOnePulseAndOffPlaysNone()
    {
        using var game = new AdsFixture();
        // Pulses are observed as rumble requests, so a gamepad is reported as connected before any
        // toggle is clicked.
        game.Host.Platform.GamepadConnected = true;
        var pulses = 0;
        game.Host.Platform.RumbleRequested += (_, _) => pulses++;
        var popup = PopupSetting.Show()!;

        // Haptics start switched on, so the first click turns them off silently and the second
        // turns them on with a single confirming pulse.
        game.Host.Ui.Click(popup.HapticToggleButton!);
        Assert.False(game.Game.Game.Data.Setting.Haptic);
        Assert.Equal(0, pulses);
        game.Host.Ui.Click(popup.HapticToggleButton!);
        Assert.True(game.Game.Game.Data.Setting.Haptic);
        Assert.Equal(1, pulses);
    }

    [Fact]
    public void TheAdvertisingSwitchInThePopupStartsTheBannerAndTheTimedInterstitialsAtOnce()
    {
        using var game = new AdsFixture();
        var popup = PopupSetting.Show()!;
        Assert.True(popup.OnlyRequestedAdsToggleButton!.IsOn);

        // The switch starts on, meaning only requested ads; turning it off has to start the timed
        // loop and the banner without a restart or a further frame.
        game.Host.Ui.Click(popup.OnlyRequestedAdsToggleButton);

        Assert.False(AdManager.OnlyRequestedAds);
        Assert.True(game.Ads.InterLoopRunning);
        Assert.True(game.Network.BannerVisible);
    }

    /// <summary>
    /// The tapped number is a zero-based star index: 2 fills three stars. With -1 no star is
    /// clicked, and the popup's default of five is submitted.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(-1, true)] // untouched: five stars
    public void RatingFillsTheStarsUpToTheOneTappedAndOnlyFiveStarsOpenTheGamesPage(int tapped, bool opens)
    {
        using var game = new AdsFixture();
        var opened = new List<string>();
        // Requests are collected in a list, so the final comparison also catches a page opened
        // twice or opened for a low rating.
        game.Host.Platform.OpenUrlRequested += opened.Add;
        var popup = PopupRating.Show()!;
        Assert.Equal(5, popup.StarItems.Length);

        if (tapped >= 0)
            game.Host.Ui.Click(popup.StarItems[tapped].StarButton);
        game.Host.Ui.Click(popup.RateButton!);

        var filled = popup.StarItems.Count(s => s.StarImageForeground.GameObject.ActiveSelf);
        Assert.Equal(tapped >= 0 ? tapped + 1 : 5, filled);
        // The thanks layer replaces the rating layer for low and high ratings alike; only the page
        // request differs.
        Assert.False(popup.RateLayer!.ActiveSelf);
        Assert.True(popup.ThanksLayer!.ActiveSelf);
        Assert.Equal(opens ? ["https://play.google.com/store/apps/details?id=com.tovenka.beastfold"] : [], opened);
    }
}
