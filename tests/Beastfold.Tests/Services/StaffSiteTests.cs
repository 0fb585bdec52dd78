/*
 * Exercises a staff room's hiring rules: paying with money, earning a hire through videos, and
 * lending out one temporary member. Each test opens its own ServiceFixture, prepares the Feed
 * record and the wallet through the zoo's data where it needs a starting state, and only then
 * places the room, which makes its members from that record. RecordingMember takes the place of a
 * real staff controller and keeps what Initialize passed to it, so the tests can read back which
 * room made it and in what role.
 */
using Beastfold.Engine.Scenes;
using Beastfold.Sites;
using Beastfold.Support;
using Beastfold.Zoo;
using ZooManage.Staff;
using static Beastfold.Tests.Services.ServiceFixture;

namespace Beastfold.Tests.Services;

public sealed class StaffSiteTests
{
    private static readonly Prefab member = new("Member", o => o.AddComponent<RecordingMember>());

    [Fact]
    public void SavedCountCreatesItsMembersAndAHireAddsExactlyOne()
    {
        using var zoo = new ServiceFixture();
        // The record is found by staff type and RoomId, and it is filled in before the room is
        // placed because the room's members are checked straight after placing.
        zoo.Zoo.Data.LoadStaffSiteStateData(StaffType.Feed, new UniqueGuidRef(RoomId)).Data.StaffCount = 3;
        zoo.Zoo.Data.AddMoney(100);

        var room = zoo.Room(member);
        Assert.Equal(3, room.StaffControllers.Count);
        Assert.All(room.StaffControllers, m => Assert.Equal((room, false), (((RecordingMember)m).Site, ((RecordingMember)m).IsTemporary)));
        // ToArray takes a snapshot, so the check after the hire compares the old members with the
        // new list instead of the list with itself.
        var first = room.StaffControllers.ToArray();

        // The fourth member costs 40, so the wallet of 100 ends at 60.
        Assert.Equal(40, room.NextHireCost);
        Assert.True(room.TryHireWithMoney());

        Assert.Equal(4, room.StaffControllers.Count);
        Assert.Equal(first, room.StaffControllers.Take(3));
        Assert.Equal(60, zoo.Zoo.Data.Money);
        var spawned = (RecordingMember)room.StaffControllers[3];
        Assert.Equal(room.SpawnPoint.Position, spawned.Transform.Position);
    }

    /// <summary>
    /// With two hired, 30 is the exact price, so the hire goes through and the wallet ends at 0.
    /// With four hired, 500 is refused, which shows that the limit there is the headcount and not
    /// the money.
    /// </summary>
    [Theory]
    [InlineData(0, 5, false)] // short wallet
    [InlineData(4, 500, false)] // room full
    [InlineData(2, 30, true)]
    public void MoneyHireNeedsRoomAndTheWholePrice(int hired, int money, bool hires)
    {
        using var zoo = new ServiceFixture();
        var record = zoo.Zoo.Data.LoadStaffSiteStateData(StaffType.Feed, new UniqueGuidRef(RoomId)).Data;
        record.StaffCount = hired;
        zoo.Zoo.Data.AddMoney(money);
        var room = zoo.Room(member);

        Assert.Equal(hires, room.TryHireWithMoney());

        // A refused hire must leave the record, the wallet and the member list as they were; a
        // successful one moves all three together.
        Assert.Equal(hires ? hired + 1 : hired, record.StaffCount);
        Assert.Equal(hires ? 0 : money, zoo.Zoo.Data.Money);
        Assert.Equal(record.StaffCount, room.StaffControllers.Count);
    }

    [Fact]
    public void EveryThirdVideoHiresAndTheCounterStartsAgainAndBothAreSaved()
    {
        using var zoo = new ServiceFixture();
        var room = zoo.Room(member);
        var counts = new List<(int Ads, int Staff)>();
        for (var i = 0; i < 4; i++)
        {
            room.RegisterHireAdWatched();
            counts.Add((room.StateData!.CurrentAdsWatchCountToHire, room.StateData.StaffCount));
        }

        // The counter runs down from 3: two videos leave 1, the third hires and puts it back to 3,
        // and the fourth leaves 2.
        Assert.Equal([(2, 0), (1, 0), (3, 1), (2, 1)], counts);
        Assert.Single(room.StaffControllers);

        zoo.Restart();
        var again = zoo.Room(member);
        Assert.Equal((2, 1), (again.StateData!.CurrentAdsWatchCountToHire, again.StateData.StaffCount));
        Assert.Single(again.StaffControllers);
    }

    [Fact]
    public void VideosStopCountingOnceTheRoomIsFull()
    {
        using var zoo = new ServiceFixture();
        zoo.Zoo.Data.LoadStaffSiteStateData(StaffType.Feed, new UniqueGuidRef(RoomId)).Data.StaffCount = 4;
        var room = zoo.Room(member);

        // In a full room a video is refused and the counter keeps its 3, so no progress builds up
        // towards a hire that cannot happen.
        Assert.False(room.RegisterHireAdWatched());
        Assert.Equal((3, 4), (room.StateData!.CurrentAdsWatchCountToHire, room.StateData.StaffCount));
        Assert.Null(room.NextHireCost);
    }

    [Fact]
    public void TemporaryMemberIsMadeOnceAndOfferedAgainWhenItsPeriodEnds()
    {
        using var zoo = new ServiceFixture();
        var room = zoo.Room(member);
        Assert.True(room.CanHireTemporaryStaff());

        var temp = (RecordingMember)room.GetTemporaryHiredStaff()!;
        Assert.Same(temp, room.GetTemporaryHiredStaff());
        Assert.True(temp.IsTemporary);
        // The temporary member is kept apart from StaffControllers, so it does not count as a
        // hire.
        Assert.Empty(room.StaffControllers);

        // The test plays the member's clock: while the period runs the room refuses another
        // temporary hire, and once it has ended the same instance is handed out again.
        temp.IsTemporaryHireSessionExpired = false;
        Assert.False(room.CanHireTemporaryStaff());
        temp.IsTemporaryHireSessionExpired = true;
        Assert.True(room.CanHireTemporaryStaff());
        Assert.Same(temp, room.GetTemporaryHiredStaff());
    }

    [Fact]
    public void RoomOfAKindTheCatalogueLacksKeepsItsRecordAndRules()
    {
        using var zoo = new ServiceFixture(new StaffConfigGroup { StaffConfigs = [] });
        zoo.Zoo.Data.AddMoney(10);
        var room = zoo.Room(null);

        // With neither a catalogue entry nor a prefab the hire still raises the saved count, but
        // no member appears in the list.
        Assert.True(room.TryHireWithMoney());
        Assert.Equal(1, room.StateData!.StaffCount);
        Assert.Empty(room.StaffControllers);
        Assert.Null(room.GetTemporaryHiredStaff());
        Assert.True(zoo.Zoo.HasStaff);
    }

    private sealed class RecordingMember : Component, IStaffSiteMember
    {
        public StaffSite? Site { get; private set; }

        public bool IsTemporary { get; private set; }

        /// <summary>
        /// Starts as true, so a new member counts as free until a test sets its period running.
        /// </summary>
        public bool IsTemporaryHireSessionExpired { get; set; } = true;

        public void Initialize(StaffSite staffSite, bool isTemporaryHired) => (Site, IsTemporary) = (staffSite, isTemporaryHired);
    }
}
