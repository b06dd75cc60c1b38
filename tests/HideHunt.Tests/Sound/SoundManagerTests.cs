/*
 * Exercises SoundManager on its own, without a round: fades, channel rules, volume settings,
 * refused values and the synthesised clips. xUnit builds a new instance for each test, so host,
 * preferences and device start fresh. Make instantiates the manager from a template and runs one
 * frame; settings it should pick up at the start must be stored before that. Run then advances
 * time in fixed steps, and results are read from the manager's audio sources and the silent
 * device's history.
 */
using System.Numerics;
using HideHunt.Core;
using HideHunt.Data;
using HideHunt.Engine;
using HideHunt.Engine.Audio;
using HideHunt.Engine.Log;
using HideHunt.Engine.Prefs;
using HideHunt.Model;
using HideHunt.Presentation.Sound;

namespace HideHunt.Tests.Sound;

public class SoundManagerTests
{
    private const float Step = 1f / 60f;
    private readonly EngineHost host = new(new EngineHostOptions { Seed = 5 });
    private readonly NullAudioDevice device;

    public SoundManagerTests()
    {
        // The device's clock follows unscaled time, so playback goes on even when a test sets the
        // time scale to 0. The lambda reads the host at each call.
        device = new NullAudioDevice(() => host.Time.UnscaledTime);
        host.Audio = device;
    }

    [Fact]
    public void MusicFadesInOverOneSecondOfUnscaledTime()
    {
        var sound = Make();
        // With game time standing still, only a fade that counts unscaled time can progress.
        host.Time.TimeScale = 0f;
        sound.PlayBGM(sound.SoundData.AudioBgs[1]);

        Assert.Equal(0f, sound.BgMusic.Volume);
        Assert.True(sound.BgMusic.IsPlaying);
        Assert.True(sound.BgMusic.Loop);
        // Halfway through, the range is wide on purpose: it proves a gradual rise without fixing
        // its curve. The next run brings the total to 1.05 s, past the end of the fade.
        Run(0.5f);
        Assert.InRange(sound.BgMusic.Volume, 0.05f, 0.95f);
        Run(0.55f);
        Assert.Equal(1f, sound.BgMusic.Volume);
    }

    [Fact]
    public void StoppingTheMusicFadesItOutThenStopsIt()
    {
        var sound = Make();
        sound.PlayFxSound(SoundManager.GameSound.Lobby);
        // Lets the fade-in finish first, so that the fade-out starts from full volume.
        Run(1.1f);
        sound.StopSound(SoundManager.GameSound.Lobby);

        Run(0.9f);
        Assert.True(sound.BgMusic.IsPlaying);
        Assert.True(sound.BgMusic.Volume is > 0f and < 1f);
        // 1.1 s after the stop, the one-second fade is over: the source must have stopped as well
        // as reached zero volume.
        Run(0.2f);
        Assert.False(sound.BgMusic.IsPlaying);
        Assert.Equal(0f, sound.BgMusic.Volume);
    }

    [Fact]
    public void NewMusicRightAfterAStopIsNotCutByTheOldFade()
    {
        var sound = Make();
        sound.PlayFxSound(SoundManager.GameSound.Lobby);
        Run(1.1f);
        sound.StopSound(SoundManager.GameSound.Lobby);
        // Starts the new track while the fade-out is still pending. If that fade kept running, it
        // would silence and stop the new music within the 2 s below.
        sound.PlayBGM(0);

        Run(2f);
        Assert.True(sound.BgMusic.IsPlaying);
        Assert.Same(sound.SoundData.AudioBgs[0], sound.BgMusic.Clip);
        Assert.Equal(1f, sound.BgMusic.Volume);
    }

    [Fact]
    public void LevelMusicIsChosenUniformlyWithRepeatsAllowed()
    {
        var sound = Make();
        var seen = new HashSet<AudioClip>();
        var repeated = false;
        AudioClip? previous = null;
        // The host's fixed seed makes the draws repeatable. With at most three tracks, the chance
        // that 40 uniform draws miss one is about 3 in ten million, and a track played twice in a
        // row is practically certain.
        for (var i = 0; i < 40; i++)
        {
            sound.PlayFxSound(SoundManager.GameSound.BGM);
            var clip = sound.BgMusic.Clip!;
            repeated |= ReferenceEquals(clip, previous);
            seen.Add(clip);
            previous = clip;
        }

        Assert.True(repeated);
        Assert.Equal(sound.SoundData.AudioBgs.Count, seen.Count);
    }

    [Fact]
    public void FootstepsDoNotRestartWhilePlayingEvenWithAnotherClip()
    {
        var sound = Make();
        var human = sound.SoundData.AudioFootStepHuman!;
        // A null clip is accepted but must not mark the steps as playing.
        sound.PlayFootStep(null);
        Assert.False(sound.IsPlayFootStep);

        sound.PlayFootStep(human);
        // The second call comes while the human steps are sounding, so it is ignored, and the
        // counts below stay at 1 and 0. Only after StopFootStep can the zombie clip start.
        sound.PlayFootStep(sound.SoundData.AudioFootStepZombie);
        Assert.Same(human, sound.FxSoundFootStep.Clip);
        Assert.Equal(1, device.CountPlays(human.Name));
        Assert.Equal(0, device.CountPlays(sound.SoundData.AudioFootStepZombie!.Name));

        sound.StopFootStep();
        Assert.False(sound.FxSoundFootStep.IsPlaying);
        sound.PlayFootStep(sound.SoundData.AudioFootStepZombie);
        Assert.True(sound.FxSoundFootStep.IsPlaying);
    }

    [Fact]
    public void WithSoundOffEffectsStillStartButSilentAndCharactersCopyTheVolume()
    {
        // Both settings are stored before Make, so the manager finds them when it starts.
        host.Prefs.SetInt(Helper.SoundSetting, 0);
        host.Prefs.SetInt(Helper.MusicSetting, 0);
        // A gateway over a bare store, left registered by other code, is not this host's.
        _ = new PlayerDataManager(new MemoryPreferences(), new GameRandom(1), new EngineLog { Enabled = false });
        var sound = Make();
        var mouth = host.Scenes.ActiveScene.CreateGameObject("character").AddComponent<AudioSource>();

        Assert.True(sound.FxSound.Mute && sound.FxSoundFootStep.Mute && sound.BgMusic.Mute);
        Assert.Equal(0f, sound.FxSound.Volume);
        Assert.Equal(0f, sound.BgVol);
        // The click is still sent to the device, at volume 0: switching sound off silences effects
        // but does not skip them.
        sound.PlaySoundButton();
        Assert.Equal(0f, device.Played[^1].Volume);
        Assert.Same(sound.SoundData.AudioClickBtn, device.Played[^1].Clip);

        // The character's own source begins with its own volume, and the call must bring it down
        // to the manager's effects volume, 0 here.
        sound.PlayDeadSound(isHuman: true, mouth);
        Assert.Equal(0f, mouth.Volume);
        Assert.Contains(mouth.Clip!, sound.SoundData.AudiosHumanDie);
        Assert.Equal(0f, device.Played[^1].Volume);

        sound.SettingFxSound(true);
        sound.SettingMusic(true);
        // No frame runs after the switches, so volume and mute must change at once, without the
        // fade that starting music has.
        Assert.Equal((1f, false, 1f, false), (sound.FxSound.Volume, sound.FxSound.Mute, sound.BgMusic.Volume, sound.BgMusic.Mute));
    }

    [Fact]
    public void WeaponSoundsSwingReplacingTheSourceAndHitOverIt()
    {
        var sound = Make();
        var hand = host.Scenes.ActiveScene.CreateGameObject("hunter").AddComponent<AudioSource>();
        var weapon = sound.SoundData.AudioAttacks[(int)Role.Hunter];

        sound.PlayWeaponSound(Role.Hunter, isHit: false, hand);
        Assert.Same(weapon.swing, hand.Clip);
        // The hit is played over the source: the swing stays as its clip and goes on playing,
        // while the hit shows up only as the device's latest play.
        sound.PlayWeaponSound(Role.Hunter, isHit: true, hand);
        Assert.Same(weapon.swing, hand.Clip);
        Assert.True(hand.IsPlaying);
        Assert.Same(weapon.hit, device.Played[^1].Clip);

        sound.PlayFxSound(SoundManager.Other.WeaponTake, hand);
        Assert.Same(sound.SoundData.Others[(int)SoundManager.Other.WeaponTake], hand.Clip);
        // A broken object behaves like a hit: it sounds through the source without becoming its
        // clip, unlike the weapon pickup above, which replaces it.
        sound.PlayFxSound(SoundManager.BreakableObjectSound.chest, hand);
        Assert.Same(sound.SoundData.ObjectBroken, device.Played[^1].Clip);
        Assert.NotSame(sound.SoundData.ObjectBroken, hand.Clip);
    }

    [Fact]
    public void ResultJinglesPlayOnTheEffectsChannelAndStopWithIt()
    {
        var sound = Make();
        sound.PlayFxSound(LevelResult.Win);
        Assert.Same(sound.SoundData.AudioWin, device.Played[^1].Clip);
        sound.PlayFxSound(SoundManager.Other.MineExplode);
        Assert.True(sound.FxSound.IsPlaying);
        // Stopping the Lose jingle silences the channel even though Win and the mine were what
        // played there, because the stop applies to the whole effects source and not to one clip.
        sound.StopSound(LevelResult.Lose);
        Assert.False(sound.FxSound.IsPlaying);
    }

    /// <summary>
    /// Each row holds a call, the exception type and, where it matters, the exact message. A value
    /// that its enum's handler does not cover gives ArgumentOutOfRangeException; an enum type that
    /// the method or overload does not handle gives NotSupportedException. A null value formats as
    /// an empty string, hence the message that begins with a space.
    /// </summary>
    public static TheoryData<Action<SoundManager>, Type, string?> Refusals => new()
    {
        { s => s.PlayFxSound(SoundManager.GameSound.Footstep), typeof(ArgumentOutOfRangeException), null },
        { s => s.PlayFxSound(LevelResult.NotDecided), typeof(ArgumentOutOfRangeException), null },
        { s => s.PlayFxSound(Role.Bat), typeof(NotSupportedException), "Bat is not supported" },
        { s => s.PlayFxSound((Enum?)null), typeof(NotSupportedException), " is not supported" },
        { s => s.PlayFxSound(SoundManager.GameSound.BGM, s.FxSound), typeof(NotSupportedException), "BGM is not supported" },
        { s => s.StopSound(SoundManager.GameSound.Spin), typeof(ArgumentOutOfRangeException), null },
        { s => s.StopSound(SoundManager.Other.TeleportIn), typeof(ArgumentOutOfRangeException), null },
        { s => s.StopSound(Role.Hunter), typeof(NotSupportedException), "Hunter is not supported" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void UnhandledValuesAreRefused(Action<SoundManager> call, Type error, string? message)
    {
        var sound = Make();
        // This form of Assert.Throws demands the exact type, so a derived exception would fail
        // too.
        var thrown = Assert.Throws(error, () => call(sound));
        if (message != null)
        {
            Assert.Equal(message, thrown.Message);
        }
    }

    [Fact]
    public void EveryClipOfTheSetIsMadeDistinctAndAudible()
    {
        var data = host.Scenes.ActiveScene.CreateGameObject("data").AddComponent<SoundData>();
        SoundSynthesizer.Fill(data, Enum.GetValues<Role>().Length);
        var clips = new List<AudioClip>();
        data.CollectClips(clips);

        // One entry per role and per Other value is required because callers index these lists by
        // the enum's number; a short list would fail on its last values.
        Assert.Equal(Enum.GetValues<Role>().Length, data.AudioAttacks.Count);
        Assert.Equal(Enum.GetValues<SoundManager.Other>().Length, data.Others.Count);
        Assert.InRange(data.AudioBgs.Count, 2, 3);
        // Names must be unique because the silent device counts plays by name, and two clips with
        // one name would be added together.
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        foreach (var clip in clips)
        {
            var peak = 0;
            foreach (var s in clip.Samples)
            {
                // Widening to int first matters: Math.Abs on a short throws for -32768, which has
                // no positive counterpart in that type.
                peak = Math.Max(peak, Math.Abs((int)s));
            }

            // The loudest sample must exceed a third of full scale, 10922 of 32767, so an empty or
            // nearly silent clip is caught.
            Assert.True(peak > short.MaxValue / 3, clip.Name);
            Assert.InRange(clip.DurationSeconds, 0.02f, 10f);
        }
    }

    /// <summary>
    /// Builds the manager the way a game would, from a template filled with synthesised clips, and
    /// runs one frame so that its components are up before the test uses them. That frame also
    /// counts as elapsed time.
    /// </summary>
    private SoundManager Make()
    {
        var template = SoundManager.CreateTemplate(d => SoundSynthesizer.Fill(d, Enum.GetValues<Role>().Length));
        var sound = template.Instantiate(host.Scenes.ActiveScene, Vector3.Zero, Quaternion.Identity).GetComponent<SoundManager>()!;
        host.Frame(Step);
        return sound;
    }

    private void Run(float seconds)
    {
        // The small margin absorbs rounding in the repeated addition: for 0.5 s it gives exactly
        // 30 steps, where a sum slightly under 0.5 would otherwise add a 31st.
        for (var t = 0f; t < seconds - 1e-4f; t += Step)
        {
            host.Frame(Step);
        }
    }
}
