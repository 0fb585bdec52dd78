using Beastfold.Engine.Scenes;
using Beastfold.Sites;
using Beastfold.Zoo;

namespace ZooManage.Staff.Cashier;

/// <summary>A cashier: stands at its spot by the checkout and pulls the checkout's money into the zoo's funds at a fixed interval.</summary>
public sealed class CashierStaffController : StaffController
{
    private CashierStaffStateMachine? stateMachine;
    private CheckoutSite? checkoutSite;

    public override StaffType Type => StaffType.Cashier;

    public CashierStaffConfig Config { get; private set; } = new();

    /// <summary>Where the collected money flies to.</summary>
    public Transform? MiddleBodyPoint { get; set; }

    /// <summary>The zoo's checkout, taken once it is open.</summary>
    public CheckoutSite? CheckoutSite => checkoutSite is { IsDestroyed: false } ? checkoutSite : checkoutSite = Zoo?.CheckoutSite;

    public CashierStaffStateType State => stateMachine?.CurrentStateType ?? CashierStaffStateType.Idle;

    /// <summary>Always the cashier's own spot (by the checkout unless the hire region gave one), turned to its facing.</summary>
    public override void MoveToIdlePoint()
    {
        if ((IdleStopPoint ?? CheckoutSite?.CashierPoint) is { } point)
            MoveToPointAndRotate(point);
        else
            base.MoveToIdlePoint();
    }

    public void CollectMoney() => CheckoutSite?.CollectMoney(MiddleBodyPoint ?? Transform);

    public override void RequestStandbyState()
    {
        IsStandbyRequested = true;
        if (stateMachine is { CurrentState: not null, CurrentStateType: CashierStaffStateType.Idle })
            stateMachine.ChangeState(CashierStaffStateType.Idle);
    }

    public override void DoIdle()
    {
        base.DoIdle();
        if (stateMachine is { CurrentState: not null })
            stateMachine.ChangeState(CashierStaffStateType.Idle);
    }

    protected override void OnConfigLoaded()
    {
        if (StaffConfig is CashierStaffConfig config)
            Config = config;
    }

    protected override void Awake()
    {
        base.Awake();
        if (Zoo?.Config.Staff.GetItem(StaffType.Cashier) is CashierStaffConfig config)
            Config = config;
        stateMachine = new CashierStaffStateMachine(this);
    }

    protected override void Start() => stateMachine?.Start();

    protected override void OnUpdate() => stateMachine?.Update();
}
