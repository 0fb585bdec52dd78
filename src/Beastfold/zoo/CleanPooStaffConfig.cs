/*
 * Marks a staff configuration as CleanPoo and adds no further settings.
 */
using ZooManage.Staff;

namespace Beastfold.Zoo;

public sealed class CleanPooStaffConfig : StaffConfig
{
    public override StaffType Type => StaffType.CleanPoo;
}
