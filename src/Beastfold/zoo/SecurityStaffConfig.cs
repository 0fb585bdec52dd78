using System.Text.Json.Serialization;
using ZooManage.Staff;

namespace Beastfold.Zoo;

public sealed class SecurityStaffConfig : StaffConfig
{
    public override StaffType Type => StaffType.Security;

    /// <summary>A guard's own walking speed; the staff upgrades do not apply to it.</summary>
    [JsonInclude]
    public float MovementSpeed { get; set; } = 10f;
}
