using Xunit;

// The window, GL and X11 are process-wide and not thread-safe; these tests are quick, so they simply run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
