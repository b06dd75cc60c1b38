using HideHunt.Engine.Scene;

namespace HideHunt.Core;

/// <summary>Marks an object made by a pool; despawning it parks it in <see cref="myPool"/>, destroying it takes it out.</summary>
public sealed class PoolMember : Component
{
#pragma warning disable IDE1006 // established name
    public SimplePool.Pool? myPool;
#pragma warning restore IDE1006

    protected override void OnDestroy()
    {
        myPool?.Forget(GameObject);
        myPool = null;
    }
}
