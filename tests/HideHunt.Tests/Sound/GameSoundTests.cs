/*
 * Checks that a running game drives the sound manager: lobby music, deaths and zombie turns,
 * footsteps and the result jingle. The rounds keep the host's default NullAudioDevice, which
 * counts plays by clip name. Tests that count after a noisy start call ClearHistory first, then
 * act and inspect both the counts and the clips on the audio sources.
 */
using System.Numerics;
using HideHunt.Engine.Audio;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Presentation.Sound;
using HideHunt.Engine.Input;
using HideHunt.Tests.Characters;
using HideHunt.Tests.Movement;

namespace HideHunt.Tests.Sound;

public class GameSoundTests
{
    private static readonly CharacterProperty[] Cast = [new(Role.SuitMan, 2), new(Role.Monster, 1)];

    [Fact]
    public void TheLobbyPlaysItsMusicThroughTheMastersSoundManager()
    {
        var world = new RoundWorld(Cast, Role.Sword);
        // GameManager.Instance is static and may still belong to another test's world, so the wait
        // also checks that its host is this one.
        world.Until(() => GameManager.Instance is { } g && g.Host == world.Host && g.CurrentLevelManager != null && world.State == GameState.LOBBY, 5f);
        // Longer than the one-second fade-in, so the volume must have reached exactly 1.
        world.Seconds(1.2f);

        var sound = SoundManager.For(world.Host);
        Assert.NotNull(sound);
        Assert.Same(sound.SoundData.AudioLobby, sound.BgMusic.Clip);
        Assert.True(sound.BgMusic.IsPlaying);
        Assert.Equal(1f, sound.BgMusic.Volume);
    }

    [Fact]
    public void DeathsAndTheZombieTurnSoundOnTheCharactersOwnSources()
    {
        var world = new RoundWorld(Cast, Role.Sword).Playing();
        var device = (NullAudioDevice)world.Host.Audio;
        var sound = SoundManager.For(world.Host)!;
        var hunter = world.First(c => c.IsPlayer);
        var zombie = world.First(c => c.Role == Role.Monster);
        var human = world.First(c => !c.IsPlayer && c.Role != Role.Monster);

        device.ClearHistory();
        Assert.True(hunter.Kill(zombie));
        // The blow's own sound belongs to the weapon's hit, once per swing; a kill sounds the victim's death.
        Assert.Equal(0, device.CountPlays(sound.SoundData.AudioAttacks[(int)Role.Sword].hit!.Name));
        Assert.Same(sound.SoundData.AudioZombieDie, zombie.AudioSource.Clip);

        human.ResurrectAsZombie(0f);
        // The turn sound must not come with the bite. It belongs to the rise about 2 s later,
        // which the following wait just passes.
        Assert.NotSame(sound.SoundData.AudioZombieTurn, human.AudioSource.Clip);
        world.Seconds(2.05f);
        Assert.Same(sound.SoundData.AudioZombieTurn, human.AudioSource.Clip);
        Assert.True(human.AudioSource.IsPlaying);
    }

    [Fact]
    public void ThePlayersFootstepsFollowTheStick()
    {
        var world = new MoverWorld();
        var sound = SoundManager.For(world.Round.Host)!;
        var human = sound.SoundData.AudioFootStepHuman!;

        // The key is held for several frames so that the play count of 1 below proves the steps
        // start once and are not restarted each frame.
        for (var f = 0; f < 5; f++)
        {
            world.Frame(i => i.SetKey(Key.W, true));
        }

        Assert.True(sound.IsPlayFootStep);
        Assert.Same(human, sound.FxSoundFootStep.Clip);
        Assert.True(sound.FxSoundFootStep.IsPlaying);
        Assert.Equal(1, ((NullAudioDevice)world.Round.Host.Audio).CountPlays(human.Name));

        // Letting go must silence the steps within this single frame.
        world.Frame(i => i.SetKey(Key.W, false));

        Assert.False(sound.IsPlayFootStep);
        Assert.False(sound.FxSoundFootStep.IsPlaying);
    }

    [Theory]
    [InlineData(Role.SuitMan, LevelResult.Win)]
    [InlineData(Role.Monster, LevelResult.Lose)]
    public void TheEndOfARoundStopsTheStepsAndPlaysItsResultOnce(Role playerRole, LevelResult result)
    {
        Vector3[] spawns = [new(0f, 0f, 0f), new(15f, 0f, 15f), new(-15f, 0f, 15f), new(15f, 0f, -15f), new(-15f, 0f, -15f)];
        var world = new RoundWorld([new(Role.SuitMan, 3), new(Role.Monster, 1)], playerRole, spawns, floor: true).Playing();
        // With everyone frozen, nobody is caught before time runs out, and no walking interferes
        // with the footsteps started by hand below.
        foreach (var c in world.Level.Characters)
        {
            c.CanMove = false;
        }

        var sound = SoundManager.For(world.Host)!;
        var device = (NullAudioDevice)world.Host.Audio;
        // Starts the steps directly, so there is something for the end of the round to stop.
        sound.PlayFootStep(sound.SoundData.AudioFootStepHuman);
        device.ClearHistory();

        // Running out of time decides the round: a surviving human player wins and a monster
        // player loses.
        world.Level.GameTime = 0f;
        world.Until(() => world.State == GameState.END_GAME, 2f);
        // Two more frames give a jingle that was wrongly triggered again the chance to show up in
        // the count.
        world.Frames(2);

        Assert.Equal(result, world.Level.Result);
        Assert.False(sound.IsPlayFootStep);
        var jingle = result == LevelResult.Win ? sound.SoundData.AudioWin! : sound.SoundData.AudioLose!;
        var other = result == LevelResult.Win ? sound.SoundData.AudioLose! : sound.SoundData.AudioWin!;
        // Comparing both counts as a pair also proves that the jingle of the opposite result
        // stayed silent.
        Assert.Equal((1, 0), (device.CountPlays(jingle.Name), device.CountPlays(other.Name)));
    }
}
