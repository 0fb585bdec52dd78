/*
 * Tests the platform services on top of AdsFixture: remote configuration, the comeback
 * notification and haptics. Remote values take two starts to apply, so that test runs one fixture,
 * saves its preferences and feeds them to a second. The other tests need one start, then call a
 * manager and read its state, the saved settings or the events of the fake platform.
 */
using Beastfold.App;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Scenes;
using Beastfold.Services;
using Beastfold.Services.Ads;
using Beastfold.Services.Platform;
using Beastfold.Tests.Services.Ads;

namespace Beastfold.Tests.Services.Platform;

public sealed class PlatformTests
{
    private const string Remote = """{ "InterAdsShowInterval": 95, "AdsEnabled": false, "min_value_revenue": 0.5, "AppResumeAds": false }""";

    [Fact]
    public void RemoteValuesAreUsedOnlyFromTheStartAfterTheOneThatFetchedThem()
    {
        string prefs;
        using (var first = new AdsFixture(beforeStart: AdsFixture.RemoteFile(Remote)))
        {
            first.Seconds(1f);
            var remote = RemoteConfigManager.Instance!;
            Assert.True(remote.RemoteConfigReady);
            // The fetch has succeeded by now, yet this run keeps the interval it started with, 30
            // and not 95.
            Assert.Equal(30, remote.InterAdsShowInterval);
            Assert.True(remote.AdsEnabled);
            // Quitting comes before the read so that the file holds what this run stored,
            // including the fetched values the second start needs.
            first.Host.Quit();
            prefs = File.ReadAllText(first.Game.PrefsPath);
        }

        using var second = new AdsFixture(prefs, AdsFixture.RemoteFile(Remote));
        second.Seconds(1f);
        var next = RemoteConfigManager.Instance!;
        Assert.Equal(95, next.InterAdsShowInterval);
        Assert.False(next.AdsEnabled);
        Assert.Equal(0.5f, next.MinValueRevenue);
        Assert.False(AppOpenAdManager.Instance.ConfigResumeApp);
        var rewards = new List<int>();
        // With ads switched off by the remote value, the reward is granted straight away and no ad
        // is shown.
        Assert.Equal(RewardAdStatus.ShowVideoReward, second.Ads.ShowAdsReward(rewards.Add, "Beastfold_UseBuff", true));
        Assert.Equal([1], rewards);
        Assert.Null(second.Network.Showing);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("""{ "InterAdsShowInterval": { "deep": [[[[[1]]]]] } }""")]
    [InlineData("\uFEFF\0\0")]
    public void AMissingOrHostileRemoteFileIsAFailedFetchAndTheStartUpValuesStay(string? text)
    {
        // The preferences carry an activated interval of 77 from an earlier start, so a result of
        // 30 shows that it was ignored. A null text means that no remote file is written.
        using var ads = new AdsFixture(
            AdsFixture.AllAdsPrefs(AdsFixture.ActiveRemote(("InterAdsShowInterval", "77"))),
            text is null ? null : AdsFixture.RemoteFile(text));
        ads.Seconds(1f);
        var remote = RemoteConfigManager.Instance!;

        // A failed fetch still counts as completed; LastFetchStatus tells the two outcomes apart.
        Assert.True(remote.FetchCompleted);
        Assert.Equal(RemoteFetchStatus.Failed, remote.LastFetchStatus);
        // Not even the values activated at the last start are read: the interval stays the game's own.
        Assert.Equal(30, remote.InterAdsShowInterval);
        Assert.True(remote.AdsEnabled);
    }

    [Fact]
    public void PermissionIsAskedOnceAtTheFirstStartSoTheReminderIsArmedAndASecondScheduleKeepsTheOldIdentifier()
    {
        using var ads = new AdsFixture();
        var setting = ads.Game.Game.Data.Setting;
        var notifications = PushNotificationManager.Instance!;
        Assert.True(setting.RequestedPN && setting.EnablePN);
        Assert.True(notifications.TryGetPending(PushNotificationType.REMIND_COMEBACK, out var fireAt, out var text));
        Assert.Equal(ads.Game.Clock.GetLocalNow().AddSeconds(ads.Game.Game.SecondToRemindComeback), fireAt);
        Assert.Equal("Your zoo needs a manager. Play now!", text);
        var id = setting.AndroidPNIndexes[PushNotificationType.REMIND_COMEBACK];

        // A reminder of this type is already pending, so the call changes neither its identifier
        // nor its text.
        notifications.ScheduleNotification(PushNotificationType.REMIND_COMEBACK, "again", 60);

        Assert.Equal(id, setting.AndroidPNIndexes[PushNotificationType.REMIND_COMEBACK]);
        Assert.True(notifications.TryGetPending(PushNotificationType.REMIND_COMEBACK, out _, out text));
        Assert.Equal("Your zoo needs a manager. Play now!", text);
    }

    [Theory]
    [InlineData(TkVibrate.HapticType.HeavyImpact, true, true)]
    [InlineData(TkVibrate.HapticType.Success, true, true)]
    [InlineData(TkVibrate.HapticType.RigidImpact, true, false)]
    [InlineData(TkVibrate.HapticType.LightImpact, true, false)]
    [InlineData(TkVibrate.HapticType.HeavyImpact, false, false)]
    public void HapticsRumbleAGamepadAndOnlyStrongPulsesShakeTheViewRateLimitedNothingWhenSwitchedOff(TkVibrate.HapticType type, bool on, bool shakes)
    {
        using var ads = new AdsFixture();
        var camera = new GameObject("camera").AddComponent<Camera>();
        ads.Host.Step();
        ads.Game.Game.Data.Setting.Haptic = on;
        ads.Host.Platform.GamepadConnected = true;
        var rumbles = new List<float>();
        ads.Host.Platform.RumbleRequested += (strength, _) => rumbles.Add(strength);
        var rest = camera.Transform.Position;

        TkVibrate.Haptic(type);
        // The shake shows after one step, so the position is sampled here, before the view can
        // settle back.
        ads.Host.Step();
        var moved = camera.Transform.Position != rest;
        ads.Seconds(0.5f);
        TkVibrate.Haptic(type);
        ads.Seconds(0.05f);
        // This pulse follows the second by only 0.05 s and still has to rumble, hence the count of
        // three. A light or rigid pulse rumbles as well but leaves the camera still.
        TkVibrate.Haptic(type);

        // Gives the last shake time to run out before the resting position is compared.
        ads.Seconds(0.5f);

        Assert.Equal(on ? 3 : 0, rumbles.Count);
        Assert.Equal(shakes, moved);
        Assert.True((camera.Transform.Position - rest).Length() < 1e-5f, "the view is back where it was");
    }
}
