/*
 * Keeps this xUnit collection from running in parallel with other tests.
 */
namespace Framework.Tests;

[CollectionDefinition(AllocationCollection.Name, DisableParallelization = true)]
public sealed class FrameworkAllocationCollection : AllocationCollection;
