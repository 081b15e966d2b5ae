// The engine keeps process-wide state (clock, input, current world): one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
