/*
 * Runs the tests in this named collection without other tests in parallel.
 */
namespace Engine.Tests;

[CollectionDefinition(AllocationCollection.Name, DisableParallelization = true)]
public sealed class EngineAllocationCollection : AllocationCollection;
