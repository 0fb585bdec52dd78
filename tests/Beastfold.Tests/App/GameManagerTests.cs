/*
 * Exercises start-up, saving and shutdown of a whole game through GameFixture, which keeps
 * preferences in a temporary file and runs on a clock set by hand. Most tests seed a stored
 * record, start the game and then compare the live data, the engine settings or the record written
 * back. Prefs builds the seed file, and SessionEvents reads the analytics log the game leaves in
 * the same folder. The fixture's constructor already starts the game, so seeds and early listeners
 * have to be passed to it, while UntilLoaded is needed wherever a test depends on the zoo being
 * open.
 */
using System.Text.Json;
using Beastfold.App;
using Beastfold.Services.Platform;
using Beastfold.Zoo;

namespace Beastfold.Tests.App;

public sealed class GameManagerTests
{
    [Fact]
    public void FirstLaunchStoresDefaultsBeforeTheFirstZooLoadsAndOpensBuildIndexOne()
    {
        string? storedAtZooLoad = null;
        // The listener is attached after the scenes are registered and before the game starts, so
        // it is in place for the first zoo load. Reading the preference there shows that the
        // defaults were stored by then and not just afterwards.
        using var game = new GameFixture(beforeStart: h => h.Scenes.SceneLoaded += s =>
        {
            if (s.BuildIndex == 1)
                storedAtZooLoad = h.Preferences.GetString(Database.Key);
        });
        game.UntilLoaded();

        Assert.Equal(1, game.ActiveBuildIndex);
        Assert.NotNull(storedAtZooLoad);
        using var doc = JsonDocument.Parse(game.Stored(Database.Key));
        var user = doc.RootElement.GetProperty("User");
        var setting = doc.RootElement.GetProperty("Setting");
        Assert.Equal(0, user.GetProperty("CurrentGameplaySceneIndex").GetInt32());
        Assert.Equal(0, user.GetProperty("SessionPlayed").GetInt32());
        // The fixture's clock starts at this moment in a +07:00 zone, and the offset must survive
        // in the stored text.
        Assert.Equal("2024-05-01T10:15:30+07:00", user.GetProperty("LastTimeLogOut").GetString());
        Assert.Equal(0.5, setting.GetProperty("MusicVolume").GetDouble(), 6);
        // Compared to six places because a float 0.7 widened to double is not exactly 0.7.
        Assert.Equal(0.7, setting.GetProperty("SoundVolume").GetDouble(), 6);
        Assert.True(setting.GetProperty("Haptic").GetBoolean());
        Assert.True(setting.GetProperty("HighPerformance").GetBoolean());
        Assert.Equal(JsonValueKind.Object, setting.GetProperty("AndroidPNIndexes").ValueKind);
        Assert.True(game.Game.GameInited);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 1)]
    [InlineData(7, 1)] // no such zoo: the first one
    public void StartUpLoadsTheStoredZoo(int storedIndex, int expectedBuildIndex)
    {
        var gameData = "{\"User\":{\"CurrentGameplaySceneIndex\":" + storedIndex + "},\"Setting\":{}}";
        using var game = new GameFixture(Prefs(("GameData", gameData)));
        game.UntilLoaded();

        // Zoo build indexes follow the stored index by one: stored 0 opens 1 and stored 1 opens 2.
        Assert.Equal(expectedBuildIndex, game.ActiveBuildIndex);
        Assert.NotNull(GameplayManager.Instance);
    }

    [Fact]
    public void StoredRecordReadsBackWithAllMembersInAnyOrder()
    {
        // Setting comes before User, some members are absent and Extra is unknown. Absent ones
        // must take their defaults, as SoundVolume does below with 0.7.
        var gameData = """
            {"Setting":{"AndroidPNIndexes":{"REMIND_COMEBACK":42},"RequestedPN":false,"HighPerformance":false,"MusicVolume":0.25},
             "User":{"LastTimeLogOut":"2023-12-31T23:59:59.1234567-05:00","SessionPlayed":4,"Money":77,"RatingDone":true,"Extra":1}}
            """;
        using var game = new GameFixture(Prefs(("GameData", gameData)));
        var data = game.Game.Data;

        Assert.Equal(77, data.User.Money);
        Assert.True(data.User.RatingDone);
        Assert.Equal(4, data.User.SessionPlayed);
        // A tick is 100 ns, so the fraction .1234567 is 1,234,567 ticks. The constructor used here
        // stops at whole seconds, hence the addition.
        Assert.Equal(new DateTimeOffset(2023, 12, 31, 23, 59, 59, TimeSpan.FromHours(-5)).AddTicks(1234567), data.User.LastTimeLogOut);
        Assert.Equal(0.25f, data.Setting.MusicVolume);
        Assert.Equal(0.7f, data.Setting.SoundVolume);
        Assert.False(data.Setting.HighPerformance);
        // Permission is asked at this start, so the stored reminder is cancelled and a new one takes its place.
        var reminder = data.Setting.AndroidPNIndexes[PushNotificationType.REMIND_COMEBACK];
        Assert.NotEqual(42, reminder);
        Assert.True(data.Setting.RequestedPN && data.Setting.EnablePN);

        // Logging out writes the record, so the number found on disk can be compared with the one
        // in memory.
        game.Game.Logout();
        using var doc = JsonDocument.Parse(game.Stored(Database.Key));
        Assert.Equal(reminder, doc.RootElement.GetProperty("Setting").GetProperty("AndroidPNIndexes").GetProperty("REMIND_COMEBACK").GetInt32());
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("""{"User":{"SessionPlayed":"many"}}""")]
    public void UnreadableRecordIsKeptAsideAndPlayStartsFresh(string corrupt)
    {
        // The cases fail in different ways: broken syntax, an array or null where an object
        // belongs, and a text where a number belongs.
        using var game = new GameFixture(Prefs(("GameData", corrupt)));
        game.UntilLoaded();

        var aside = Directory.GetFiles(game.DataDir, "GameData.unreadable-*.json");
        Assert.Single(aside);
        // The text set aside must match the stored one character for character, so nothing of the
        // player's record is lost.
        Assert.Equal(corrupt, File.ReadAllText(aside[0]));
        Assert.Equal(0, game.Game.Data.User.SessionPlayed);
        Assert.Equal(1, game.ActiveBuildIndex);
    }

    [Fact]
    public void OutOfRangeSettingsAreClampedOnLoad()
    {
        var gameData = """{"User":{"SessionPlayed":-3},"Setting":{"MusicVolume":7,"SoundVolume":-1}}""";
        using var game = new GameFixture(Prefs(("GameData", gameData)));

        // Each value moves to the nearest allowed one: -3 sessions become 0, volume 7 becomes 1
        // and volume -1 becomes 0.
        Assert.Equal(0, game.Game.Data.User.SessionPlayed);
        Assert.Equal(1f, game.Game.Data.Setting.MusicVolume);
        Assert.Equal(0f, game.Game.Data.Setting.SoundVolume);
    }

    [Fact]
    public void FocusLossAndPauseSaveAndLogOnceEachAndQuitCountsASession()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        // Start-up may already have flushed, so only flushes after this point are compared.
        var flushes = game.Host.Preferences.FlushCount;

        game.Clock.Advance(TimeSpan.FromMinutes(5));
        game.Host.Application.SetFocus(false);
        game.Host.Application.SetFocus(true); // regaining focus does nothing
        game.Host.Application.SetPaused(true);
        game.Host.Application.SetPaused(false);
        // Two flushes and two events come from losing focus and from pausing; regaining focus and
        // resuming add none.
        Assert.Equal(flushes + 2, game.Host.Preferences.FlushCount);
        Assert.Equal(2, SessionEvents(game).Count);
        Assert.Equal(new DateTimeOffset(2024, 5, 1, 10, 20, 30, TimeSpan.FromHours(7)), game.Game.Data.User.LastTimeLogOut);

        // Quitting logs a third event and is the only step here that raises SessionPlayed, from 0
        // to 1. The file is read afterwards because the manager is gone by then.
        game.Host.Quit();
        Assert.Equal(3, SessionEvents(game).Count);
        using var doc = JsonDocument.Parse(game.Stored(Database.Key));
        Assert.Equal(1, doc.RootElement.GetProperty("User").GetProperty("SessionPlayed").GetInt32());
        Assert.Null(GameManager.Instance);
    }

    [Fact]
    public void SwitchingZoosLogsTheZooLeftWithItsUnscaledSeconds()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        Assert.Empty(SessionEvents(game)); // the initial load logs nothing
        // At scale 0 scaled time stands still, so a session time measured with it could not reach
        // the three seconds expected below.
        game.Host.Clock.TimeScale = 0; // play time is unscaled

        game.Host.Run(3.0);
        game.Game.LoadGameplayScene(GameplayManager.GameplayScene.Animatronics, initialLoad: false);
        game.UntilLoaded();

        Assert.Equal(2, game.ActiveBuildIndex);
        // Exactly one event, and it carries the name of the zoo being left rather than the one
        // being opened.
        var e = Assert.Single(SessionEvents(game));
        var parameters = e.GetProperty("parameters");
        Assert.Equal("Carnivore", parameters.GetProperty("Zoo__gameplay_scene_name").GetString());
        // The time behind the loading cover counts as time in the zoo left.
        Assert.InRange(parameters.GetProperty("Zoo__session_time").GetDouble(), 3.0, 3.2);
        Assert.Equal(GameplayManager.GameplayScene.Animatronics, game.Game.Data.User.CurrentGameplaySceneIndex);
    }

    [Theory]
    [InlineData(true, 1080, 2340, 60, 1f, 1080, 2340)]
    [InlineData(false, 1080, 2340, 30, 0.5f, 540, 1170)]
    [InlineData(false, 1281, 721, 30, 0.5f, 640, 360)]
    public void GraphicSettingFollowsTheNextSettingsDispatch(bool high, int w, int h, int fps, float scale, int rw, int rh)
    {
        using var game = new GameFixture();
        game.Host.Platform.ScreenWidth = w;
        game.Host.Platform.ScreenHeight = h;
        game.Game.Data.Setting.HighPerformance = high;

        // Changing the data alone applies nothing; the listeners read it when this event is
        // dispatched.
        EventGlobalManager.Instance!.OnUpdateSetting.Dispatch();

        Assert.Equal(fps, game.Host.Clock.TargetFrameRate);
        Assert.Equal(scale, game.Host.Platform.RenderScale);
        // Half of 1281 by 721 is 640.5 by 360.5, and the expected size is the whole pixels 640 by
        // 360.
        Assert.Equal((rw, rh), game.Game.RenderResolution);
    }

    [Fact]
    public void StoredLowGraphicsSettingAppliesFromStartUp()
    {
        var gameData = """{"User":{},"Setting":{"HighPerformance":false}}""";
        using var game = new GameFixture(Prefs(("GameData", gameData)));

        // The test dispatches nothing itself, so these values show that start-up applies the
        // stored setting.
        Assert.Equal(30, game.Host.Clock.TargetFrameRate);
        Assert.Equal(0.5f, game.Host.Platform.RenderScale);
        // The sound player's, the ad manager's and the game manager's own.
        Assert.Equal(3, EventGlobalManager.Instance!.OnUpdateSetting.ListenerCount);
    }

    [Fact]
    public void ComebackReminderIsReplacedTwelveAndAHalfHoursAhead()
    {
        var gameData = """{"User":{},"Setting":{"RequestedPN":true,"EnablePN":true}}""";
        using var game = new GameFixture(Prefs(("GameData", gameData)));
        var start = game.Clock.GetLocalNow();

        Assert.True(PushNotificationManager.Instance!.TryGetPending(PushNotificationType.REMIND_COMEBACK, out var fireAt, out var text));
        // Started at 10:15:30, the reminder is due at 22:45:30 the same day.
        Assert.Equal(start.AddHours(12.5), fireAt);
        Assert.Equal("Your zoo needs a manager. Play now!", text);

        game.Clock.Advance(TimeSpan.FromHours(1));
        // Setting it up again an hour later must move the pending reminder to 23:45:30, counted
        // from the new time and not from the old reminder.
        game.Game.SetupOfflinePN();
        Assert.True(PushNotificationManager.Instance!.TryGetPending(PushNotificationType.REMIND_COMEBACK, out fireAt, out _));
        Assert.Equal(start.AddHours(13.5), fireAt);
    }

    [Fact]
    public void SingletonIsFoundOrCreatedOnceAndKeptAcrossLoads()
    {
        using var game = new GameFixture();
        // Taken before the zoo loads, so the comparison below spans a scene change.
        var first = GameManager.Instance;
        game.UntilLoaded();

        Assert.Same(first, GameManager.Instance);
        // Living in the persistent scene is what lets the manager outlast the zoo scenes.
        Assert.Same(game.Host.Scenes.Persistent, first!.GameObject.Scene);
        Assert.Equal("1.0.1.0", first.GameVersion);
        var created = Assert.IsType<ConfigManager>(ConfigManager.Instance);
        Assert.Same(created, ConfigManager.Instance);
    }

    /// <summary>
    /// Each value is itself JSON held as a string, so serializing the dictionary escapes its
    /// quotes. A key given twice makes ToDictionary throw.
    /// </summary>
    internal static string Prefs(params (string Key, string Value)[] entries) =>
        JsonSerializer.Serialize(entries.ToDictionary(e => e.Key, e => e.Value));

    /// <summary>
    /// Reads the log as one JSON object per line and keeps the session events in the order written.
    /// A missing file gives an empty list, so a test can ask for no events before anything has been
    /// logged. Clone frees each element from the document it was parsed from.
    /// </summary>
    internal static List<JsonElement> SessionEvents(GameFixture game)
    {
        var path = Path.Combine(game.DataDir, "analytics.jsonl");
        if (!File.Exists(path))
            return [];
        return File.ReadAllLines(path)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(e => e.GetProperty("name").GetString() == "Zoo__Beastfold_GameSessionPlayed")
            .ToList();
    }
}
