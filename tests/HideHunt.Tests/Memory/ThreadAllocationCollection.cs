namespace HideHunt.Tests.Memory;

/// <summary>
/// Tests that prove a frame allocates nothing by counting their thread's bytes run alone: with other tests
/// running alongside, runtime work on the shared thread pool shows up in those counts now and then.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ThreadAllocationCollection
{
    public const string Name = "thread allocation";
}
