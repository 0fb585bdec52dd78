namespace Beastfold.Zoo;

/// <summary>A boost starting (<see cref="AppliedState"/> true) or ending.</summary>
public readonly record struct BuffInfo(BuffType BuffType, bool AppliedState)
{
    public static BuffInfo Applied(BuffType type) => new(type, true);

    public static BuffInfo Removed(BuffType type) => new(type, false);
}
