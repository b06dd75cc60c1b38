namespace HideHunt.Engine.Audio;

/// <summary>One voice of a <see cref="NullAudioDevice"/> as it stands now.</summary>
public readonly record struct AudioVoiceState(int Id, AudioClip Clip, float Volume, float Pitch, bool Looped, bool Playing);
