/*
 * Checks when changes to the gameplay record reach the preferences file: at the end of a frame
 * that asked for a save, on leaving the game, or through the autosave. Each test drives a whole
 * game through a fixture, changes the zoo's data and steps the host. It then reads the file
 * through StoredRecord or Stored and, where the number of writes matters, compares WriteCount
 * before and after.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Beastfold.App;
using Beastfold.Save;
using Beastfold.Tests.App;
using Beastfold.Tests.Layout;
using Beastfold.Zoo;
using ZooManage.Animal;

namespace Beastfold.Tests.Save;

/// <summary>When the gameplay record reaches the disk. Every check reads the file, as the next run would.</summary>
public sealed class SavingTests
{
    [Fact]
    public void APurchaseWritesTheStoreOnceAtTheEndOfItsFrame()
    {
        using var game = new ZooSceneFixture();
        var lion = game.Enclosure(AnimalType.Lion);
        var region = lion.UnlockInteractRegion!.Transform.Position;
        // Walks first to the point at x = 0 level with the region, then straight along x into it.
        game.WalkVia(new Vector3(0, 0, region.Z), region);

        // The -1 stays if the enclosure is not registered within 600 frames, which tells a
        // purchase that did not happen from one that wrote nothing.
        var writesInThePayingFrame = -1;
        for (var i = 0; i < 600 && !lion.IsRegistered; i++)
        {
            // Taken again before each step, so the difference covers the paying frame alone and
            // not writes made on the way.
            var before = game.Host.Preferences.WriteCount;
            game.Host.Step();
            if (lion.IsRegistered)
                writesInThePayingFrame = game.Host.Preferences.WriteCount - before;
        }

        Assert.Equal(1, writesInThePayingFrame);
        var stored = StoredRecord(Path.Combine(game.DataDir, "prefs.json"));
        Assert.True((bool)stored["zooSiteDataLookup"]![lion.Key.ToString(System.Globalization.CultureInfo.InvariantCulture)]!["SiteUnlockState"]!["Unlocked"]!);
        // The single write must hold the payment as well as the unlock; otherwise the next run
        // would start with the enclosure open and the money unspent.
        Assert.Equal(game.Zoo.Data.Money, (int)stored["Money"]!);
    }

    [Fact]
    public void ABurstOfChangesInOneFrameIsWrittenOnceAtItsEnd()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        var zoo = GameplayManager.Instance!;
        var writes = game.Host.Preferences.WriteCount;

        zoo.Data.UpdateUnlockProgress(2);
        zoo.Data.FinishTutorial();
        zoo.Data.MarkJoystickTutorialShowed();
        zoo.SaveData();
        zoo.Data.AddMoney(40);
        // Not even the explicit SaveData call writes at once. The 40 added after it still reaches
        // the file, because the record is taken at the end of the frame.
        Assert.Equal(writes, game.Host.Preferences.WriteCount);
        game.Host.Step();

        Assert.Equal(writes + 1, game.Host.Preferences.WriteCount);
        var stored = StoredRecord(game.PrefsPath);
        Assert.Equal((2, true, true, 40), ((int)stored["UnlockProgressLevel"]!, (bool)stored["TutorialFinished"]!, (bool)stored["HandTutorialShowed"]!, (int)stored["Money"]!));
        // Ten frames without a change show that the request was used up by its one write.
        game.Frames(10);
        Assert.Equal(writes + 1, game.Host.Preferences.WriteCount);
    }

    /// <summary>
    /// These names are the cases of the switch below. "zoo change" is handled by its default
    /// branch, so a new name needs a case of its own.
    /// </summary>
    public static TheoryData<string> Departures => ["focus loss", "pause", "quit", "zoo change"];

    [Theory]
    [MemberData(nameof(Departures))]
    public void WhatChangedIsOnDiskTheMomentTheGameIsLeft(string departure)
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        var zoo = GameplayManager.Instance!;
        zoo.Data.UpdateUnlockProgress(3); // asked for at the end of the frame, which has not come
        zoo.Data.AddMoney(250); // money alone waits for the autosave

        switch (departure)
        {
            case "focus loss":
                game.Host.Application.SetFocus(false);
                break;
            case "pause":
                game.Host.Application.SetPaused(true);
                break;
            case "quit":
                game.Host.Quit();
                break;
            default:
                // The change of zoo gets one step to take effect, and the 250 must already be in
                // the new zoo's data. The other departures are checked on disk without any step.
                game.Game.LoadGameplayScene(GameplayManager.GameplayScene.Animatronics, initialLoad: false);
                game.Host.Step();
                Assert.Equal(250, GameplayManager.Instance!.Data.Money);
                break;
        }

        var stored = StoredRecord(game.PrefsPath);
        Assert.Equal((250, 3), ((int)stored["Money"]!, (int)stored["UnlockProgressLevel"]!));
    }

    [Fact]
    public void ACrashAfterAFocusLossKeepsTheOfflineIncomeAlreadyPaid()
    {
        // The last logout is set two hours before this moment, which the final check also expects
        // as the new logout time.
        var start = new DateTimeOffset(2024, 5, 1, 10, 15, 30, TimeSpan.FromHours(7));
        var prefs = GameManagerTests.Prefs(
            ("GameData", "{\"User\":{\"LastTimeLogOut\":\"" + start.AddHours(-2).ToString("O") + "\"},\"Setting\":{}}"),
            ("GameplayData", """{"Money":1000,"TutorialFinished":true}"""));
        using var game = new GameFixture(prefs);
        game.UntilLoaded();
        var offer = Beastfold.UI.PopupOfflineIncome.Instance!;
        Assert.Equal(500, offer.IncomeAmount); // two hours away: half the money held
        game.Frames(200);
        offer.OnClaimNormalButtonClicked();
        game.Frames(120);
        // The 1000 held plus the 500 claimed.
        Assert.Equal(1500, GameplayManager.Instance!.Data.Money);

        game.Host.Application.SetFocus(false);

        // The process dies here: the next run reads this file, and offers no second offline income.
        Assert.Equal(1500, (int)StoredRecord(game.PrefsPath)["Money"]!);
        using var global = JsonDocument.Parse(Stored(game.PrefsPath, Database.Key));
        // The new logout time is what prevents a second offer: counted from it, the two hours are
        // no longer open. DateTimeOffset compares instants, so the stored offset does not matter.
        Assert.Equal(start, global.RootElement.GetProperty("User").GetProperty("LastTimeLogOut").GetDateTimeOffset());
    }

    [Fact]
    public void ChangesNobodyAskedToSaveAreWrittenWithinOneAutosaveInterval()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        var zoo = GameplayManager.Instance!;
        game.Host.Run(GameplaySaver.AutosaveInterval); // mid-play, not on the zoo's first frames
        var changedAt = game.Host.Clock.Time;
        zoo.Data.AddMoney(75);
        var writes = game.Host.Preferences.WriteCount;

        double? writtenAt = null;
        // The limit of two intervals ends the loop if nothing is written; the null check then
        // fails instead of the test hanging.
        while (writtenAt is null && game.Host.Clock.Time < changedAt + (2 * GameplaySaver.AutosaveInterval))
        {
            game.Host.Step();
            // The autosave leaves the file to the store's writer: what ends it is the wait.
            game.Host.Preferences.WaitForWrites();
            if ((int)StoredRecord(game.PrefsPath)["Money"]! == 75)
                writtenAt = game.Host.Clock.Time;
        }

        Assert.NotNull(writtenAt);
        // The text on disk is the serializer's own text of the record.
        Assert.Equal(JsonSerializer.Serialize(zoo.Data.Record, SaveJson.Options), Stored(game.PrefsPath, GameplayManager.SaveKey));
        // The extra sixtieth is one frame, as the write can only be noticed after a whole step.
        Assert.InRange(writtenAt.Value - changedAt, 0, GameplaySaver.AutosaveInterval + (1.0 / 60));
        // Not on every frame: one write per interval at most.
        game.Host.Run(4 * GameplaySaver.AutosaveInterval);
        // Up to one interval passed in the loop and four more here, so about five writes are
        // expected and six are allowed.
        Assert.InRange(game.Host.Preferences.WriteCount - writes, 1, 6);

        // Without a wait from outside: the game lets the disk fall behind an autosave by the allowance at most.
        zoo.Data.AddMoney(5);
        // One interval for the autosave to come round, the allowance for the disk, and one frame
        // for rounding. The 5 joins the earlier 75.
        game.Host.Run(GameplaySaver.AutosaveInterval + GameplaySaver.WriteAllowance + (1.0 / 60));
        Assert.Equal(80, (int)StoredRecord(game.PrefsPath)["Money"]!);
    }

    private static JsonNode StoredRecord(string prefsPath) => JsonNode.Parse(Stored(prefsPath, GameplayManager.SaveKey))!;

    /// <summary>
    /// The file is a JSON object whose values are strings holding JSON text of their own, so this
    /// returns the inner text for the caller to parse. A missing key throws, which fails the test.
    /// </summary>
    private static string Stored(string prefsPath, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(prefsPath));
        return doc.RootElement.GetProperty(key).GetString()!;
    }
}
