using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Audio;

/// <summary>
/// A sound emitter on an object: one main sound (<see cref="Play"/>/<see cref="Stop"/>) plus overlapping
/// one-shots, all through the host's <see cref="EngineHost.Audio"/> device and only ever touching its own voices.
/// Volume and mute changes reach the playing sounds at once; 3D sources follow the listener every late update.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots whose volume this source still follows; an older one plays out untouched.</summary>
    public const int MaxOneShots = 8;

    private readonly int[] oneShots = new int[MaxOneShots];
    private readonly float[] oneShotScales = new float[MaxOneShots];
    private int nextOneShot;
    private int voice;
    private IAudioDevice? voiceDevice;
    private float volume = 1f;
    private bool mute;
    private float spatialBlend;
    private float sentVolume = -1f;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0..1; applies to the sounds already playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    /// <summary>Silences the source's sounds without stopping them.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            PushVolume();
        }
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip until <see cref="Stop"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Playback speed of the next plays; 1 is the recorded speed.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>0 plays at the same loudness everywhere (2D); 1 fades fully with the distance to the listener (3D).</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance (metres) a 3D source is at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>From this distance (metres) a 3D source is silent; in between the volume falls linearly.</summary>
    public float MaxDistance { get; set; } = 30f;

    /// <summary>True while the main sound plays.</summary>
    public bool IsPlaying => voice != 0 && voiceDevice != null && voiceDevice.IsVoicePlaying(voice);

    /// <summary>The volume the device is given now: mute, volume and distance together.</summary>
    public float EffectiveVolume => mute ? 0f : volume * Attenuation();

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing this source's main sound; nothing without a clip.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null)
        {
            return;
        }

        var device = Host.Audio;
        sentVolume = EffectiveVolume;
        voice = device.PlayVoice(Clip, sentVolume, Pitch, Loop);
        voiceDevice = device;
    }

    /// <summary>Stops the main sound; one-shots play on.</summary>
    public void Stop() => StopMain();

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            return;
        }

        var device = Host.Audio;
        voiceDevice ??= device;
        var scale = Math.Clamp(volumeScale, 0f, 1f);
        var slot = nextOneShot;
        nextOneShot = (nextOneShot + 1) % MaxOneShots;
        oneShots[slot] = device.PlayVoice(clip, EffectiveVolume * scale, Pitch, false);
        oneShotScales[slot] = scale;
    }

    protected internal override void LateUpdate()
    {
        if (spatialBlend > 0f)
        {
            PushVolume();
        }
    }

    protected internal override void OnDisable()
    {
        StopMain();
        if (voiceDevice is { } device)
        {
            for (var i = 0; i < MaxOneShots; i++)
            {
                if (oneShots[i] != 0)
                {
                    device.StopVoice(oneShots[i]);
                    oneShots[i] = 0;
                }
            }
        }
    }

    private void StopMain()
    {
        if (voice != 0)
        {
            voiceDevice?.StopVoice(voice);
            voice = 0;
        }
    }

    private float Attenuation()
    {
        if (spatialBlend <= 0f || GameObject.Host.AudioListener is not { IsDestroyed: false } listener)
        {
            return 1f;
        }

        var distance = Vector3.Distance(Transform.Position, listener.Transform.Position);
        float falloff;
        if (distance <= MinDistance)
        {
            falloff = 1f;
        }
        else if (distance >= MaxDistance || MaxDistance <= MinDistance)
        {
            falloff = 0f;
        }
        else
        {
            falloff = 1f - ((distance - MinDistance) / (MaxDistance - MinDistance));
        }

        return 1f + (spatialBlend * (falloff - 1f));
    }

    private void PushVolume()
    {
        if (voiceDevice is not { } device)
        {
            return;
        }

        var effective = EffectiveVolume;
        if (effective == sentVolume)
        {
            return;
        }

        sentVolume = effective;
        if (voice != 0)
        {
            device.SetVoiceVolume(voice, effective);
        }

        for (var i = 0; i < MaxOneShots; i++)
        {
            if (oneShots[i] != 0)
            {
                device.SetVoiceVolume(oneShots[i], effective * oneShotScales[i]);
            }
        }
    }
}
