using Beastfold.Zoo;

namespace ZooManage.Staff.Security;

/// <summary>Runs at the thief, aiming a little ahead of it, for as long as the thief exists.</summary>
internal sealed class CatchThiefState : SecurityStaffStateMachine.StateBase
{
    public const float FollowThiefPathUpdateInterval = 0.5f;

    /// <summary>How far ahead of the thief the guard aims, in seconds of its run.</summary>
    public const float LeadTime = 0.3f;

    private GameplayManager? gameplayManager;
    private float followThiefPathUpdateTimer;

    public CatchThiefState(SecurityStaffStateMachine machine)
        : base(machine)
    {
    }

    public override SecurityStaffStateType StateType => SecurityStaffStateType.CatchThief;

    public override void OnEnter()
    {
        gameplayManager = Context.Coordinator;
        if (gameplayManager?.CurrentActiveThief is null)
        {
            ChangeState(SecurityStaffStateType.Idle);
            return;
        }

        followThiefPathUpdateTimer = 0f;
        Context.ToggleFollowingThief(true);
    }

    public override void Update()
    {
        if (gameplayManager?.CurrentActiveThief is not { IsGone: false } thief)
        {
            ChangeState(SecurityStaffStateType.Idle);
            return;
        }

        if (!Context.IsFollowingThief)
            return;
        followThiefPathUpdateTimer -= Context.Time.DeltaTime;
        if (followThiefPathUpdateTimer > 0f)
            return;
        followThiefPathUpdateTimer = FollowThiefPathUpdateInterval;
        Context.Agent?.SetDestination(thief.SampleFuturePosition(LeadTime));
    }

    public override void OnExit()
    {
    }

    public override void OnDestroy() => gameplayManager = null;
}
