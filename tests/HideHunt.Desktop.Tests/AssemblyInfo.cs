// Each test starts the real program; running them side by side only fights over the CPU.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
