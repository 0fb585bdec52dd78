namespace Beastfold.Items;

/// <summary>How an item travels: flight time, start delay, whether it hops, and whether it is removed on arrival.</summary>
public readonly record struct ItemMoveOption(float Duration, float Delay, bool Jump, bool DestroyAfterMove)
{
    public static ItemMoveOption Default => new(0.5f, 0f, true, false);
}
