/*
 * Drops each parameter written to it and does nothing on evaluation, so it keeps no state and one
 * shared instance can serve any number of characters.
 */
namespace HideHunt.Characters;

/// <summary>Accepts every parameter and animates nothing.</summary>
public sealed class NullCharacterAnimator : ICharacterAnimator
{
    public static readonly NullCharacterAnimator Instance = new();

    public bool RaisesAttackFrames => false;

    public void SetBool(string name, bool value)
    {
    }

    public void SetTrigger(string name)
    {
    }

    public void SetFloat(string name, float value)
    {
    }

    public void SetInteger(string name, int value)
    {
    }

    public void Evaluate()
    {
    }
}
