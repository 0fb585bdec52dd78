/*
 * Checks what the coordinator sets going when a zoo starts and when the unlock level rises later:
 * schedules, rating popup, boosts, tutorial, camera rotation and joystick. Recording doubles are
 * put in place through the fixture's configure hook, which runs before the coordinator wakes; set
 * later, they would miss what happens at the start. Each test then changes the level, steps the
 * host or injects pointer input, and reads back the recorded calls or the coordinator's flags. The
 * last test travels to the other zoo, after which the fixture's Zoo property returns a new
 * coordinator.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Beastfold.App;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Tests.App;
using Beastfold.Zoo;

namespace Beastfold.Tests.Zoo;

public sealed class StartOfPlayTests
{
    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(5, new string[0])]
    [InlineData(6, new[] { "truck", "visitors" })]
    [InlineData(8, new[] { "truck", "thieves", "visitors" })]
    public void SchedulesAlreadyDueStartInTheFirstFrame(int storedLevel, string[] expected)
    {
        var schedules = new RecordingSchedules();
        using var zoo = new ZooFixture(configure: z => z.Schedules = schedules, seedPrefs: Level(storedLevel));

        // The order is compared as well: when all are due at once, thieves start before visitors,
        // unlike below, where they are reached later.
        Assert.Equal(expected, schedules.Started);
    }

    [Fact]
    public void RaisingTheLevelStartsEachScheduleOnceAtTheMomentItIsReached()
    {
        var schedules = new RecordingSchedules();
        using var zoo = new ZooFixture(configure: z => z.Schedules = schedules, seedPrefs: Level(5));
        var data = zoo.Zoo.Data;

        data.UpdateUnlockProgress(6);
        Assert.Equal(["truck", "visitors"], schedules.Started);
        data.UpdateUnlockProgress(7);
        // The level jumps from 7 to 9, so the thief schedule due at 8 must start although 8 itself
        // is never set.
        data.UpdateUnlockProgress(9);
        // Further frames give a repeated start the chance to show before the list is compared.
        zoo.Host.Run(1.0);

        Assert.Equal(["truck", "visitors", "thieves"], schedules.Started);
        Assert.True(zoo.Zoo.IsThiefScheduleRunning);
    }

    [Theory]
    [InlineData(8, 9, false, 1)]
    [InlineData(8, 10, false, 0)] // a rise past the level never offers it
    [InlineData(9, 10, false, 0)] // nor a zoo entered at or above it
    [InlineData(8, 9, true, 0)] // rated already
    public void RatingIsOfferedThreeUnscaledSecondsAfterReachingItsExactLevel(int storedLevel, int raiseTo, bool ratingDone, int expectedShown)
    {
        var popups = new RecordingPopups();
        var prefs = ZooFixture.Prefs(new { User = new { RatingDone = ratingDone } }, new { UnlockProgressLevel = storedLevel });
        using var zoo = new ZooFixture(configure: z => z.Popups = popups, seedPrefs: prefs);
        // With the scale at 0 no scaled time passes, so only a delay on unscaled time can elapse.
        zoo.Host.Clock.TimeScale = 0f; // a paused game still offers it

        zoo.Zoo.Data.UpdateUnlockProgress(raiseTo);
        zoo.Host.Run(2.9);
        // 2.9 s is just short of the 3 s delay; the next 0.2 s passes it.
        Assert.Equal(0, popups.RatingShown);
        zoo.Host.Run(0.2);

        Assert.Equal(expectedShown, popups.RatingShown);
        var stored = JsonNode.Parse(zoo.Game.Stored(Database.Key))!;
        // Showing the popup already stores the rating as done, so it will not be offered again.
        // Where it was not shown and not done before, the flag stays false.
        Assert.Equal(ratingDone || expectedShown == 1, (bool)stored["User"]!["RatingDone"]!);
    }

    [Fact]
    public void BoostsStartAtTheirLevelAndTheirStreamSetsTheFlags()
    {
        var buffs = new RecordingBuffs();
        var schedules = new RecordingSchedules();
        var config = new GameplayConfig
        {
            Buff = new BuffConfigGroup { BuffSpawnProgressLevel = 3 },
            Visitor = new VisitorConfigGroup { MovementSpeed = 3f, PeakHourMovementSpeed = 5f },
        };
        using var zoo = new ZooFixture(configure: z => (z.BuffManager, z.Schedules) = (buffs, schedules), config: config);
        // The level starts below 3, so the boosts are not even initialized yet.
        Assert.Empty(buffs.Calls);

        zoo.Zoo.Data.UpdateUnlockProgress(3);
        Assert.Equal(["initialize", "begin"], buffs.Calls);

        buffs.Infos.OnNext(BuffInfo.Applied(BuffType.VisitorPeakHour));
        buffs.Infos.OnNext(BuffInfo.Applied(BuffType.XIncome));
        Assert.True(zoo.Zoo.BuffPeakHourState && zoo.Zoo.BuffXIncomeState);
        Assert.False(zoo.Zoo.BuffStaffSpeedupState);
        // The peak hour brings in one group of two to four visitors at once. Single also shows
        // that the income boost brought none.
        Assert.InRange(Assert.Single(schedules.Groups), 2, 4);
        Assert.Equal(5f, zoo.Zoo.Data.VisitorData.MovementSpeed);

        buffs.Infos.OnNext(BuffInfo.Removed(BuffType.VisitorPeakHour));
        Assert.False(zoo.Zoo.BuffPeakHourState);
        // Removing the boost restores the configured normal speed of 3.
        Assert.Equal(3f, zoo.Zoo.Data.VisitorData.MovementSpeed);
    }

    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 0, true)]
    public void AFinishedTutorialIsRemovedOtherwiseStarted(bool finished, int expectedInitialized, bool expectedDestroyed)
    {
        RecordingTutorial? tutorial = null;
        var prefs = ZooFixture.Prefs(gameplay: new { TutorialFinished = finished });
        // The tutorial is created inside the hook because it must hang under the coordinator and
        // be assigned before that wakes. The captured variable keeps it within reach of the
        // checks.
        using var zoo = new ZooFixture(configure: z => z.TutorialManager = tutorial = new GameObject("tutorial", z.Transform).AddComponent<RecordingTutorial>(), seedPrefs: prefs);

        Assert.Equal(expectedInitialized, tutorial!.Initialized);
        Assert.Equal(expectedDestroyed, tutorial.IsDestroyed);
    }

    [Fact]
    public void CameraRotationIsTheMainCamerasAtTheStartEvenWhenTheRigIsBuiltAfterTheCoordinator()
    {
        var rotation = MathUtil.Euler(40f, 45f, 0f);
        Camera? camera = null;
        using var zoo = new ZooFixture(populate: z =>
        {
            // populate runs after the coordinator has been activated, so the camera does not exist
            // yet when it wakes.
            camera = z.GameObject.Scene.CreateObject("camera").AddComponent<Camera>();
            camera.Transform.Rotation = rotation;
        });

        // The camera is turned away afterwards, so a rotation read live from it would fail the
        // comparison.
        camera!.Transform.Rotation = Quaternion.Identity;
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(Math.Abs(Quaternion.Dot(rotation, zoo.Zoo.CameraRotation)) > 0.9999f);
    }

    [Fact]
    public void ReleasingTheJoystickDropsAHeldTouchButKeepsItUsable()
    {
        var canvas = (GameObject?)null;
        using var zoo = new ZooFixture(configure: z => z.JoystickCanvas = canvas = new GameObject("joystick", z.Transform));
        var input = zoo.Host.Input;
        // The press sets the stick's centre, and the drag to a y 50 lower then reads as positive
        // vertical movement.
        input.InjectPointer(new Vector2(300, 300), held: true);
        zoo.Host.Step();
        input.InjectPointer(new Vector2(300, 250), held: true);
        zoo.Host.Step();
        Assert.True(input.GetAxis("Vertical") > 0.5f);

        zoo.Zoo.ReleaseJoystick();
        // No release is injected, so the pointer is still held in this frame and must not be
        // picked up again.
        zoo.Host.Step();
        Assert.Equal(0f, input.GetAxis("Vertical"));
        Assert.True(input.Joystick.Enabled && canvas!.ActiveSelf);

        // The finger has to be lifted first; only a new press makes the joystick active again.
        input.InjectPointer(new Vector2(300, 250), held: false);
        zoo.Host.Step();
        input.InjectPointer(new Vector2(300, 300), held: true);
        zoo.Host.Step();
        Assert.True(input.Joystick.Active);

        // Unlike releasing, this hides the canvas and ends the touch although the pointer is still
        // held.
        zoo.Zoo.ToggleJoystickInput(false);
        zoo.Host.Step();
        Assert.False(input.Joystick.Active || canvas.ActiveSelf);
    }

    [Fact]
    public void TravellingToTheOtherZooSwitchesTheJoystickOffUntilThatZooStarts()
    {
        using var zoo = new ZooFixture();
        var first = zoo.Zoo;
        first.Data.AddMoney(40);

        first.LoadSiteScene(GameplayManager.GameplayScene.Animatronics);
        // Input is off as soon as travel is requested, before the new zoo has loaded.
        Assert.False(zoo.Host.Input.Joystick.Enabled || zoo.Host.Input.MovementEnabled);
        zoo.Game.UntilLoaded(2);

        // The money earned in the first zoo has to reach a different coordinator, so it comes
        // through the saved state and not through the object.
        Assert.NotSame(first, zoo.Zoo);
        Assert.Equal((GameplayManager.GameplayScene.Animatronics, 40), (zoo.Zoo.CurrentGameplayScene, zoo.Zoo.Data.Money));
        Assert.True(zoo.Host.Input.Joystick.Enabled && zoo.Host.Input.MovementEnabled);
    }

    private static string Level(int level) => ZooFixture.Prefs(gameplay: new { UnlockProgressLevel = level });
}
