/*
 * Requests pickup and power-up sounds from a SoundManager filled with synthesized clips and checks
 * what arrives at a recording audio device. Every test gets its own seeded host, and Make builds
 * the manager on it and steps one frame. Tests that count plays then clear the recording, request
 * a sound, step one more frame and only then read the device. The remaining checks look at the
 * clips themselves, for length, loudness and distinctness, or at how an undefined sound value is
 * refused.
 */
using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Audio;
using HideHunt.Model;
using HideHunt.Presentation.Sound;
using HideHunt.Tests.Sound;

namespace HideHunt.Tests.Presentation;

public sealed class PickupSoundTests
{
    private const float Step = 1f / 60f;
    private readonly EngineHost host = new(new EngineHostOptions { Seed = 5 });

    [Theory]
    // the collectible's sound, whether a clip plays
    [InlineData(TypeSoundIngame.NONE, false)]
    [InlineData(TypeSoundIngame.PICK_COIN, true)]
    [InlineData(TypeSoundIngame.COLLECT_SPEED, true)]
    [InlineData(TypeSoundIngame.COLLECT_KEY, true)]
    public void ACollectibleSoundPlaysItsOwnClipOnceOnTheEffectsChannel(TypeSoundIngame type, bool plays)
    {
        var device = RecordingAudioDevice.On(host);
        var sound = Make();
        // Drops whatever building the manager and its first frame may have played, so the count
        // below concerns the requested sound alone.
        device.Plays.Clear();

        sound.PlaySoundCollectible(type);
        host.Frame(Step);

        // For NONE the lookup gives null and the device must stay silent; for the other rows the
        // one recorded play must carry the looked-up clip.
        var clip = sound.SoundData.CollectClip(type);
        if (!plays)
        {
            Assert.Null(clip);
            Assert.Empty(device.Plays);
            return;
        }

        Assert.NotNull(clip);
        Assert.Equal(clip, Assert.Single(device.Plays).Clip);
    }

    [Fact]
    public void ACollectibleSoundTheEnumerationDoesNotHaveIsRefused()
    {
        var sound = Make();
        // An enum cast accepts any integer, so the refusal has to come at run time from
        // PlaySoundCollectible.
        Assert.Throws<ArgumentOutOfRangeException>(() => sound.PlaySoundCollectible((TypeSoundIngame)9));
    }

    [Fact]
    public void EveryPickupAndPowerUpSoundIsMadeAndEachIsItsOwn()
    {
        var data = Make().SoundData;
        AudioClip?[] clips =
        [
            data.AudioPickCoin, data.AudioCollectSpeed, data.AudioCollectKey,
            data.AudioShieldOn, data.AudioInvisibleOn, data.AudioStealthClose,
            data.Others[(int)SoundManager.Other.WeaponTake],
        ];

        // The property pattern also fails on null, so a clip that was not made is caught here
        // before Peak dereferences it.
        Assert.All(clips, c => Assert.True(c is { DurationSeconds: > 0.05f }, "every clip is made and sounds for a while"));
        // Two entries sharing one clip would leave fewer than the seven listed.
        Assert.Equal(clips.Length, clips.Distinct().Count());
        Assert.All(clips, c => Assert.True(Peak(c!) > 8000, $"{c!.Name} is loud enough to hear"));

        var held = new List<AudioClip>();
        data.CollectClips(held);
        Assert.All(clips, c => Assert.Contains(c!, held));
    }

    [Fact]
    public void APowerUpSoundPlaysOnTheCharactersOwnSource()
    {
        var device = RecordingAudioDevice.On(host);
        var sound = Make();
        var source = host.Scenes.ActiveScene.CreateGameObject("Hider").AddComponent<AudioSource>();
        device.Plays.Clear();

        sound.PlayFxSound(sound.SoundData.AudioStealthClose, source);
        host.Frame(Step);

        Assert.Same(sound.SoundData.AudioStealthClose, source.Clip);
        Assert.Equal(sound.SoundData.AudioStealthClose, Assert.Single(device.Plays).Clip);
    }

    private static int Peak(AudioClip clip)
    {
        int peak = 0;
        foreach (var sample in clip.Samples)
        {
            // Widening to int first matters at the bottom of the 16-bit range: Math.Abs throws for
            // the short -32768 but gives 32768 for the int.
            peak = Math.Max(peak, Math.Abs((int)sample));
        }

        return peak;
    }

    private SoundManager Make()
    {
        var template = SoundManager.CreateTemplate(d => SoundSynthesizer.Fill(d, Enum.GetValues<Role>().Length));
        var sound = template.Instantiate(host.Scenes.ActiveScene, Vector3.Zero, Quaternion.Identity).GetComponent<SoundManager>()!;
        host.Frame(Step);
        return sound;
    }
}
