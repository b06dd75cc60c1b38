namespace HideHunt.Engine.Audio;

/// <summary>One play asked of a <see cref="NullAudioDevice"/>.</summary>
public readonly record struct AudioRequest(AudioClip Clip, float Volume, float Pitch, bool Looped);
