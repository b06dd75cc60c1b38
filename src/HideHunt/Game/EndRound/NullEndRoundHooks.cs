using HideHunt.Characters;
using HideHunt.Model;

namespace HideHunt.Game.EndRound;

/// <summary>Does nothing: stands in until the sound manager and the tutorial hand are built.</summary>
public sealed class NullEndRoundHooks : IEndRoundHooks
{
    public void StopFootStep()
    {
    }

    public void ActiveTutHand(bool active)
    {
    }

    public void PlayFxSound(LevelResult result)
    {
    }

    public void PlayZombieExplode(Character zombie)
    {
    }
}
