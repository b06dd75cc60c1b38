using HideHunt.Characters;
using HideHunt.Model;
using HideHunt.Presentation.Sound;

namespace HideHunt.Game.EndRound;

/// <summary>The end of a round's sounds through the sound manager; the tutorial hand goes to the hooks it wraps.</summary>
public sealed class SoundEndRoundHooks(SoundManager sound, IEndRoundHooks inner) : IEndRoundHooks
{
    public void StopFootStep()
    {
        sound.StopFootStep();
        inner.StopFootStep();
    }

    public void ActiveTutHand(bool active) => inner.ActiveTutHand(active);

    public void PlayFxSound(LevelResult result)
    {
        // An undecided round has no jingle.
        if (result != LevelResult.NotDecided)
        {
            sound.PlayFxSound(result);
        }

        inner.PlayFxSound(result);
    }

    // The burst zombie already cried out through its own source when it died.
    public void PlayZombieExplode(Character zombie) => inner.PlayZombieExplode(zombie);
}
