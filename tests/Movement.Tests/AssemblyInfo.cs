// Time and the current runtime are process-wide, so tests that step a runtime run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
