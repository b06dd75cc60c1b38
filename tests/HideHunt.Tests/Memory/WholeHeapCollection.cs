namespace HideHunt.Tests.Memory;

/// <summary>Tests that measure the whole managed heap run alone: other tests allocating beside them would blur the figure.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeHeapCollection
{
    public const string Name = "whole heap";
}
