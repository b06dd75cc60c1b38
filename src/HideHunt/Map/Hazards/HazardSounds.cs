using HideHunt.Engine;
using HideHunt.Engine.Audio;
using HideHunt.Presentation.Sound;

namespace HideHunt.Map.Hazards;

/// <summary>The hazards' clips from the game's sound set; none when the set lacks them (a bare test host).</summary>
internal static class HazardSounds
{
    public static AudioClip? Clip(EngineHost host, SoundManager.Other sound)
    {
        var others = SoundManager.For(host)?.GetComponent<SoundData>()?.Others;
        return others != null && (int)sound < others.Count ? others[(int)sound] : null;
    }

    /// <summary>Plays <paramref name="sound"/> once on <paramref name="source"/>, which places it in the world.</summary>
    public static void Play(EngineHost host, SoundManager.Other sound, AudioSource? source)
    {
        if (source != null && Clip(host, sound) is { } clip)
        {
            source.PlayOneShot(clip);
        }
    }
}
