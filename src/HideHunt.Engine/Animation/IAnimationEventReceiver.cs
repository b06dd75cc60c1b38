namespace HideHunt.Engine.Animation;

/// <summary>
/// A component on an animator's object that hears the animation events of its clips (e.g. a hit
/// frame). Called during the animation step of the frame, after tweens and before late updates.
/// </summary>
public interface IAnimationEventReceiver
{
    /// <summary>A clip event named <paramref name="functionName"/> was reached.</summary>
    void OnAnimationEvent(string functionName);
}
