using HideHunt.Characters.Rigs;
using HideHunt.Engine.Animation;
using HideHunt.Engine.Scene;

namespace HideHunt.Characters;

/// <summary>
/// Sits on the body's animator object and turns the attack clips' "OnAttackFrame" event into the hit of
/// the character's current weapon.
/// </summary>
public sealed class SkillAnimTrigger : Component, IAnimationEventReceiver
{
    /// <summary>The character whose weapon lands the hit.</summary>
    public Character? Character { get; set; }

    public void OnAnimationEvent(string functionName)
    {
        if (string.Equals(functionName, CharacterClips.AttackFrameEvent, StringComparison.Ordinal))
        {
            OnAttackFrame();
        }
    }

    /// <summary>The hit moment of the swing now playing.</summary>
    public void OnAttackFrame() => Character?.OnAttackFrame();
}
