namespace Brisquel.Tests;

/// Tests that count a thread's allocations run alone: under parallel load they picked up rare one-off allocations
/// that no steady frame makes.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
