namespace Beastfold.Items;

/// <summary>A container's role towards characters.</summary>
public enum ContainerType
{
    /// <summary>Characters take items out (site outputs, checkout money, dung heaps).</summary>
    Source = 0,

    /// <summary>Characters put items in (machine inputs, food troughs, trash bins).</summary>
    Sink = 1,

    /// <summary>Hand stacks of the keeper, staff and thieves.</summary>
    Both = 2,
}
