namespace HideHunt.Characters.Movement;

/// <summary>A guarded edge between two mover states; it may hand its end state a target when it fires.</summary>
public abstract class Transition
{
    protected Transition(CharacterBehaviour start, CharacterBehaviour end)
    {
        Start = start;
        End = end;
    }

    public CharacterBehaviour Start { get; }

    public CharacterBehaviour End { get; }

    public abstract bool IsConditionFullfilled();

    /// <summary>Back to the state it was made in.</summary>
    public virtual void Reset()
    {
    }
}
