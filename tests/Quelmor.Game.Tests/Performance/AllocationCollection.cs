namespace Quelmor.Tests.Performance;

/// <summary>
/// Tests that count this thread's allocations run alone: beside them, other tests' worlds touch process-wide
/// runtime state (first uses, pools, type loads) that can land on the counted thread.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
