using HideHunt.Characters.Rigs;
using HideHunt.Engine.Animation;
using HideHunt.Engine.Scene;

namespace HideHunt.Tests.Rigs;

// Counts the attack frames its body reaches and remembers the frame of the last one.
internal sealed class HitCounter : Component, IAnimationEventReceiver
{
    public int Hits { get; private set; }

    public int LastHitFrame { get; private set; } = -1;

    public void OnAnimationEvent(string functionName)
    {
        if (functionName == CharacterClips.AttackFrameEvent)
        {
            Hits++;
            LastHitFrame = Host.Time.FrameCount;
        }
    }
}
