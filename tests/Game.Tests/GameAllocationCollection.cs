/*
 * Registers the "Allocation" test collection, whose tests do not run in parallel.
 */
namespace Brisquel.Tests;

[CollectionDefinition(AllocationCollection.Name, DisableParallelization = true)]
public sealed class GameAllocationCollection : AllocationCollection;
