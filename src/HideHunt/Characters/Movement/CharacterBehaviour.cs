namespace HideHunt.Characters.Movement;

/// <summary>A state of a mover: the transitions leaving it are tried in order, the first that holds wins.</summary>
public abstract class CharacterBehaviour
{
    protected CharacterBehaviour(Character character) => Character = character;

    public Character Character { get; }

    public List<Transition> Transitions { get; } = [];

    public virtual void OnStart()
    {
    }

    public virtual void OnExit()
    {
    }

    /// <summary>Back to the state it was made in, its transitions too: the machine is handed out again.</summary>
    public virtual void Reset()
    {
        for (var i = 0; i < Transitions.Count; i++)
        {
            Transitions[i].Reset();
        }
    }

    /// <summary>The state for this tick: the end of the first fulfilled transition (exit and start are called), else this one.</summary>
    public CharacterBehaviour GetNextBehaviour()
    {
        for (var i = 0; i < Transitions.Count; i++)
        {
            var transition = Transitions[i];
            if (transition.IsConditionFullfilled())
            {
                OnExit();
                transition.End.OnStart();
                return transition.End;
            }
        }

        return this;
    }
}
