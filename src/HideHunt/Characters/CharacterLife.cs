namespace HideHunt.Characters;

/// <summary>
/// A character's life as one state and the capabilities it grants. <see cref="Enter"/> is the only way
/// between states and always sets the capabilities in the same order (may die, may kill, may move, alive),
/// so the fan and the agent see one sequence whatever led there.
/// </summary>
/// <remarks>
/// The capability flags stay settable on their own: the level's phases make a living character immune for
/// a while or freeze it for a camera move without it leaving its state. A fresh body starts
/// <see cref="LifeState.Dead"/> but mortal and armed, as it comes from its template.
/// </remarks>
public sealed class CharacterLife
{
    private readonly ILifeEffects effects;
    private bool canMove;
    private bool canKill = true;

    public CharacterLife(ILifeEffects effects)
    {
        this.effects = effects;
    }

    public LifeState State { get; private set; } = LifeState.Dead;

    public bool IsAlive { get; set; }

    /// <summary>False makes the character immune: dying is refused.</summary>
    public bool CanDie { get; set; } = true;

    /// <summary>False stops a running conversion, which then ends in death.</summary>
    public bool CanTurnToZombie { get; set; }

    public ZombieState ZombieState { get; set; }

    public bool CanMove
    {
        get => canMove;
        set
        {
            canMove = value;
            effects.ApplyCanMove(value);
        }
    }

    public bool CanKill
    {
        get => canKill;
        set
        {
            effects.ApplyCanKill(value);
            canKill = value;
        }
    }

    /// <summary>
    /// Whether the life may go from <paramref name="from"/> to <paramref name="to"/>: anything may come back
    /// to life or be taken over by a script; the living turn, winners included, and a turning body may be turned
    /// over again (the bigger body is built afresh); neither the dead nor a body in a script turns, and the dead
    /// neither die again nor celebrate.
    /// </summary>
    public static bool IsAllowed(LifeState from, LifeState to) => to switch
    {
        LifeState.Alive or LifeState.Scripted => true,
        LifeState.Converting => from is LifeState.Alive or LifeState.Converting or LifeState.Celebrating,
        LifeState.Dead or LifeState.Celebrating => from != LifeState.Dead,
        _ => false,
    };

    /// <summary>Whether <see cref="Enter"/> would take <paramref name="next"/> now; dying also needs <see cref="CanDie"/>.</summary>
    public bool CanEnter(LifeState next) => IsAllowed(State, next) && (next != LifeState.Dead || CanDie);

    /// <summary>
    /// Goes to <paramref name="next"/> and sets its capabilities; false, changing nothing, when refused.
    /// <paramref name="armed"/> is whether a living character may kill; null keeps what its role gave it.
    /// </summary>
    public bool Enter(LifeState next, bool? armed = null)
    {
        if (!CanEnter(next))
        {
            return false;
        }

        State = next;
        var alive = next == LifeState.Alive;
        CanDie = alive;
        if (!alive)
        {
            CanKill = false;
        }
        else if (armed is { } kills)
        {
            CanKill = kills;
        }

        CanMove = alive;
        if (next is LifeState.Alive or LifeState.Dead)
        {
            IsAlive = alive;
        }

        return true;
    }
}
