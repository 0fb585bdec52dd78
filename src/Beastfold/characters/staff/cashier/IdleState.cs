namespace ZooManage.Staff.Cashier;

/// <summary>Stands at the cashier's spot and pulls the checkout's money in at a fixed interval.</summary>
internal sealed class IdleState : CashierStaffStateMachine.StateBase
{
    /// <summary>Seconds from coming on duty to the first collection, wherever the cashier stands by then.</summary>
    public const float FirstCollectionDelay = 0.5f;

    private float collectMoneyTimer;

    public IdleState(CashierStaffStateMachine machine)
        : base(machine)
    {
    }

    public override CashierStaffStateType StateType => CashierStaffStateType.Idle;

    public override void OnEnter()
    {
        if (Context.IsStandbyRequested)
        {
            ChangeState(CashierStaffStateType.Standby);
            return;
        }

        Context.MoveToIdlePoint();
        collectMoneyTimer = FirstCollectionDelay;
    }

    public override void Update()
    {
        collectMoneyTimer -= Context.Time.DeltaTime;
        if (collectMoneyTimer > 0f)
            return;
        collectMoneyTimer = Context.Config.CollectionMoneyInterval;
        Context.CollectMoney();
    }

    public override void OnExit()
    {
    }

    public override void OnDestroy()
    {
    }
}
