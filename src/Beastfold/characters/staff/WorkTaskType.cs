namespace ZooManage.Staff;

/// <summary>Kinds of staff work; the values are fixed.</summary>
public enum WorkTaskType
{
    Feed = 0,
    CleanPoo = 1,
}
