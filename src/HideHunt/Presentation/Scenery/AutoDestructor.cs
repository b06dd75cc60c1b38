using System.Collections;
using HideHunt.Core;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation.Scenery;

/// <summary>
/// Removes a short-lived object a fixed time after each time it is switched on; switched off before then, it stays,
/// and the next switch-on starts the full time again.
/// </summary>
public sealed class AutoDestructor : Component
{
#pragma warning disable IDE1006 // designer values keep their established names
    public float timeDestroy = 1.5f;
    public bool isPutToPool = true;
    public TypeDestroy typeDestroy = TypeDestroy.PutToPool;
#pragma warning restore IDE1006

    // A routine of a switched-off component stops with it: that is the cancellation.
    protected override void OnEnable() => StartRoutine(DestroyAfterTime());

    private IEnumerator DestroyAfterTime()
    {
        yield return Yielders.Get(timeDestroy);
        AutoDestroy();
    }

    /// <summary>Removes the object now, as <see cref="isPutToPool"/> and <see cref="typeDestroy"/> say.</summary>
    public void AutoDestroy()
    {
        if (isPutToPool || typeDestroy == TypeDestroy.PutToPool)
        {
            SimplePool.Despawn(GameObject);
        }
        else if (typeDestroy == TypeDestroy.Disable)
        {
            GameObject.SetActive(false);
        }
        else
        {
            GameObject.Destroy(GameObject);
        }
    }
}
