using HideHunt.Characters;
using HideHunt.Characters.Collecting;
using HideHunt.Engine;
using HideHunt.Game;

namespace HideHunt.Map.Devices;

/// <summary>The live level of a host as <see cref="ILevelLoot"/>: read afresh on every call, so it follows level after level.</summary>
public sealed class LevelLoot : ILevelLoot
{
    private readonly EngineHost host;

    private LevelLoot(EngineHost host) => this.host = host;

    /// <summary>Registers the host's loot port once; later calls keep the first.</summary>
    public static ILevelLoot Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd<ILevelLoot>(() => new LevelLoot(host));
    }

    public bool IsLevelLoading => GameManager.For(host)?.IsLevelLoading ?? false;

    public bool IsKeyCollected => GameManager.For(host)?.PlayerDataManager.GetDataLevel().IsKeyCollected ?? false;

    public bool RequestKeySpawn() => LevelManager.For(host) is { IsDestroyed: false } level && level.RequestKeySpawn();

    public void AddCollectible(Collectible collectible)
    {
        if (LevelManager.For(host) is { IsDestroyed: false } level)
        {
            level.AddCollectible(collectible);
        }
    }
}
