/*
 * Names the feeder's states, with explicit values from 0 to 6.
 */
namespace ZooManage.Staff.Feed;

public enum FeedStaffStateType
{
    Standby = 0,
    Idle = 1,
    MoveToFoodStorage = 2,
    FetchFood = 3,
    MoveToZooSite = 4,
    LoadFood = 5,
    DiscardHand = 6,
}
