/*
 * Keys by which the guard's machine creates and switches states.
 */
namespace ZooManage.Staff.Security;

public enum SecurityStaffStateType
{
    Standby = 0,
    Idle = 1,
    CatchThief = 2,
}
