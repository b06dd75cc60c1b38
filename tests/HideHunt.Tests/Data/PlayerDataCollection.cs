namespace HideHunt.Tests.Data;

/// <summary>
/// Every test that creates a <c>PlayerDataManager</c> re-registers the static instance, so those
/// tests run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlayerDataCollection
{
    public const string Name = "PlayerData";
}
