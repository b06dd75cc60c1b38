namespace HideHunt.Engine.Navigation;

/// <summary>The walkable surfaces of one host and the queries and agents on them.</summary>
public sealed class NavigationWorld
{
    public NavigationWorld(EngineHost host) => Host = host;

    public EngineHost Host { get; }
}
