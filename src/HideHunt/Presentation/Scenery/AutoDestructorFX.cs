using HideHunt.Core;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation.Scenery;

/// <summary>Hands a pooled effect back to its pool once its particles have stopped and died out.</summary>
public sealed class AutoDestructorFX : Component
{
    private ParticleSystem? particles;

    protected override void OnEnable() => particles ??= GetComponentInChildren<ParticleSystem>();

    protected override void Update()
    {
        if (particles == null || (!particles.IsPlaying && particles.Count == 0))
        {
            SimplePool.Despawn(GameObject);
        }
    }
}
