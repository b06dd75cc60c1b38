namespace HideHunt.Engine.Physics;

/// <summary>The physics of one host: colliders, bodies and queries, stepped in the fixed step.</summary>
public sealed class PhysicsWorld
{
    public PhysicsWorld(EngineHost host) => Host = host;

    public EngineHost Host { get; }
}
