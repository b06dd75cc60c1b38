using HideHunt.Engine.Scene;

namespace HideHunt.Core;

/// <summary>Marks an object made by a pool; despawning it parks it in <see cref="myPool"/>.</summary>
public sealed class PoolMember : Component
{
#pragma warning disable IDE1006 // established name
    public SimplePool.Pool? myPool;
#pragma warning restore IDE1006
}
