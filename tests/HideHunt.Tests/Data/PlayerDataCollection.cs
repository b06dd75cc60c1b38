namespace HideHunt.Tests.Data;

/// <summary>
/// The tests of the stored player state. A gateway made over a bare store is its thread's registration,
/// so these tests may run beside others; they are grouped only so that a failure points at one place.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PlayerDataCollection
{
    public const string Name = "PlayerData";
}
