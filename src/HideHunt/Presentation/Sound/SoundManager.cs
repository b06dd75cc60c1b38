using HideHunt.Core;
using HideHunt.Data;
using HideHunt.Engine;
using HideHunt.Engine.Audio;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Presentation.Sound;

/// <summary>
/// The game's one audio service: music with its fades, one-shots on the shared effects channel, the looping
/// footstep channel, and clips played on characters' and objects' own sources at the effects volume.
/// </summary>
/// <remarks>
/// Music fades run on unscaled time so that a paused game still finishes them. A new piece of music kills
/// the running fade of the channel, so the stop at the end of an earlier fade-out never cuts it.
/// </remarks>
[Singleton("SoundManager", isDontDestroy: true)]
public sealed class SoundManager : Singleton<SoundManager>, ISoundPlayer
{
    /// <summary>Seconds the music takes to fade in or out.</summary>
    public const float FadeSeconds = 1f;

    private readonly List<AudioClip> preload = [];
    private GameRandom? musicRandom;
    private SoundData? soundData;
    private AudioSource? bgMusic;
    private AudioSource? fxSound;
    private AudioSource? fxSoundFootStep;
    private AudioSource? endGameSound;
    private float bgVol = 1f;
    private bool isPlayFootStep;

    public enum GameSound
    {
        BGM = 0,
        BGM_BONUS = 1,
        BGM_BONUS_2 = 2,
        BGM_BOSS = 3,
        Footstep = 4,
        Spin = 5,
        Lobby = 6,
    }

    public enum Other
    {
        MineExplode = 0,
        TeleportIn = 1,
        TeleportOut = 2,
        WeaponTake = 3,
    }

#pragma warning disable CA1707, IDE1006 // established names
    public enum BreakableObjectSound
    {
        pots = 0,
        stone = 1,
        chest = 2,
        tree = 3,
    }
#pragma warning restore CA1707, IDE1006

    public SoundData SoundData => soundData ?? throw NotSetUp();

    /// <summary>The music channel (looping).</summary>
    public AudioSource BgMusic => bgMusic ?? throw NotSetUp();

    /// <summary>The effects channel.</summary>
    public AudioSource FxSound => fxSound ?? throw NotSetUp();

    /// <summary>The footstep channel.</summary>
    public AudioSource FxSoundFootStep => fxSoundFootStep ?? throw NotSetUp();

    /// <summary>A further channel for the scene's own use; the manager leaves it alone.</summary>
    public AudioSource EndGameSound => endGameSound ?? throw NotSetUp();

    /// <summary>The music volume the setting chose: 1 or 0.</summary>
    public float BgVol => bgVol;

    /// <summary>True while the footstep channel plays.</summary>
    public bool IsPlayFootStep => isPlayFootStep;

    /// <summary>True when the stored "OnVibration" is 1 (the default).</summary>
    public bool IsOnVibration => Host.Prefs.GetInt(Helper.OnVibration, 1) == 1;

    /// <summary>The live manager of <paramref name="host"/>, or none; asking never looks one up or makes one.</summary>
    public static SoundManager? For(EngineHost host) =>
        IsInstantiatedIn(host) && InstanceFor(host) is { IsDestroyed: false } sound ? sound : null;

    /// <summary>The footstep clip of a character of <paramref name="role"/>.</summary>
    public AudioClip? StepClip(Role role) => role == Role.Monster ? SoundData.AudioFootStepZombie : SoundData.AudioFootStepHuman;

    /// <summary>
    /// The attack clip <paramref name="index"/> of a monster character without clips of its own: 0 the bite
    /// landing, 1 the lunge; none for other indexes.
    /// </summary>
    public AudioClip? MonsterAttackClip(int index)
    {
        var attacks = SoundData.AudioAttacks;
        var monster = (int)Role.Monster;
        if (monster >= attacks.Count)
        {
            return null;
        }

        return index switch
        {
            0 => attacks[monster].hit,
            1 => attacks[monster].swing,
            _ => null,
        };
    }

    // Its own dice, seeded from the run's, so that sounds never shift the game's draws.
    private GameRandom MusicRandom => musicRandom ??= new GameRandom(Host.Random.Seed ^ 0x50D);

    /// <summary>
    /// The manager of <paramref name="scene"/>, made from the "SoundManager" resource (registered with synthesised
    /// clips if missing) and kept across scene loads; an existing live manager is returned instead.
    /// </summary>
    public static SoundManager Create(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (For(scene.Host) is { } existing)
        {
            return existing;
        }

        var template = GameResources.Load("SoundManager");
        if (template == null)
        {
            template = CreateTemplate(static data => SoundSynthesizer.Fill(data, Enum.GetValues<Role>().Length));
            GameResources.Register("SoundManager", template);
        }

        var created = template.Instantiate(scene, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        created.Name = nameof(SoundManager);
        GameObject.DontDestroyOnLoad(created);
        var manager = created.GetComponent<SoundManager>() ?? throw new InvalidOperationException("The \"SoundManager\" resource has no sound manager.");
        Instance = manager;
        return manager;
    }

    /// <summary>A template of the manager: its object, the four channels as children and the clips that <paramref name="fill"/> puts into its sound data.</summary>
    public static Prefab CreateTemplate(Action<SoundData> fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        return new Prefab("SoundManager", root =>
        {
            var data = root.AddComponent<SoundData>();
            fill(data);
            MakeChannel(root, "bgMusic", loop: true);
            MakeChannel(root, "fxSound", loop: false);
            MakeChannel(root, "fxSoundFootStep", loop: true);
            MakeChannel(root, "endGameSound", loop: false);
            root.AddComponent<SoundManager>();
        });
    }

    /// <summary>Binds the channels and the clips made by the template; done by the template itself.</summary>
    protected override void OnAwake()
    {
        if (isDestroy)
        {
            return;
        }

        soundData = GetComponent<SoundData>();
        bgMusic = Channel("bgMusic");
        fxSound = Channel("fxSound");
        fxSoundFootStep = Channel("fxSoundFootStep");
        endGameSound = Channel("endGameSound");
        if (soundData != null)
        {
            preload.Clear();
            soundData.CollectClips(preload);
            foreach (var clip in preload)
            {
                Host.Audio.Load(clip);
            }
        }
    }

    protected override void Start()
    {
        var data = PlayerDataManager.For(Host);
        SettingFxSound(data?.GetSoundSetting() ?? Host.Prefs.GetInt(Helper.SoundSetting, 1) == 1);
        SettingMusic(data?.GetMusicSetting() ?? Host.Prefs.GetInt(Helper.MusicSetting, 1) == 1);
        isPlayFootStep = false;
    }

    /// <summary>
    /// Music (<see cref="GameSound.BGM"/>, <see cref="GameSound.Lobby"/>), the result jingles of
    /// <see cref="LevelResult"/> and the <see cref="Other"/> clips on the effects channel.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A value of a handled type that this call does not play.</exception>
    /// <exception cref="NotSupportedException">"{0} is not supported": any other type, or none.</exception>
    public void PlayFxSound(Enum? soundEnum)
    {
        switch (soundEnum)
        {
            case GameSound.BGM:
                PlayBGM(SoundData.AudioBgs[MusicRandom.Range(0, SoundData.AudioBgs.Count)]);
                break;
            case GameSound.Lobby:
                PlayBGM(SoundData.AudioLobby);
                break;
            case GameSound other:
                throw new ArgumentOutOfRangeException(nameof(soundEnum), other, null);
            case LevelResult.Win:
                FxSound.PlayOneShot(SoundData.AudioWin);
                break;
            case LevelResult.Lose:
                FxSound.PlayOneShot(SoundData.AudioLose);
                break;
            case LevelResult other:
                throw new ArgumentOutOfRangeException(nameof(soundEnum), other, null);
            case Other:
                PlayFxSound(soundEnum, FxSound);
                break;
            default:
                throw NotSupported(soundEnum);
        }
    }

    /// <summary>A breakable object's sound (on the effects channel) or an <see cref="Other"/> clip on <paramref name="source"/>.</summary>
    /// <exception cref="NotSupportedException">"{0} is not supported": any other type, or none.</exception>
    public void PlayFxSound(Enum? soundEnum, AudioSource? source)
    {
        switch (soundEnum)
        {
            case BreakableObjectSound:
                FxSound.PlayOneShot(SoundData.ObjectBroken);
                break;
            case Other other:
                PlayFxSound(SoundData.Others[(int)other], source);
                break;
            default:
                throw NotSupported(soundEnum);
        }
    }

    /// <summary>Fades the music out and stops it, or stops the effects channel.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A value of a handled type that this call does not stop.</exception>
    /// <exception cref="NotSupportedException">"{0} is not supported": any other type, or none.</exception>
    public void StopSound(Enum? soundEnum)
    {
        switch (soundEnum)
        {
            case GameSound.BGM or GameSound.Lobby:
                var music = BgMusic;
                Host.Tweens.Kill(music);
                Host.Tweens.To(() => music.Volume, v => music.Volume = v, 0f, FadeSeconds)
                    .SetTarget(music)
                    .SetUnscaled()
                    .OnComplete(music.Stop);
                break;
            case GameSound other:
                throw new ArgumentOutOfRangeException(nameof(soundEnum), other, null);
            case Other.MineExplode:
                FxSound.Stop();
                break;
            case Other other:
                throw new ArgumentOutOfRangeException(nameof(soundEnum), other, null);
            case LevelResult:
                FxSound.Stop();
                break;
            default:
                throw NotSupported(soundEnum);
        }
    }

    /// <summary>Starts <paramref name="clip"/> as the music: from silence up to <see cref="BgVol"/> over <see cref="FadeSeconds"/>.</summary>
    public void PlayBGM(AudioClip? clip)
    {
        var music = BgMusic;
        music.Loop = true;
        music.Clip = clip;
        music.Volume = 0f;
        Host.Tweens.Kill(music);
        Host.Tweens.To(() => music.Volume, v => music.Volume = v, bgVol, FadeSeconds)
            .SetTarget(music)
            .SetUnscaled();
        music.Play();
    }

    /// <summary>The in-level music at <paramref name="index"/>.</summary>
    public void PlayBGM(int index) => PlayBGM(SoundData.AudioBgs[index]);

    /// <summary>Plays <paramref name="clip"/> on <paramref name="source"/> at the effects volume, replacing what it played.</summary>
    public void PlayFxSound(AudioClip? clip, AudioSource? source)
    {
        if (source == null || source.IsDestroyed)
        {
            return;
        }

        source.Volume = FxSound.Volume;
        source.Clip = clip;
        source.Play();
    }

    /// <summary>A one-shot on the effects channel.</summary>
    public void PlayFxSound(AudioClip? clip) => FxSound.PlayOneShot(clip);

    /// <summary>The swing (replacing what the source plays) or the hit (over it) of <paramref name="role"/>'s weapon.</summary>
    public void PlayWeaponSound(Role role, bool isHit, AudioSource? source)
    {
        var weapon = SoundData.AudioAttacks[(int)role];
        if (isHit)
        {
            if (source is { IsDestroyed: false })
            {
                source.PlayOneShot(weapon.hit);
            }
        }
        else
        {
            PlayFxSound(weapon.swing, source);
        }
    }

    /// <summary>A random human death cry, or the zombie's death, on <paramref name="source"/>.</summary>
    public void PlayDeadSound(bool isHuman, AudioSource? source)
    {
        var data = SoundData;
        var clip = isHuman ? data.AudiosHumanDie[MusicRandom.Range(0, data.AudiosHumanDie.Count)] : data.AudioZombieDie;
        PlayFxSound(clip, source);
    }

    /// <summary>The sound of a collectible the player took, on the effects channel over whatever plays; nothing for <see cref="TypeSoundIngame.NONE"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A value the enumeration does not have.</exception>
    public void PlaySoundCollectible(TypeSoundIngame sound)
    {
        if (SoundData.CollectClip(sound) is { } clip)
        {
            FxSound.PlayOneShot(clip);
        }
    }

    public void PlaySoundZombieTransformation(AudioSource? source) => PlayFxSound(SoundData.AudioZombieTurn, source);

    public void PlaySoundButton() => PlayFxSound(SoundData.AudioClickBtn);

    public void PlaySoundReward() => PlayFxSound(SoundData.AudioReward);

    public void PlaySoundSpin() => PlayFxSound(SoundData.AudioSpinWheel);

    public void PlaySoundStartCrewmate() => PlayFxSound(SoundData.AudioStartCrewmate);

    public void PlaySoundStartImpostor() => PlayFxSound(SoundData.AudioStartImpostor);

    public void PlaySoundOverTime() => PlayFxSound(SoundData.AudioOverTime);

    public void PlaySoundWinCrewmate() => PlayFxSound(SoundData.AudioWin);

    public void PlaySoundWinImposter() => PlayFxSound(SoundData.AudioLose);

    /// <summary>Starts the footsteps unless they already play (whatever their clip) or there is no clip.</summary>
    public void PlayFootStep(AudioClip? clip)
    {
        if (isPlayFootStep || clip == null)
        {
            return;
        }

        isPlayFootStep = true;
        var steps = FxSoundFootStep;
        steps.Clip = clip;
        steps.Play();
    }

    public void StopFootStep()
    {
        FxSoundFootStep.Stop();
        isPlayFootStep = false;
    }

    /// <summary>Effects and footsteps at full volume, or silent and muted.</summary>
    public void SettingFxSound(bool isOn)
    {
        var volume = isOn ? 1f : 0f;
        FxSound.Volume = volume;
        FxSoundFootStep.Volume = volume;
        FxSound.Mute = !isOn;
        FxSoundFootStep.Mute = !isOn;
    }

    /// <summary>Music at full volume, or silent and muted.</summary>
    public void SettingMusic(bool isOn)
    {
        bgVol = isOn ? 1f : 0f;
        BgMusic.Volume = bgVol;
        BgMusic.Mute = !isOn;
    }

    void ISoundPlayer.Play(SoundType sound) => PlayFxSound(ToGameSound(sound));

    void ISoundPlayer.Stop(SoundType sound) => StopSound(ToGameSound(sound));

    private static GameSound ToGameSound(SoundType sound) => sound switch
    {
        SoundType.Lobby => GameSound.Lobby,
        SoundType.BGM => GameSound.BGM,
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, null),
    };

    private static void MakeChannel(GameObject root, string name, bool loop)
    {
        var channel = root.Scene.CreateGameObject(name, root.Transform).AddComponent<AudioSource>();
        channel.Loop = loop;
    }

    private static NotSupportedException NotSupported(Enum? soundEnum) => new($"{soundEnum} is not supported");

    private static InvalidOperationException NotSetUp() => new("The sound manager was not made from its template.");

    private AudioSource? Channel(string name) => Transform.Find(name)?.GameObject.GetComponent<AudioSource>();
}
