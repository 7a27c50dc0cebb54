// One graphics device and one audio device per process: these tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
