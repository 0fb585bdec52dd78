namespace ZooManage.Staff;

/// <summary>Staff kinds; the values are stored, so their order is fixed.</summary>
public enum StaffType
{
    Feed = 0,
    CleanPoo = 1,
    Security = 2,
    Cashier = 3,
}
