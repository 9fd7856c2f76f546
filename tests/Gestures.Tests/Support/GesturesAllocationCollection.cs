/*
 * Names the xUnit collection in which allocation tests run without parallel neighbours.
 */
namespace Gestures.Tests;

[CollectionDefinition(AllocationCollection.Name, DisableParallelization = true)]
public sealed class GesturesAllocationCollection : AllocationCollection;
