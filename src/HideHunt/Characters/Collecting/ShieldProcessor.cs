using HideHunt.Engine.Tweening;
using HideHunt.Model;

namespace HideHunt.Characters.Collecting;

/// <summary>
/// A shield: the character cannot die and shows its protection barrier for the effect's time, counted in real
/// seconds. Cleared early, it leaves both as they are until play next begins.
/// </summary>
public sealed class ShieldProcessor : CollectibleResourceProcessor
{
    private Tween? delayedCall;

    public ShieldProcessor(CollectibleResource resource, Collector collector)
        : base(resource, collector)
    {
        Character.ShowProtectionBarrier(true);
        Character.CanDie = false;
        if (!resource.IsPermanent)
        {
            delayedCall = Character.Host.Tweens.DelayedCall(resource.TimeEffective, End, unscaled: true);
        }
    }

    public override void Clear()
    {
        base.Clear();
        delayedCall?.Kill(complete: false);
        delayedCall = null;
    }

    private void End()
    {
        delayedCall = null;
        if (Character.IsDestroyed)
        {
            return;
        }

        Character.ShowProtectionBarrier(false);
        Character.CanDie = true;
    }
}
