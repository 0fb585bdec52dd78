using Beastfold.Engine.UI;
using Beastfold.Support;
using Beastfold.UI;

namespace ZooManage.Visitor;

/// <summary>
/// Walks to the till and pays. A visitor held up in the crowd at the counter pays where it stands after 15 s of
/// standing still, and part-way through that wait takes a new avoidance priority so waiting visitors yield unevenly.
/// </summary>
internal sealed class CheckoutState : VisitorStateMachine.StateBase
{
    public const float StuckTimerDuration = 15f;
    public const float StuckAvoidanceThreshold = 12f;

    /// <summary>Squared speed below which a visitor counts as standing.</summary>
    public const float StandingSpeedSq = 0.01f;

    private static readonly string moneyIcon = SpriteKeys.Icon("money");

    private float stuckTimer;
    private bool stuckAvoidanceActive;

    public CheckoutState(VisitorStateMachine machine)
        : base(machine)
    {
    }

    public override VisitorStateType StateType => VisitorStateType.Checkout;

    public override void OnEnter()
    {
        stuckAvoidanceActive = false;
        if (Context.GetCheckoutMoney() <= 0 || Context.Zoo?.CheckoutSite is not { } checkout)
        {
            // Nothing to pay, or nowhere to pay it: straight out.
            ChangeState(VisitorStateType.Leave);
        }
        else
        {
            Context.MoveTo(checkout.CheckoutPoint ?? checkout.Transform);
            var icon = checkout.Config is { Icon.Length: > 0 } config ? config.Icon : moneyIcon;
            Context.ShowBubbleIcon(icon, false);
        }

        stuckTimer = StuckTimerDuration;
    }

    public override void Update()
    {
        if (Context.IsDestinationReached())
        {
            CheckOut();
            return;
        }

        if (Context.Agent is not { } agent || agent.Velocity.LengthSquared() >= StandingSpeedSq)
            return;
        stuckTimer -= Context.Time.DeltaTime;
        if (stuckTimer <= 0f)
        {
            CheckOut();
            return;
        }

        if (stuckTimer <= StuckAvoidanceThreshold && !stuckAvoidanceActive)
        {
            stuckAvoidanceActive = true;
            agent.AvoidancePriority = RandomUtils.Source.Next(0, Math.Max(agent.AvoidancePriority, 1));
        }
    }

    public override void OnExit()
    {
    }

    public override void OnDestroy()
    {
    }

    private void CheckOut()
    {
        var amount = Context.GetCheckoutMoney();
        Context.Zoo?.CheckoutSite?.AddMoney(amount, Context.Transform.Position);
        AudioAssistant.Shot(TYPE_SOUND.CashRegister);
        ChangeState(VisitorStateType.Leave);
    }
}
