// An engine run is process-wide (the current host, platform notifications), so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
