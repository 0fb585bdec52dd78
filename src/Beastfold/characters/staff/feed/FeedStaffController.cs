using Beastfold.Engine.Scenes;
using Beastfold.Sites;
using Beastfold.Zoo;
using ZooManage.StateMachine;

namespace ZooManage.Staff.Feed;

/// <summary>
/// A feeder: claims a feed task, fetches food from the task's source, loads it into the enclosure's trough and
/// throws whatever is left into the nearest trash bin.
/// </summary>
public sealed class FeedStaffController : TaskStaffController<FeedStaffController, FeedStaffConfig, FeedStaffStateType, FeedTask>
{
    public override StaffType Type => StaffType.Feed;

    protected override FeedStaffStateType IdleStateType => FeedStaffStateType.Idle;

    /// <summary>False once the task's enclosure or food source is gone from the zoo.</summary>
    public override bool IsTaskValid() =>
        base.IsTaskValid() && CurrentTask!.FoodSource is var source && source is not Site { IsDestroyed: true } && !source.FetchItemPoint.GameObject.IsDestroyed;

    public void MoveToFoodStorageSite()
    {
        if (CurrentTask is { } task)
            Agent?.SetDestination(task.FoodSource.FetchItemPoint.Position);
    }

    protected override StateMachine<FeedStaffController, FeedStaffStateType> CreateStateMachine() => new FeedStaffStateMachine(this);

    protected override FeedTask? FindTask(GameplayManager zoo, FeedTask? reuse) => zoo.GetFeedTask(reuse);

    protected override Transform? WorkPoint(ZooSite site) => site.FoodLoadPoint;
}
