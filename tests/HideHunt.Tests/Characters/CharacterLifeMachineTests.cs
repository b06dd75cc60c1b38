/*
 * Pins down the state machine of a character's life: which moves between states are taken, which
 * capabilities a state sets and in what order the body is told. A CharacterLife reports through
 * ILifeEffects, and the recorder here turns those calls into strings so that order can be compared
 * as text. The tests start from In, which leads a new life to the wanted state by legal moves and
 * then empties the record. A refused move must leave state, capabilities and record untouched.
 */
using HideHunt.Characters;

namespace HideHunt.Tests.Characters;

public sealed class CharacterLifeMachineTests
{
    /// <summary>Writes down what the body is told, in order.</summary>
    private sealed class RecordedEffects : ILifeEffects
    {
        public List<string> Calls { get; } = [];

        public void ApplyCanMove(bool canMove) => Calls.Add($"move {canMove}");

        public void ApplyCanKill(bool canKill) => Calls.Add($"kill {canKill}");
    }

    /// <summary>
    /// A new life starts Dead, so that state needs no step. Scripted can be entered straight from
    /// Dead, while Converting and Celebrating are refused there and go through Alive first: for
    /// Converting the path is Dead, Alive, Converting.
    /// </summary>
    private static (CharacterLife Life, RecordedEffects Effects) In(LifeState state)
    {
        var effects = new RecordedEffects();
        var life = new CharacterLife(effects);
        LifeState[] path = state switch
        {
            LifeState.Dead => [],
            LifeState.Alive => [LifeState.Alive],
            LifeState.Scripted => [LifeState.Scripted],
            _ => [LifeState.Alive, state],
        };
        // Arming on the way makes the result predictable: a life brought to Alive can kill.
        foreach (var step in path)
        {
            Assert.True(life.Enter(step, armed: true), $"setting up {state}: {step} refused");
        }

        Assert.Equal(state, life.State);
        // The steps of the setup were recorded as well; without this the tests would compare them
        // along with their own move.
        effects.Calls.Clear();
        return (life, effects);
    }

    [Theory]
    // from, to, whether the move is taken
    [InlineData(LifeState.Alive, LifeState.Alive, true)]
    [InlineData(LifeState.Alive, LifeState.Converting, true)]
    [InlineData(LifeState.Alive, LifeState.Dead, true)]
    [InlineData(LifeState.Alive, LifeState.Celebrating, true)]
    [InlineData(LifeState.Alive, LifeState.Scripted, true)]
    [InlineData(LifeState.Converting, LifeState.Alive, true)]
    [InlineData(LifeState.Converting, LifeState.Converting, true)]
    [InlineData(LifeState.Converting, LifeState.Dead, true)]
    [InlineData(LifeState.Converting, LifeState.Celebrating, true)]
    [InlineData(LifeState.Converting, LifeState.Scripted, true)]
    [InlineData(LifeState.Dead, LifeState.Alive, true)]
    [InlineData(LifeState.Dead, LifeState.Converting, false)]
    [InlineData(LifeState.Dead, LifeState.Dead, false)]
    [InlineData(LifeState.Dead, LifeState.Celebrating, false)]
    [InlineData(LifeState.Dead, LifeState.Scripted, true)]
    [InlineData(LifeState.Celebrating, LifeState.Alive, true)]
    [InlineData(LifeState.Celebrating, LifeState.Converting, true)]
    [InlineData(LifeState.Celebrating, LifeState.Dead, true)]
    [InlineData(LifeState.Celebrating, LifeState.Celebrating, true)]
    [InlineData(LifeState.Celebrating, LifeState.Scripted, true)]
    [InlineData(LifeState.Scripted, LifeState.Alive, true)]
    [InlineData(LifeState.Scripted, LifeState.Converting, false)]
    [InlineData(LifeState.Scripted, LifeState.Dead, true)]
    [InlineData(LifeState.Scripted, LifeState.Celebrating, true)]
    [InlineData(LifeState.Scripted, LifeState.Scripted, true)]
    public void EveryTransitionIsTakenOrRefusedWithoutATrace(LifeState from, LifeState to, bool taken)
    {
        var (life, effects) = In(from);
        // Mortal, so that only the state itself can refuse a death.
        life.CanDie = true;
        // Taken after CanDie is forced on, so the comparison below includes that change and shows
        // that a refusal does not undo it.
        var before = (life.IsAlive, life.CanDie, life.CanMove, life.CanKill);

        Assert.Equal(taken, life.Enter(to, armed: true));

        // Of the 25 pairs four are refused: Dead to Converting, Dead and Celebrating, and Scripted
        // to Converting. Entering the current state again is otherwise accepted, as with Alive to
        // Alive.
        Assert.Equal(taken ? to : from, life.State);
        if (!taken)
        {
            Assert.Empty(effects.Calls);
            Assert.Equal(before, (life.IsAlive, life.CanDie, life.CanMove, life.CanKill));
        }
    }

    [Theory]
    // state entered from alive, then: alive, may die, may move, may kill, what the body is told in order
    [InlineData(LifeState.Alive, true, true, true, true, "kill True|move True")]
    [InlineData(LifeState.Converting, true, false, false, false, "kill False|move False")]
    [InlineData(LifeState.Dead, false, false, false, false, "kill False|move False")]
    [InlineData(LifeState.Celebrating, true, false, false, false, "kill False|move False")]
    [InlineData(LifeState.Scripted, true, false, false, false, "kill False|move False")]
    public void EachStateSetsItsCapabilitiesInOneOrder(LifeState state, bool alive, bool canDie, bool canMove, bool canKill, string calls)
    {
        var (life, effects) = In(LifeState.Alive);

        // Armed is passed as true for all five states, yet only Alive ends up able to kill; the
        // others disarm regardless. Entering Alive from Alive still tells the body both values
        // again, so the calls are not limited to changes.
        Assert.True(life.Enter(state, armed: true));

        Assert.Equal((alive, canDie, canMove, canKill), (life.IsAlive, life.CanDie, life.CanMove, life.CanKill));
        // The killing ability is told before the moving ability, whether both are granted or taken
        // away.
        Assert.Equal(calls, string.Join('|', effects.Calls));
    }

    [Fact]
    public void AnImmuneCharacterRefusesToDieAndKeepsItsCapabilities()
    {
        var (life, effects) = In(LifeState.Alive);
        life.CanDie = false;

        // CanEnter gives the same answer as Enter without making the move. Immunity is the cause
        // here, since Alive to Dead is taken when CanDie is true.
        Assert.False(life.CanEnter(LifeState.Dead));
        Assert.False(life.Enter(LifeState.Dead));

        Assert.Equal(LifeState.Alive, life.State);
        Assert.True(life.IsAlive && life.CanMove && life.CanKill, "a refused death changes nothing");
        Assert.Empty(effects.Calls);
    }

    [Theory]
    // armed on entering alive (none keeps the role's choice), what the fan was before, what it is after
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void ComingAliveArmsAsToldOrKeepsTheRolesChoice(bool? armed, bool before, bool after)
    {
        var (life, effects) = In(LifeState.Dead);
        life.CanKill = before;
        // Drops whatever the assignment above told the body, so that only the move to Alive is
        // compared.
        effects.Calls.Clear();

        Assert.True(life.Enter(LifeState.Alive, armed));

        Assert.Equal(after, life.CanKill);
        // With null the kill call is left out altogether: an armed life stays armed and the record
        // is just "move True". With false, an armed life gives "kill False|move True".
        Assert.Equal(armed is null ? "move True" : $"kill {after}|move True", string.Join('|', effects.Calls));
        Assert.True(life.IsAlive && life.CanDie && life.CanMove);
    }

    [Fact]
    public void ScriptsNeitherKillNorRaiseAnUnspawnedBody()
    {
        // Scripted leaves IsAlive as it found it. A life coming from Dead stays not alive, whereas
        // one coming from Alive still counts as alive, and only entering Alive sets it.
        var (life, _) = In(LifeState.Dead);

        Assert.True(life.Enter(LifeState.Scripted));

        Assert.False(life.IsAlive, "a body stood up by a script is not alive until it comes back to life");
        Assert.True(life.Enter(LifeState.Alive));
        Assert.True(life.IsAlive);
    }
}
