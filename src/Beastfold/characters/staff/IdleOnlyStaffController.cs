namespace ZooManage.Staff;

/// <summary>
/// A member whose own work is not built yet: on duty it waits at an idle spot, and it goes off duty the way every
/// member does. Cashiers and guards stand so until their work joins them.
/// </summary>
public abstract class IdleOnlyStaffController : StaffController
{
    private bool started;
    private bool goingOffDuty;

    public override void RequestStandbyState()
    {
        IsStandbyRequested = true;
        if (!started)
            return;
        goingOffDuty = true;
        MoveToStandbyPoint();
    }

    public override void DoIdle()
    {
        base.DoIdle();
        goingOffDuty = false;
        if (started)
            MoveToIdlePoint();
    }

    protected override void Start()
    {
        started = true;
        if (IsStandbyRequested)
            RequestStandbyState();
        else
            MoveToIdlePoint();
    }

    protected override void OnUpdate()
    {
        if (goingOffDuty && IsDestinationReached())
        {
            goingOffDuty = false;
            OnStandby();
        }
    }
}
