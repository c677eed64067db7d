// The native window is one per process: two test classes opening it at once crash the test host.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
