namespace HideHunt.Engine.Tweening;

/// <summary>Owns and advances every live tween of one host.</summary>
public sealed class TweenRunner
{
    /// <summary>Advances scaled tweens by <paramref name="deltaTime"/> and unscaled ones by <paramref name="unscaledDeltaTime"/>.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
    }
}
