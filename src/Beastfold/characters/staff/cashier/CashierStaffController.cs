using Beastfold.Zoo;

namespace ZooManage.Staff.Cashier;

/// <summary>A cashier; for now it waits at its fixed spot (or a random idle point) near the checkout.</summary>
public sealed class CashierStaffController : IdleOnlyStaffController
{
    public override StaffType Type => StaffType.Cashier;

    public CashierStaffConfig Config { get; private set; } = new();

    public override void MoveToIdlePoint()
    {
        if (IdleStopPoint is { } point)
            MoveToPointAndRotate(point);
        else
            base.MoveToIdlePoint();
    }

    protected override void OnConfigLoaded()
    {
        if (StaffConfig is CashierStaffConfig config)
            Config = config;
    }
}
