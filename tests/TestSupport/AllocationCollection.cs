namespace Brisquel.TestSupport;

/// Tests that count a thread's allocations run alone: under parallel load they picked up rare one-off allocations
/// that no steady frame makes. Each test assembly derives one class carrying
/// `[CollectionDefinition(AllocationCollection.Name, DisableParallelization = true)]`: the runner only reads
/// collection definitions from the test assembly itself.
public abstract class AllocationCollection
{
    public const string Name = "Allocation";
}
