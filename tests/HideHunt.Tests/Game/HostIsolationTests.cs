using HideHunt.Core;
using HideHunt.Data;
using HideHunt.Engine;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Presentation.Sound;

namespace HideHunt.Tests.Game;

public sealed class HostIsolationTests
{
    [Fact]
    public void EachHostSeesOnlyItsOwnGameAndManagers()
    {
        var a = new GameWorld(seed: 1).InLobby();
        var b = new GameWorld(seed: 2).InLobby();
        var bare = new EngineHost();

        Assert.Same(bare, EngineHost.Current);
        Assert.Null(GameManager.Instance);
        Assert.Null(LevelManager.Instance);
        Assert.Null(PrefabStorage.Instance);
        Assert.Null(SoundManager.For(bare));
        Assert.Equal(0, SimplePool.PoolCount);

        foreach (var world in new[] { a, b })
        {
            Assert.Same(world.Host, GameManager.For(world.Host)!.Host);
            Assert.Same(world.Host, LevelManager.For(world.Host)!.Host);
            Assert.Same(world.Host, PrefabStorage.For(world.Host)!.Host);
            Assert.Same(world.Host, PlayerDataManager.For(world.Host)!.Host);
            Assert.Same(world.Host, SoundManager.For(world.Host)!.Host);
            Assert.Same(PlayerDataManager.For(world.Host), world.Game.PlayerDataManager);
        }

        Assert.NotSame(a.Game, b.Game);
        Assert.NotSame(PrefabStorage.BloodTemplate(a.Host), PrefabStorage.BloodTemplate(b.Host));
        Assert.NotSame(PrefabStorage.BloodTemplate(bare), PrefabStorage.BloodTemplate(a.Host));
        Assert.Same(PrefabStorage.ArrowTemplate(bare), PrefabStorage.ArrowTemplate(bare));
    }

    [Fact]
    public void AGameGoneFromItsHostIsForgotten()
    {
        var world = new GameWorld(seed: 3).InLobby();
        var game = world.Game;

        HideHunt.Engine.Scene.GameObject.Destroy(game.GameObject);
        world.Frames(1);

        Assert.True(game.IsDestroyed);
        Assert.Null(GameManager.For(world.Host));
        Assert.Null(world.Host.Services.Get<GameManager>());
    }

    [Fact]
    public void TwoGamesPlayedSideBySideOnTwoThreadsEndAsEachDoesAlone()
    {
        var alone = new[] { Play(5), Play(6) };

        var side = new string[2];
        var faults = new Exception?[2];
        var threads = new[] { 5, 6 }.Select((seed, i) => new Thread(() =>
        {
            // A fault on a thread of our own would end the whole test run; it fails this test instead.
            try
            {
                side[i] = Play(seed);
            }
            catch (Exception e)
            {
                faults[i] = e;
            }
        })).ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        Assert.All(faults, fault => Assert.True(fault == null, $"a game played beside another failed: {fault}"));
        Assert.Equal(alone, side);
    }

    // What a played round leaves behind: its result, the record and the draws made. The player is left alone
    // (no drags: the camera drag area is still one per process), so the AI cast and the clock decide.
    private static string Play(int seed)
    {
        var world = new GameWorld(levelTime: 3f, seed: seed).InLobby();
        var ends = new List<LevelResult>();
        world.Game.OnLevelEnd += ends.Add;
        world.Game.StartCurrentLevel();
        world.Until(() => ends.Count >= 1, 30f);
        world.Frames(90);
        var level = world.Game.DataLevel;
        return $"{string.Join(",", ends)} level {level.Level}/{level.DisplayLevel} zombies {world.Level.ZombieCount} humans {world.Level.HumanCount} "
            + $"frame {world.Host.Time.FrameCount} next draw {world.Host.Random.NextUInt()} exceptions {world.Host.ExceptionCount}";
    }
}
