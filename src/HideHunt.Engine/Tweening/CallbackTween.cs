namespace HideHunt.Engine.Tweening;

/// <summary>Zero-length tween that runs an action each time it is passed: delayed calls and sequence callbacks.</summary>
internal sealed class CallbackTween(TweenRunner runner, Action callback) : Tween(runner, 0f)
{
    private protected override void Render(float raw, float eased, int increment)
    {
        if (raw >= 1f)
        {
            Fire(callback);
        }
    }
}
