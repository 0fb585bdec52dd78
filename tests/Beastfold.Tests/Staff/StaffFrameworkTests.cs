/*
 * Covers what staff share whatever their job: temporary hires, group upgrades and buffs, saved
 * members and the catalogue that decides which kinds can be created. Feeders serve as the example
 * throughout. Each test builds a StaffFixture, changes the room, the saved record or the
 * coordinator, and reads the result from the staff controllers. Where an effect must be immediate,
 * the assertions follow the call with no frame stepped between.
 */
using System.Numerics;
using Beastfold.Zoo;
using ZooManage.Data;
using ZooManage.Staff;
using ZooManage.Staff.Feed;

namespace Beastfold.Tests.Staff;

public sealed class StaffFrameworkTests
{
    [Fact]
    public void ATemporaryHireWaitsOffDutyWorksItsPeriodFinishesTheJobAndGoesBack()
    {
        using var zoo = new StaffFixture(tempHireSeconds: 8);
        var lion = zoo.Enclosure(new Vector3(0, 0, -2));
        zoo.FillShelf(4);
        var room = zoo.Room(StaffType.Feed);
        var temp = (FeedStaffController)room.GetTemporaryHiredStaff()!;
        // Five seconds pass with an empty trough and a stocked shelf, so a member on duty would
        // have found work by now.
        zoo.Run(5);
        var ended = 0;
        temp.TemporaryHireSessionEnd += () => ended++;

        // Made off duty: no task though an enclosure is hungry.
        Assert.False(temp.IsOnDuty);
        Assert.Null(temp.CurrentTask);
        Assert.False(lion.FeedTaskAssigned);
        Assert.Equal(0, ended);

        temp.StartTemporaryHireSession();
        Assert.False(room.CanHireTemporaryStaff());
        // No frame has run since the session started, so the task is taken within the call itself.
        Assert.Equal(FeedStaffStateType.MoveToFoodStorage, temp.State);
        // The period is 8 seconds; the limit of 9 leaves a second to spare.
        zoo.RunUntil(() => temp.IsTemporaryHireSessionExpired, 9, "the end of the period");
        Assert.False(temp.ItemContainer!.IsEmpty); // still carrying when the period ends

        // Going off duty comes well after the period ends: the feeder still fills the trough, bins
        // what is left and walks back to the spawn point.
        zoo.RunUntil(() => !temp.IsOnDuty, 60, "going off duty");
        Assert.Equal(1, ended);
        Assert.Equal(2, lion.FoodContainer.Count); // the job was finished first
        Assert.True(temp.ItemContainer.IsEmpty);
        Assert.True(Vector3.Distance(temp.Transform.Position, room.SpawnPoint.Position) < 0.5f);
        Assert.True(room.CanHireTemporaryStaff());

        // Off duty the timer does not count; a new period starts from the full length.
        zoo.Run(3);
        // Three more seconds off duty leave the timer at zero; starting again sets it to the full
        // 8.
        Assert.Equal(0f, temp.TemporaryHireTimer);
        temp.StartTemporaryHireSession();
        Assert.Equal(8f, temp.TemporaryHireTimer);
    }

    [Fact]
    public void UpgradesAndTheSpeedBoostReachEveryMemberOfTheGroupAtOnce()
    {
        using var zoo = new StaffFixture();
        var room = zoo.Room(StaffType.Feed, hired: 2);
        var members = new[] { zoo.Feeder(room, 0), zoo.Feeder(room, 1) };
        // The starting values are a hand of 3 and a speed of 5. One upgrade of each makes them 4
        // and 6.
        Assert.All(members, m => Assert.Equal((3, 5f), (m.ItemContainer!.Capacity, m.Agent!.Speed)));

        var record = zoo.Zoo.Data.GetStaffStateData(zoo.Zoo.ZooID);
        var group = zoo.Zoo.Config.Staff;
        Assert.True(record.HandCapacityUpgradeState.TryUgrade(group.HandCapacityUpgradeConfig));
        Assert.True(record.MovementSpeedUpgradeState.TryUgrade(group.MovementSpeedUpgradeConfig));
        // Both upgrades are made on the shared record, and this one notification passes them to
        // both members without a frame.
        record.NotifyStateChange();
        Assert.All(members, m => Assert.Equal((4, 6f), (m.ItemContainer!.Capacity, m.Agent!.Speed)));

        zoo.Zoo.OnBuffApplied(BuffType.StaffSpeedup);
        // Level 1 because the movement upgrade was bought once above: the boost has its own speed
        // table, read at the same level.
        Assert.All(members, m => Assert.Equal(group.BuffedMovementSpeedUpgradeConfig.FloatValueAtLevel(1), m.Agent!.Speed));
        zoo.Zoo.OnBuffRemoved(BuffType.StaffSpeedup);
        // Back to 6, not 5: removing the boost keeps the upgrade.
        Assert.All(members, m => Assert.Equal(6f, m.Agent!.Speed));
    }

    [Fact]
    public void HiredMembersComeBackFromTheSavedStateAsRealStaff()
    {
        using var zoo = new StaffFixture();
        // Exactly the first feeder's price, so a balance of 0 at the end shows that the hire was
        // paid and that coming back neither refunds nor charges it.
        zoo.Zoo.Data.AddMoney(300);
        var room = zoo.Room(StaffType.Feed);
        Assert.True(room.TryHireWithMoney());
        Assert.IsType<FeedStaffController>(Assert.Single(room.StaffControllers));

        zoo.Restart();
        // No count is passed, so the member can come only from the saved record.
        var again = zoo.Room(StaffType.Feed);

        Assert.IsType<FeedStaffController>(Assert.Single(again.StaffControllers));
        Assert.Equal(0, zoo.Zoo.Data.Money);
    }

    [Fact]
    public void AKindMissingFromTheCatalogueHiresIntoTheRecordButCreatesNobody()
    {
        // The catalogue holds cleaners alone. A saved count of two feeders must then yield no
        // controllers and no temporary hire, while a cleaner is still created in the same zoo.
        using var zoo = new StaffFixture(new StaffConfigGroup { StaffConfigs = [new CleanPooStaffConfig()] });

        var room = zoo.Room(StaffType.Feed, hired: 2);
        zoo.Frames(2);

        Assert.Empty(room.StaffControllers);
        Assert.Null(room.GetTemporaryHiredStaff());
        Assert.Single(zoo.Room(StaffType.CleanPoo, hired: 1).StaffControllers);
    }
}
