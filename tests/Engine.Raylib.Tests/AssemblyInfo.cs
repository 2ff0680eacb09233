// One engine run and one native window at a time: the platform facts and the window library are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
