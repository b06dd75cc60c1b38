namespace HideHunt.Tests.Controls;

/// <summary>
/// Tests that drag on the screen (by hand or with the bot) or list weapon pickers run alone: the camera drag
/// area's state and the pickers' source are still one per process, so a drag in a test beside them would turn
/// their player, and theirs would turn its.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedControlsCollection
{
    public const string Name = "shared controls";
}
