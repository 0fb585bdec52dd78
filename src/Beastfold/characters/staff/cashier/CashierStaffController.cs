using Beastfold.Engine.Scenes;
using Beastfold.Sites;
using Beastfold.Zoo;
using ZooManage.StateMachine;

namespace ZooManage.Staff.Cashier;

/// <summary>A cashier: stands at its spot by the checkout and pulls the checkout's money into the zoo's funds at a fixed interval.</summary>
public sealed class CashierStaffController : StaffController<CashierStaffController, CashierStaffConfig, CashierStaffStateType>
{
    private CheckoutSite? checkoutSite;

    public override StaffType Type => StaffType.Cashier;

    /// <summary>Where the collected money flies to.</summary>
    public Transform? MiddleBodyPoint { get; set; }

    /// <summary>The zoo's checkout, taken once it is open.</summary>
    public CheckoutSite? CheckoutSite => checkoutSite is { IsDestroyed: false } ? checkoutSite : checkoutSite = Zoo?.CheckoutSite;

    protected override CashierStaffStateType IdleStateType => CashierStaffStateType.Idle;

    /// <summary>Always the cashier's own spot (by the checkout unless the hire region gave one), turned to its facing.</summary>
    public override void MoveToIdlePoint()
    {
        if ((IdleStopPoint ?? CheckoutSite?.CashierPoint) is { } point)
            MoveToPointAndRotate(point);
        else
            base.MoveToIdlePoint();
    }

    public void CollectMoney() => CheckoutSite?.CollectMoney(MiddleBodyPoint ?? Transform);

    protected override StateMachine<CashierStaffController, CashierStaffStateType> CreateStateMachine() => new CashierStaffStateMachine(this);
}
