/*
 * Names the cleaner's states, with explicit values from 0 to 4.
 */
namespace ZooManage.Staff.CleanPoo;

public enum CleanPooStaffStateType
{
    Standby = 0,
    Idle = 1,
    MoveToZooSite = 2,
    CollectPoo = 3,
    DiscardHand = 4,
}
