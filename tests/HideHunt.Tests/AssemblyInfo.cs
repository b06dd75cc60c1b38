// Test classes run side by side: every game object belongs to its engine host, and a host lives on the
// thread of the test that made it. Tests that must still run alone name their collection (the whole-heap
// measurements).
[assembly: CollectionBehavior(DisableTestParallelization = false)]
