/*
 * Checks that several engine hosts in one process keep their games, managers, input and services
 * apart. Static names such as Instance are answered for the current host, so the tests build two
 * worlds, read those names inside a frame of one host through InFrame, and compare the answer with
 * that host's own objects. The last test plays whole rounds through Play, first one after another
 * and then on two threads, and expects the same summary strings both times.
 */
using System.Numerics;
using HideHunt.Characters.Movement;
using HideHunt.Controls;
using HideHunt.Core;
using HideHunt.Data;
using HideHunt.Engine;
using HideHunt.Engine.Input;
using HideHunt.Engine.Scene;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Presentation;
using HideHunt.Presentation.Sound;
using HideHunt.Services;
using HideHunt.Tests.Controls;

namespace HideHunt.Tests.Game;

public sealed class HostIsolationTests
{
    [Fact]
    public void EachHostSeesOnlyItsOwnGameAndManagers()
    {
        var a = new GameWorld(seed: 1).InLobby();
        var b = new GameWorld(seed: 2).InLobby();
        // Constructing a host makes it the current one, so the bare host has to come last: the
        // static Instance reads below then find no game, although a and b still exist.
        var bare = new EngineHost();

        Assert.Same(bare, EngineHost.Current);
        Assert.Null(GameManager.Instance);
        Assert.Null(LevelManager.Instance);
        Assert.Null(PrefabStorage.Instance);
        Assert.Null(SoundManager.For(bare));
        Assert.Equal(0, SimplePool.PoolCount);

        // Asked for by host, the managers of a and b are still found while neither host is
        // current.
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
        // Templates are kept per host, and a host without a game has them too. Asking the same
        // host twice gives the same object.
        Assert.NotSame(PrefabStorage.BloodTemplate(a.Host), PrefabStorage.BloodTemplate(b.Host));
        Assert.NotSame(PrefabStorage.BloodTemplate(bare), PrefabStorage.BloodTemplate(a.Host));
        Assert.Same(PrefabStorage.ArrowTemplate(bare), PrefabStorage.ArrowTemplate(bare));
    }

    [Theory]
    // the host-wide object, read through its static name in each host's own frame
    [InlineData("drag area")]
    [InlineData("ads")]
    [InlineData("sky")]
    public void EachHostsFrameSeesItsOwnDragAreaAdsAndSky(string what)
    {
        var a = new GameWorld(seed: 1).InLobby();
        var b = new GameWorld(seed: 2).InLobby();

        // Going back to a after b shows that b's frame left none of its objects behind in the
        // static names.
        foreach (var world in new[] { a, b, a })
        {
            var seen = InFrame(world.Host, () => ReadStatic(what));
            // The ad manager is compared with the one in the world's services. The drag area and
            // the sky are scene components, so they must be alive and belong to this host.
            var own = what == "ads"
                ? ReferenceEquals(seen, world.Services.AdManager)
                : seen is Component { IsDestroyed: false } component && component.Host == world.Host;
            Assert.True(own, $"the {what} a host's frame reads must be that host's own, not another's");
        }

        // A host without a game has to answer null, and not the object of the world that ran last.
        var bare = new EngineHost();
        Assert.Null(InFrame(bare, () => ReadStatic(what)));
    }

    [Fact]
    public void ADragInOneHostNeitherTurnsNorBlocksTheDragAreaOfAnother()
    {
        var a = new InputWorld();
        var b = new InputWorld();
        RotationJoystick.Show(a.Scene);
        RotationJoystick.Show(b.Scene);
        var pa = new Vector2(1000f, 300f);
        var pb = new Vector2(900f, 400f);

        // The first frame just puts the finger down; a drag speed needs a second position to
        // compare with.
        InFrame(a.Host, () => 0, i => i.SetTouch(1, pa, true));
        pa += new Vector2(12.8f, 0f);
        // Moving 12.8 to the right in one frame reads as 0.6 across.
        var dragA = InFrame(a.Host, () => (RotationJoystick.isPointerDown, RotationJoystick.delta), i => i.SetTouch(1, pa, true));
        var idleB = InFrame(b.Host, () => (RotationJoystick.isPointerDown, RotationJoystick.delta));
        Assert.Equal((true, new Vector2(0.6f, 0f)), (dragA.isPointerDown, Round(dragA.delta)));
        Assert.True(idleB == (false, Vector2.Zero), $"a host without a finger down read {idleB} from another host's drag");

        // The second host's own drag starts while the first is still held, and each reads only its own speed.
        InFrame(b.Host, () => 0, i => i.SetTouch(2, pb, true));
        // At the same scale 6.4 to the left gives -0.3. The vertical sign turns over, so -3.6
        // gives +0.3.
        pb += new Vector2(-6.4f, -3.6f);
        var dragB = InFrame(b.Host, () => RotationJoystick.delta, i => i.SetTouch(2, pb, true));
        // The finger has now moved 25.6 in total, but the speed covers the last frame alone, so it
        // is 0.6 again and not 1.2.
        pa += new Vector2(12.8f, 0f);
        var stillA = InFrame(a.Host, () => RotationJoystick.delta, i => i.SetTouch(1, pa, true));
        Assert.Equal(new Vector2(-0.3f, 0.3f), Round(dragB));
        Assert.Equal(new Vector2(0.6f, 0f), Round(stillA));
    }

    [Fact]
    public void PickUpsLaidInOneHostAreNotLookedForInAnother()
    {
        var a = new InputWorld();
        var b = new InputWorld();
        var source = new Pickups();

        // The assignment has to run inside a's frame, so that the source is stored for a and not
        // for whichever host is current outside it.
        InFrame(a.Host, () => WeaponPickerSlot.Source = source);

        Assert.Same(source, InFrame(a.Host, () => WeaponPickerSlot.Source));
        Assert.Null(InFrame(b.Host, () => WeaponPickerSlot.Source));
    }

    [Fact]
    public void AGameGoneFromItsHostIsForgotten()
    {
        var world = new GameWorld(seed: 3).InLobby();
        // Kept in a local, because world.Game throws once the manager is gone.
        var game = world.Game;

        HideHunt.Engine.Scene.GameObject.Destroy(game.GameObject);
        // The checks wait for one frame, in which the host can finish the destruction and drop its
        // registration.
        world.Frames(1);

        Assert.True(game.IsDestroyed);
        Assert.Null(GameManager.For(world.Host));
        Assert.Null(world.Host.Services.Get<GameManager>());
    }

    [Fact]
    public void TwoGamesPlayedSideBySideOnTwoThreadsEndAsEachDoesAlone()
    {
        // Played one at a time first, these two rounds give the strings that the threaded rounds
        // must match.
        var alone = new[] { Play(5), Play(6) };

        var side = new string[2];
        var faults = new Exception?[2];
        // ToArray matters here: a lazy query would make new threads on the second loop, and Join
        // throws on a thread that was not started. Each thread writes to its own slot, so the
        // arrays need no lock, and Join makes the results visible to this thread.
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
        // Both threads start before either is joined; joining inside this loop would play the
        // games one after the other.
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        // Faults are looked at first, since a failed run leaves null in side and the comparison
        // would then hide the cause.
        Assert.All(faults, fault => Assert.True(fault == null, $"a game played beside another failed: {fault}"));
        Assert.Equal(alone, side);
    }

    /// <summary>
    /// The static name is read at the moment of the call, so this has to run inside a frame of the
    /// host being asked about.
    /// </summary>
    private static object? ReadStatic(string what) => what switch
    {
        "drag area" => RotationJoystick.Instance,
        "ads" => AdManager.Instance,
        "sky" => SkyboxManager.Instance,
        _ => throw new ArgumentOutOfRangeException(nameof(what), what, "no such host-wide object"),
    };

    // Reads inside one frame of the host, after its late updates, as that host's game code would.
    private static T InFrame<T>(EngineHost host, Func<T> read, Action<InputState>? feed = null)
    {
        T seen = default!;
        void Read() => seen = read();
        host.AfterLateUpdate += Read;
        host.Input.BeginFrame();
        feed?.Invoke(host.Input);
        host.Input.EndFeed();
        host.Frame(InputWorld.Step);
        // Taken off again, or a later frame of the same host would run this old read as well.
        host.AfterLateUpdate -= Read;
        return seen;
    }

    /// <summary>
    /// Three decimals drop the float noise, so that speeds such as 0.6 can be compared for
    /// equality.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    // What a played round leaves behind: its result, the record and the draws made. The player is left alone,
    // so the AI cast and the clock decide.
    private static string Play(int seed)
    {
        var world = new GameWorld(levelTime: 3f, seed: seed).InLobby();
        var ends = new List<LevelResult>();
        world.Game.OnLevelEnd += ends.Add;
        world.Game.StartCurrentLevel();
        world.Until(() => ends.Count >= 1, 30f);
        // Ninety more frames, 1.5 s, bring what happens after the end of the level into the
        // summary too.
        world.Frames(90);
        var level = world.Game.DataLevel;
        // The next random number stands for the whole run of draws: one draw more or less during
        // the round would shift it, even where the result and the counts agree.
        return $"{string.Join(",", ends)} level {level.Level}/{level.DisplayLevel} zombies {world.Level.ZombieCount} humans {world.Level.HumanCount} "
            + $"frame {world.Host.Time.FrameCount} next draw {world.Host.Random.NextUInt()} exceptions {world.Host.ExceptionCount}";
    }

    /// <summary>
    /// Serves as an object to recognise by reference; its list is empty and spawning does nothing.
    /// </summary>
    private sealed class Pickups : IWeaponPickerSource
    {
        public IReadOnlyList<Transform?> WeaponPickers { get; } = [];

        public void SpawnWeaponPicker(Role role, HideHunt.Characters.Hand.WeaponUser? model, System.Numerics.Vector3? position)
        {
        }
    }
}
