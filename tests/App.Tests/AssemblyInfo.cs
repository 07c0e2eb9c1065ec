// Tests share the process-wide log and layer table, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
