namespace ZooManage.Staff.Cashier;

public enum CashierStaffStateType
{
    Standby = 0,
    Idle = 1,

    /// <summary>Cashiers leave thieves to the guards; nothing asks for this.</summary>
    CatchThief = 2,
}
