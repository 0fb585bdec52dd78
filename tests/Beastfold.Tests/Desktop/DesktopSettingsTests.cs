/*
 * Checks how DesktopSettings is read from and written to a PreferenceStore: defaults, a round trip
 * through a real file, clamping and unreadable text. Most cases need only a store built without a
 * path, into which a test puts raw JSON under DesktopSettings.Key before calling Load. The round
 * trip starts a game instead, because it must also show that the game's own data under
 * Database.Key is left untouched.
 */
using Beastfold.App;
using Beastfold.Engine.Storage;
using Beastfold.Tests.App;

namespace Beastfold.Tests.Desktop;

public sealed class DesktopSettingsTests
{
    [Fact]
    public void StoreWithoutTheKeyGivesTheDefaults()
    {
        var s = DesktopSettings.Load(new PreferenceStore(null));

        Assert.True(s.MuteOnFocusLoss);
        Assert.False(s.PauseOnFocusLoss);
        Assert.Equal(WindowMode.Windowed, s.WindowMode);
        Assert.Equal((1280, 720), (s.WindowWidth, s.WindowHeight));
        // With no stored position WindowX is null, which keeps "never placed" apart from a real
        // coordinate of 0.
        Assert.Null(s.WindowX);
        Assert.Equal(1f, s.InterfaceScale);
    }

    [Fact]
    public void SettingsSurviveARestartUnderTheirOwnKeyAndLeaveGameDataAlone()
    {
        string gameData;
        var dir = Path.Combine(Path.GetTempPath(), "beastfold-tests", Guid.NewGuid().ToString("N"));
        var prefs = Path.Combine(dir, "prefs.json");
        Directory.CreateDirectory(dir);
        using (var game = new GameFixture())
        {
            gameData = game.Host.Preferences.GetString(Database.Key)!;
            var s = DesktopSettings.Of(game.Host);
            s.MuteOnFocusLoss = false;
            s.PauseOnFocusLoss = true;
            s.WindowMode = WindowMode.Fullscreen;
            (s.WindowWidth, s.WindowHeight, s.WindowX, s.WindowY) = (900, 1400, 40, 60);
            s.InterfaceScale = 1.5f;
            s.Save(game.Host.Preferences);
            // Save only changes the store; Flush has to succeed before the copy, or the file would
            // lack the new values.
            Assert.True(game.Host.Preferences.Flush());
            File.Copy(game.PrefsPath, prefs);
            Assert.Equal(gameData, game.Host.Preferences.GetString(Database.Key));
        }

        // A second store reads the copied file, so the values can only have come from disk.
        var back = DesktopSettings.Load(new PreferenceStore(prefs));
        Assert.False(back.MuteOnFocusLoss);
        Assert.True(back.PauseOnFocusLoss);
        Assert.Equal(WindowMode.Fullscreen, back.WindowMode);
        Assert.Equal((900, 1400, (int?)40, (int?)60), (back.WindowWidth, back.WindowHeight, back.WindowX, back.WindowY));
        Assert.Equal(1.5f, back.InterfaceScale);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Numbers outside the range move to its nearest end: scale 9 becomes 2 and 0.1 becomes 0.75,
    /// width -5 becomes 320 and height 10 becomes 180. Fields absent from the JSON keep their
    /// defaults, hence 1280x720 in the later rows, and the undefined mode 7 falls back to Windowed.
    /// </summary>
    [Theory]
    [InlineData("""{"InterfaceScale":9,"WindowWidth":-5,"WindowHeight":10,"WindowMode":"Windowed"}""", 2f, 320, 180, WindowMode.Windowed)]
    [InlineData("""{"InterfaceScale":0.1,"WindowMode":"Borderless"}""", 0.75f, 1280, 720, WindowMode.Borderless)]
    [InlineData("""{"WindowMode":7}""", 1f, 1280, 720, WindowMode.Windowed)]
    public void OutOfRangeValuesAreClamped(string stored, float scale, int w, int h, WindowMode mode)
    {
        var store = new PreferenceStore(null);
        store.SetString(DesktopSettings.Key, stored);

        var s = DesktopSettings.Load(store);

        Assert.Equal((scale, w, h, mode), (s.InterfaceScale, s.WindowWidth, s.WindowHeight, s.WindowMode));
    }

    [Fact]
    public void UnreadableSettingsAreKeptAsideAndDefaultsUsed()
    {
        var store = new PreferenceStore(null);
        // Text that cannot be parsed must not make Load throw. It answers with defaults and adds
        // an entry whose key starts with the settings key plus ".unreadable-".
        store.SetString(DesktopSettings.Key, "{not json");

        var s = DesktopSettings.Load(store);

        Assert.True(s.MuteOnFocusLoss);
        Assert.Contains(store.Keys, k => k.StartsWith(DesktopSettings.Key + ".unreadable-", StringComparison.Ordinal));
    }
}
