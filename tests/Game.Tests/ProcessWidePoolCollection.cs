namespace Brisquel.Tests;

/// Tests that count the process-wide reference pool run alone: a game booted by a parallel test takes and gives back
/// the same kinds of record at any moment.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWidePoolCollection
{
    public const string Name = "Process-wide pool";
}
