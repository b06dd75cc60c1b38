using HideHunt.Engine.Audio;

namespace HideHunt.Presentation.Sound;

/// <summary>The two sounds of one role's weapon.</summary>
public sealed class WeaponSound
{
#pragma warning disable IDE1006 // established names
    /// <summary>The swing through the air.</summary>
    public AudioClip? swing;

    /// <summary>The blow landing.</summary>
    public AudioClip? hit;
#pragma warning restore IDE1006
}
