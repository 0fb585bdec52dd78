using Beastfold.Engine.Scenes;
using Beastfold.Sites;
using Beastfold.Zoo;
using ZooManage.StateMachine;

namespace ZooManage.Staff.CleanPoo;

/// <summary>A cleaner: claims a clean-up task, picks the enclosure's dung up and carries it to the nearest trash bin.</summary>
public sealed class CleanPooStaffController : TaskStaffController<CleanPooStaffController, CleanPooStaffConfig, CleanPooStaffStateType, CleanPooTask>
{
    public override StaffType Type => StaffType.CleanPoo;

    protected override CleanPooStaffStateType IdleStateType => CleanPooStaffStateType.Idle;

    protected override StateMachine<CleanPooStaffController, CleanPooStaffStateType> CreateStateMachine() => new CleanPooStaffStateMachine(this);

    protected override CleanPooTask? FindTask(GameplayManager zoo, CleanPooTask? reuse) => zoo.GetCleanPooTask(reuse);

    protected override Transform? WorkPoint(ZooSite site) => site.PooCollectPoint;
}
