// Several tests prove that a frame allocates nothing by counting this thread's bytes; with other test
// classes running alongside, runtime work on the shared thread pool shows up in those counts now and then.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
