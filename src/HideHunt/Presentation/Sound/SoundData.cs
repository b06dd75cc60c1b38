using HideHunt.Engine.Audio;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Presentation.Sound;

/// <summary>Every clip the sound manager plays; the lists are indexed by their enumerations where they have one.</summary>
public sealed class SoundData : Component
{
#pragma warning disable IDE1006 // established names
    public AudioClip? AudioClickBtn;
    public AudioClip? AudioFootStepHuman;
    public AudioClip? AudioFootStepZombie;
    public AudioClip? AudioReward;
    public AudioClip? AudioSpinWheel;
    public AudioClip? AudioStartCrewmate;
    public AudioClip? AudioStartImpostor;
    public AudioClip? AudioWin;
    public AudioClip? AudioLose;
    public AudioClip? AudioLobby;

    /// <summary>In-level music; one is picked at random.</summary>
    public List<AudioClip> AudioBgs = [];
    public AudioClip? AudioOverTime;

    /// <summary>Indexed by the role's value.</summary>
    public List<WeaponSound> AudioAttacks = [];
    public AudioClip? AudioZombieTurn;
    public AudioClip? AudioZombieDie;

    /// <summary>Human deaths; one is picked at random.</summary>
    public List<AudioClip> AudiosHumanDie = [];
    public AudioClip? ObjectBroken;

    /// <summary>Indexed by <see cref="SoundManager.Other"/>.</summary>
    public List<AudioClip> Others = [];

    /// <summary>The player taking a coin, a speed boost, a key.</summary>
    public AudioClip? AudioPickCoin;
    public AudioClip? AudioCollectSpeed;
    public AudioClip? AudioCollectKey;

    /// <summary>A power-up starting on a character: its shield going up, it turning invisible, its hiding box shutting.</summary>
    public AudioClip? AudioShieldOn;
    public AudioClip? AudioInvisibleOn;
    public AudioClip? AudioStealthClose;

    // Scripted characters: the hole's trapdoors, an ambusher bursting out, a teaser popping up and taunting.
    public AudioClip? AudioHoleDoors;
    public AudioClip? AudioAmbushBurst;
    public AudioClip? AudioTeaserPop;
    public AudioClip? AudioTeaserTaunt;

    /// <summary>A pair of doors swinging; a breakable object bursting, indexed by <see cref="SoundManager.BreakableObjectSound"/>.</summary>
    public AudioClip? DoorSwing;
    public List<AudioClip> BreakClips = [];
#pragma warning restore IDE1006

    /// <summary>The clip of a collectible's sound; none for <see cref="TypeSoundIngame.NONE"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A value the enumeration does not have.</exception>
    public AudioClip? CollectClip(TypeSoundIngame sound) => sound switch
    {
        TypeSoundIngame.NONE => null,
        TypeSoundIngame.PICK_COIN => AudioPickCoin,
        TypeSoundIngame.COLLECT_SPEED => AudioCollectSpeed,
        TypeSoundIngame.COLLECT_KEY => AudioCollectKey,
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "no such collectible sound"),
    };

    /// <summary>Every clip held, once each, for loading them into the device up front.</summary>
    public void CollectClips(List<AudioClip> into)
    {
        Add(into, AudioClickBtn, AudioFootStepHuman, AudioFootStepZombie, AudioReward, AudioSpinWheel, AudioStartCrewmate);
        Add(into, AudioStartImpostor, AudioWin, AudioLose, AudioLobby, AudioOverTime, AudioZombieTurn);
        Add(into, AudioZombieDie, ObjectBroken);
        Add(into, AudioPickCoin, AudioCollectSpeed, AudioCollectKey, AudioShieldOn, AudioInvisibleOn, AudioStealthClose);
        Add(into, AudioHoleDoors, AudioAmbushBurst, AudioTeaserPop, AudioTeaserTaunt);
        foreach (var clip in AudioBgs)
        {
            Add(into, clip);
        }

        foreach (var weapon in AudioAttacks)
        {
            Add(into, weapon.swing, weapon.hit);
        }

        foreach (var clip in AudiosHumanDie)
        {
            Add(into, clip);
        }

        foreach (var clip in Others)
        {
            Add(into, clip);
        }

        Add(into, DoorSwing);
        foreach (var clip in BreakClips)
        {
            Add(into, clip);
        }
    }

    private static void Add(List<AudioClip> into, params AudioClip?[] clips)
    {
        foreach (var clip in clips)
        {
            if (clip != null && !into.Contains(clip))
            {
                into.Add(clip);
            }
        }
    }
}
