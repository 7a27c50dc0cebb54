// The language tables are class-level, as the game is built; tests that touch them must not overlap.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
