using HideHunt.Core.StateMachine;

namespace HideHunt.Characters.Scripted.Tease;

/// <summary>Asleep in the hole, immune; after each sleep a throw of the dice decides whether it comes out.</summary>
public sealed class SleepAction : ScriptedStateAction<Teaser>
{
#pragma warning disable IDE1006 // the state's values keep their established names
    public float enterSleepTime;
#pragma warning restore IDE1006

    public SleepAction(FSMState owner, Teaser teaser)
        : base(owner, teaser)
    {
    }

    public override void OnEnter()
    {
        enterSleepTime = Now;
        Body.CanDie = false;
    }

    public override void OnUpdate()
    {
        if (Now - enterSleepTime <= Owner.timeSleep)
        {
            return;
        }

        if (Host.Random.Range(0f, 1f) <= Owner.chanceToShowUp)
        {
            SendEvent(0);
        }
        else
        {
            OnEnter();
        }
    }
}
