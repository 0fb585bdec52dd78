namespace ZooManage.Staff;

/// <summary>What a walk towards a task's spot asks of its worker.</summary>
internal interface ITaskWorker
{
    /// <summary>False once what the task works on is gone from the zoo.</summary>
    bool IsTaskValid();

    void LeaveCurrentTask();
}
