using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.UI;
using Beastfold.Zoo;
using ZooManage.StateMachine;

namespace ZooManage.Staff.Security;

/// <summary>
/// A guard: waits at an idle point and, while a thief is in the zoo, runs at it; touching it, the guard turns,
/// strikes and takes back the money the thief drops. Its speed is its own: the staff upgrades leave it alone.
/// </summary>
public sealed class SecurityStaffController : StaffController<SecurityStaffController, SecurityStaffConfig, SecurityStaffStateType>, IThiefCatcher
{
    public const string SecurityStaffTag = "SecurityStaff";
    public const int AvoidancePriority = 5;
    public const float CatchTurnSpeed = 360f;
    public const float CatchHitDelay = 0.7f;
    public const float CaughtMoneyFlightDuration = 0.5f;
    public const float CaughtMoneyMaxDelay = 0.2f;

    private readonly Action strike;
    private readonly Action hit;
    private Tween catchStep;
    private Action? catchDone;
    private Transform? middleBodyPoint;

    public SecurityStaffController()
    {
        strike = Strike;
        hit = Hit;
    }

    public override StaffType Type => StaffType.Security;

    /// <summary>Where money taken back from a thief flies to.</summary>
    public Transform MiddleBodyPoint
    {
        get => middleBodyPoint ?? Transform;
        set => middleBodyPoint = value;
    }

    public GameObject? WeaponRoot { get; set; }

    public Transform? HitFXImpactPoint { get; set; }

    public GameObject? HitFXObject { get; set; }

    public bool IsFollowingThief { get; private set; }

    protected override SecurityStaffStateType IdleStateType => SecurityStaffStateType.Idle;

    /// <summary>Off, the guard stops where it stands.</summary>
    public void ToggleFollowingThief(bool following)
    {
        IsFollowingThief = following;
        if (following || Agent is not { } agent)
            return;
        agent.ResetPath();
        agent.Velocity = Vector3.Zero;
    }

    public override void RequestStandbyState()
    {
        ToggleFollowingThief(false);
        base.RequestStandbyState();
    }

    public override void OnStateDataChanged()
    {
    }

    /// <summary>Turns to the thief, strikes after a beat, then runs the done action; a new catch or the guard's end drops the old one.</summary>
    public void PlayCatchThiefAnimation(Transform thiefPoint, Action doneAction)
    {
        ToggleFollowingThief(false);
        catchStep.Kill();
        catchDone = doneAction;
        AnimationController?.SetWalking(false);
        var toThief = MathUtil.Flat(thiefPoint.Position - Transform.Position);
        if (toThief.LengthSquared() > 0.0001f)
        {
            var facing = MathUtil.LookRotation(toThief);
            var duration = MathUtil.Angle(Transform.Rotation, facing) / CatchTurnSpeed;
            if (Await(Transform.DORotateQuaternion(facing, duration).SetEase(Ease.Linear), strike))
                return;
        }

        Strike();
    }

    // Each coin credits one unit as it lands; a static action with the guard as state allocates nothing, and is
    // made with the guard rather than at the first catch.
    private readonly Action<Item, object> creditOne = static (_, guard) => ((SecurityStaffController)guard).Zoo?.Data.AddMoney(1);

    /// <summary>Each item hops to the guard and adds one unit to the zoo's money as it lands.</summary>
    public void CollectMoneyItems(IReadOnlyList<Item> moneyItems)
    {
        var random = Host.Random;
        for (var i = 0; i < moneyItems.Count; i++)
        {
            var option = new ItemMoveOption(CaughtMoneyFlightDuration, random.NextSingle() * CaughtMoneyMaxDelay, true, true);
            moneyItems[i].MoveTo(MiddleBodyPoint, option, creditOne, this);
        }
    }

    protected override StateMachine<SecurityStaffController, SecurityStaffStateType> CreateStateMachine() => new SecurityStaffStateMachine(this);

    protected override void OnConfigApplied()
    {
        if (Agent is { } agent)
            agent.Speed = Math.Max(0f, Config.MovementSpeed);
    }

    protected override void Awake()
    {
        base.Awake();
        GameObject.Tag = SecurityStaffTag;
        if (Agent is { } agent)
            agent.AvoidancePriority = AvoidancePriority;
        WeaponRoot?.SetActive(true);
        HitFXObject?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        catchStep.Kill();
        catchDone = null;
        Host.Tweens.Kill(Transform);
        Host.Tweens.Kill(this);
        base.OnDestroy();
    }

    // The steps of a catch are cached delegates chained on tween completion, so a catch allocates nothing.
    private bool Await(Tween step, Action next)
    {
        if (!step.IsActive || step.IsComplete)
            return false;
        catchStep = step.OnComplete(next);
        return true;
    }

    private void Strike()
    {
        AnimationController?.PlayAnimation(CharacterAnimationController.AnimationType.Catch, true);
        catchStep = Host.Tweens.DelayedCall(CatchHitDelay, hit).SetTarget(Transform);
    }

    private void Hit()
    {
        catchStep = default;
        if (HitFXObject is { } fx)
        {
            if (HitFXImpactPoint is not null)
                fx.Transform.Position = HitFXImpactPoint.Position;
            fx.SetActive(false);
            fx.SetActive(true);
        }

        AudioAssistant.Shot(TYPE_SOUND.Whack);
        var done = catchDone;
        catchDone = null;
        done?.Invoke();
    }
}
