/*
 * Names the xUnit collection in which allocation tests run without parallel neighbours.
 */
namespace Movement.Tests;

[CollectionDefinition(AllocationCollection.Name, DisableParallelization = true)]
public sealed class MovementAllocationCollection : AllocationCollection;
