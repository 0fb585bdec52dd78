namespace ZooManage.Staff;

/// <summary>A piece of staff work handed out by the coordinator.</summary>
public interface IWorkTask
{
    WorkTaskType Type { get; }
}
