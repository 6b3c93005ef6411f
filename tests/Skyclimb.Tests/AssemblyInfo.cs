// The app reads SKYCLIMB_DATA_DIR and writes to the console; runs of it must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
