using HideHunt.Characters;
using HideHunt.Model;

namespace HideHunt.Game.EndRound;

/// <summary>
/// What the end of a round asks of the sound manager and the tutorial hand, which do not exist yet.
/// Called on the main thread by the end-of-round action, in the order the round ends.
/// </summary>
public interface IEndRoundHooks
{
    /// <summary>Silences the player's footsteps; called once as the round ends.</summary>
    void StopFootStep();

    /// <summary>Shows or hides the tutorial's pointing hand; the end of a round hides it.</summary>
    void ActiveTutHand(bool active);

    /// <summary>Plays the jingle of <paramref name="result"/>; called once per decided round, right after the celebrations start.</summary>
    void PlayFxSound(LevelResult result);

    /// <summary>A zombie has just been blown up by the time-out; called once per zombie, after its body was thrown.</summary>
    void PlayZombieExplode(Character zombie);
}
