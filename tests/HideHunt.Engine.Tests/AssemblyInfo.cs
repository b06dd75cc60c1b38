// Test classes run side by side: each test makes its own engine host, which lives on that test's thread,
// and the frames that are proven to allocate nothing are measured on their own thread's counter.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
