namespace ZooManage.Animal;

/// <summary>The animal's animator triggers, in the order of their parameter names.</summary>
public enum AnimalAnimationType
{
    IdleA = 0,
    IdleB = 1,
    IdleC = 2,
    Walk = 3,
    Eat = 4,
    Spin = 5,
    WalkLow = 6,
}
