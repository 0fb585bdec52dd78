namespace ZooManage.Thief;

/// <summary>What a thief is after; the values index the coordinator's escape points.</summary>
public enum ThiefType
{
    Money = 0,
    Animal = 1,
}
