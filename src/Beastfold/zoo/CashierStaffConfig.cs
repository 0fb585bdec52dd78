using System.Text.Json.Serialization;
using ZooManage.Staff;

namespace Beastfold.Zoo;

public sealed class CashierStaffConfig : StaffConfig
{
    public override StaffType Type => StaffType.Cashier;

    /// <summary>Seconds between two collections of the checkout's money.</summary>
    [JsonInclude]
    public float CollectionMoneyInterval { get; set; } = 20f;
}
