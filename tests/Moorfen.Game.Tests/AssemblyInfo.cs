// The engine's locator is one static per process, so engine-hosting tests must not overlap.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
