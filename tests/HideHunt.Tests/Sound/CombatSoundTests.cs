/*
 * Checks at what time, and how many times, the sounds of combat and of the closing countdown are
 * played. The combat tests park the whole cast with FarApart, move the few actors they need to x =
 * 80, give them back the right to move and kill, and then install a RecordingAudioDevice. The
 * fight runs by itself as frames pass, and the recorded game times of each clip are compared.
 * Clips are matched by reference, so expected ones must come from the same host's SoundData.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Engine;
using HideHunt.Engine.UI;
using HideHunt.Model;
using HideHunt.Presentation.Sound;
using HideHunt.Tests.Characters;
using HideHunt.UI;

namespace HideHunt.Tests.Sound;

/// <summary>When the blows, bites, deaths and rises of a round sound, and how often.</summary>
public sealed class CombatSoundTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Parks the characters 40 m apart, unable to move or kill, so that nothing happens except
    /// between those a test brings back. Callers must set CanMove and CanKill again on whoever is
    /// to act.
    /// </summary>
    private static RoundWorld FarApart(IReadOnlyList<CharacterProperty> cast)
    {
        var world = new RoundWorld(cast, Role.SuitMan).Playing();
        var all = world.Level.Characters;
        for (var i = 0; i < all.Count; i++)
        {
            RoundWorld.Place(all[i], new Vector3(-200f, 0f, i * 40f), Vector3.UnitZ);
            all[i].CanMove = false;
            all[i].CanKill = false;
        }

        return world;
    }

    [Fact]
    public void ASwingThatKillsThreeMonstersSoundsItsHitOnceWithTheirDeaths()
    {
        var world = FarApart([new(Role.SuitMan, 2), new(Role.Monster, 3)]);
        var sound = SoundManager.For(world.Host)!;
        // The attack sounds are indexed by the numeric value of the role.
        var sword = sound.SoundData.AudioAttacks[(int)Role.Sword];
        // Relies on the order of the cast in the level: the monsters sit at indexes 1 to 3 and the
        // spare human at 4.
        var attacker = world.Level.Characters[4];
        attacker.SetRole(Role.Sword);
        attacker.CanKill = attacker.CanMove = true;
        RoundWorld.Place(attacker, new Vector3(80f, 0f, 0f), Vector3.UnitX);
        for (var i = 1; i <= 3; i++)
        {
            // Puts the three monsters 2.5 m ahead at z = -1.1, 0 and 1.1, so the outer two are
            // about 24 degrees off the attacker's facing and one swing can reach them all.
            RoundWorld.Place(world.Level.Characters[i], new Vector3(82.5f, 0f, (i - 2) * 1.1f), Vector3.UnitX);
        }

        var device = RecordingAudioDevice.On(world.Host);
        world.Seconds(1f);

        Assert.All(world.Level.Characters.Skip(1).Take(3), m => Assert.False(m.IsAlive, $"{m.Name} stood in the cone"));
        var swings = device.TimesOf(sword.swing);
        var hits = device.TimesOf(sword.hit);
        var deaths = device.TimesOf(sound.SoundData.AudioZombieDie);
        Assert.True(swings.Count == 1, $"one swing sound, got {swings.Count}");
        Assert.True(hits.Count == 1, $"one hit sound for the whole swing, got {hits.Count}");
        Assert.Equal(3, deaths.Count);
        // Exact equality is fair here: the recorder stamps plays with the host's game time, which
        // stays the same throughout a frame.
        Assert.All(deaths, t => Assert.Equal(hits[0], t));
        Assert.True(hits[0] > swings[0], "the blow lands after the swing starts");
    }

    [Fact]
    public void ABiteSoundsTheLungeThenTheCryAndTheBiteAndTheRiseTwoSecondsLaterWhenTheClawsAppear()
    {
        var world = FarApart([new(Role.SuitMan, 3), new(Role.Monster, 1)]);
        var sound = SoundManager.For(world.Host)!;
        var data = sound.SoundData;
        var monster = data.AudioAttacks[(int)Role.Monster];
        var zombie = world.Level.Characters[1];
        var victim = world.Level.Characters[2];
        zombie.CanKill = zombie.CanMove = true;
        RoundWorld.Place(zombie, new Vector3(80f, 0f, 0f), Vector3.UnitX);
        RoundWorld.Place(victim, new Vector3(82f, 0f, 0f), Vector3.UnitX);

        var device = RecordingAudioDevice.On(world.Host);
        world.Until(() => victim.ZombieState == ZombieState.Transforming, 2f);
        var bite = world.Now;

        // The model in the hand changes at the rise, not when the role does (1 s after the bite).
        world.Until(() => world.Now >= bite + 1.5f, 2f);
        Assert.Equal(Role.Monster, victim.Role);
        Assert.Null(victim.WeaponModel);
        // Two frames beyond the rise leave room for the wait and the rise to fall on different
        // frames.
        world.Until(() => world.Now >= bite + 2f + (2f * Frame), 2f);
        Assert.Equal(WeaponType.zombie, victim.WeaponModel?.weaponType);
        world.Seconds(2.5f);

        var lunges = device.TimesOf(monster.swing);
        var landings = device.TimesOf(monster.hit);
        // The victim's cry can be any clip of a list, so plays of all of them are counted
        // together.
        var cries = device.TimesOfAny(data.AudiosHumanDie);
        var turns = device.TimesOf(data.AudioZombieTurn);
        Assert.True(lunges.Count == 1, $"one lunge, got {lunges.Count}");
        Assert.True(landings.Count == 1 && cries.Count == 1, $"the bite lands once ({landings.Count}) with one cry of the victim ({cries.Count})");
        Assert.Equal(landings[0], cries[0]);
        Assert.True(lunges[0] < landings[0], "the bite lands after the lunge");
        Assert.True(turns.Count == 1, $"one zombie-turn sound, got {turns.Count}");
        // One and a half frames either way accepts a rise that lands one frame early or late, but
        // not two.
        Assert.InRange(turns[0] - landings[0], 2f - (1.5f * Frame), 2f + (1.5f * Frame));
        Assert.Equal(ZombieState.Zombie, victim.ZombieState);
    }

    [Fact]
    public void TheGunsHitSoundsWhenTheArrowLandsNotWhenItIsLoosed()
    {
        var world = FarApart([new(Role.SuitMan, 2), new(Role.Monster, 3)]);
        var sound = SoundManager.For(world.Host)!;
        var gun = sound.SoundData.AudioAttacks[(int)Role.Hunter];
        var hunter = world.Level.Characters[4];
        var target = world.Level.Characters[1];
        hunter.SetRole(Role.Hunter);
        hunter.CanKill = hunter.CanMove = true;
        RoundWorld.Place(hunter, new Vector3(80f, 0f, 0f), Vector3.UnitX);
        // The target stands 7 m ahead of the hunter, far enough for the arrow's flight to leave a
        // measurable gap between the two sounds.
        RoundWorld.Place(target, new Vector3(87f, 0f, 0f), Vector3.UnitX);

        var device = RecordingAudioDevice.On(world.Host);
        world.Seconds(1.5f);

        Assert.False(target.IsAlive);
        // The death sounds when the shot is made and so stands for the moment of release, against
        // which the landing is measured.
        var death = Assert.Single(device.TimesOf(sound.SoundData.AudioZombieDie));
        var hit = Assert.Single(device.TimesOf(gun.hit));
        // About 6 m of flight at 50 m/s after the kill.
        Assert.InRange(hit - death, 0.08f, 0.2f);
    }

    /// <summary>
    /// The rows agree with whole seconds rounded down: 5.2 to 4.9 goes from 5 to 4 and ticks, 0.5
    /// to 0 stays at 0 and is silent, and 6 to 5.5 goes from 6 to 5, still too early for a tick. A
    /// jump from 1.2 straight to 0 gives one tick.
    /// </summary>
    [Theory]
    // seconds left shown before, seconds left now, over-time ticks expected
    [InlineData(1.2f, 0f, 1)]
    [InlineData(1.2f, 0.5f, 1)]
    [InlineData(5.2f, 4.9f, 1)]
    [InlineData(0.5f, 0f, 0)]
    [InlineData(6f, 5.5f, 0)]
    public void TheLastSecondsTickOnEveryNewTextDownToZero(float before, float now, int ticks)
    {
        var host = new EngineHost(new EngineHostOptions { Seed = 2 });
        var device = RecordingAudioDevice.On(host);
        var sound = SoundManager.Create(host.Scenes.ActiveScene);
        var canvas = host.Scenes.ActiveScene.CreateGameObject("Canvas").AddComponent<Canvas>();
        var info = UiKit.Fill(canvas.Transform, "Info").GameObject.AddComponent<UILevelInfo>();
        info.Build();
        info.Init();
        host.Frame(Frame);
        info.UpdateUI(1, 1, before, Role.SuitMan);
        // The first update only sets the text to compare with; whatever it played is dropped so
        // that the second update is counted alone.
        device.Plays.Clear();

        info.UpdateUI(1, 1, now, Role.SuitMan);

        Assert.Equal(ticks, device.TimesOf(sound.SoundData.AudioOverTime).Count);
    }
}
