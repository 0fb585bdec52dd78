namespace Beastfold.Engine.Tests;

/// <summary>
/// Classes whose tests count the bytes a thread allocates. They run alone, after the others: a neighbour test's
/// large arrays and collections running alongside once showed up in a count that is otherwise 0.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
