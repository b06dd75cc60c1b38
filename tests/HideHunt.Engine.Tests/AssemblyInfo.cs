// Several tests prove that a frame allocates nothing by counting this thread's bytes; with other test
// classes running alongside, runtime work on the shared thread pool shows up in those counts now and then
// (seen as a particle system's frames "allocating" in one run of five). The whole project runs in about ten
// seconds one class at a time, so it stays that way until those tests are gathered into a collection of their own.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
