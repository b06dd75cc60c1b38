/*
 * Plays rounds through RoundWorld and checks which characters get an off-screen arrow from the
 * UITracker. A test sets up a round, moves or alters characters by hand, steps some frames so the
 * tracker action runs, and then reads the arrows. Arrows are matched to characters by index, since
 * the tracker list follows the order of the level's character list. The last test carries on into
 * a second level to check that arrows and the action are reused.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Engine.Rendering;
using HideHunt.Model;
using HideHunt.Tests.Characters;
using HideHunt.UI.Trackers;

namespace HideHunt.Tests.Trackers;

/// <summary>
/// Rounds of the real game with the cast frozen in place and the arrows projected by a test camera five metres
/// above the player at the origin, looking along +z: what lies behind (z &lt; 0) is off screen.
/// </summary>
public sealed class TrackerActionTests
{
    /// <summary>
    /// Starting places only; the tests move the characters they care about afterwards.
    /// </summary>
    private static readonly List<Vector3> Spawns =
    [
        new(0f, 0f, 0f), new(3f, 0f, 9f), new(-3f, 0f, 9f), new(12f, 0f, -6f), new(-12f, 0f, -6f), new(10f, 0f, 10f),
    ];

    /// <summary>
    /// The round is already in play when this returns, so the tracker action exists and later
    /// frames update it.
    /// </summary>
    private static (RoundWorld World, UITracker Ui) Round(Role playerRole)
    {
        var cast = new CharacterProperty[] { new(Role.SuitMan, 4), new(Role.Monster, 1) };
        var world = new RoundWorld(cast, playerRole, Spawns, levelTime: 60f, floor: true, seed: 4).Playing();
        var ui = world.Host.Scenes.FindObjectOfType<UITracker>() ?? throw new InvalidOperationException("no UITracker in the master scene");
        var lens = world.Level.GameObject.Scene.CreateGameObject("TestLens");
        lens.Transform.Position = new Vector3(0f, 5f, 0f);
        // Replaces the camera used for projection, so whether something is on screen depends on
        // the fixed test lens and not on the game's own camera.
        ui.MainCamera = lens.AddComponent<Camera>();
        Freeze(world);
        return (world, ui);
    }

    /// <summary>
    /// Has to be called again after a new level is loaded, because that level brings its own
    /// characters.
    /// </summary>
    private static void Freeze(RoundWorld world)
    {
        foreach (var c in world.Level.Characters)
        {
            c.CanMove = false;
        }

        // With the player at the origin, a character's distance is simply the length of its
        // position.
        world.Level.Player!.Transform.Position = Vector3.Zero;
    }

    private static List<Character> Others(RoundWorld world, Func<Character, bool> match) =>
        world.Level.Characters.Where(c => c != world.Level.Player && match(c)).ToList();

    private static Tracker ArrowOf(RoundWorld world, UITracker ui, Character c) =>
        ui.TrackerAction!.Trackers[IndexOf(world, c)];

    private static int IndexOf(RoundWorld world, Character c)
    {
        var list = world.Level.Characters;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == c)
            {
                return i;
            }
        }

        // Throws rather than returning -1, so a character from another level is reported clearly.
        throw new InvalidOperationException("not in the cast");
    }

    [Fact]
    public void AZombiePlayerGetsArrowsTowardsHumansWithinFortyMetresThatAreOffScreen()
    {
        var (world, ui) = Round(Role.Monster);
        Assert.Equal(Role.Monster, world.Level.Player!.Role);
        var humans = Others(world, c => c.Role != Role.Monster);
        Assert.True(humans.Count >= 3, "the round has humans to track");
        // 39 and 41 m lie on either side of the 40 m limit. The third human is in range at 20 m,
        // so only being on screen can hide its arrow.
        humans[0].Transform.Position = new Vector3(0f, 0f, -39f); // behind the camera, in range
        humans[1].Transform.Position = new Vector3(0f, 0f, -41f); // behind the camera, too far
        humans[2].Transform.Position = new Vector3(0f, 0f, 20f); // in front: on screen
        world.Frames(2);

        Assert.True(ArrowOf(world, ui, humans[0]).IsShown, "39 m away and off screen: arrow");
        Assert.False(ArrowOf(world, ui, humans[1]).IsShown, "41 m away: no arrow");
        Assert.False(ArrowOf(world, ui, humans[2]).IsShown, "on screen: no arrow");
        // The arrow takes its name from the object it points to.
        Assert.Equal(humans[0].GameObject.Name, ArrowOf(world, ui, humans[0]).Name);
        Assert.Equal(0, world.Host.ExceptionCount);
    }

    [Fact]
    public void OnlyLiveMortalHumansAreTrackedAndThePlayersOwnArrowIsLeftAlone()
    {
        var (world, ui) = Round(Role.Monster);
        var humans = Others(world, c => c.Role != Role.Monster);
        // All humans start in range and behind the camera, so the arrows that vanish later do so
        // only because of the changed state.
        foreach (var h in humans)
        {
            h.Transform.Position = new Vector3(0f, 0f, -20f);
        }

        var mine = ArrowOf(world, ui, world.Level.Player!);
        mine.Show();
        // Recognisable values, so any update of the player's own arrow would show up in the checks
        // below.
        mine.SetPosition(new Vector3(11f, 12f, 0f), new Vector3(0f, 0f, 13f));
        world.Frames(2);
        Assert.All(humans, h => Assert.True(ArrowOf(world, ui, h).IsShown, "a live human behind the zombie player has an arrow"));

        // Each of the three humans breaks a different condition: may not die, is dead, is no
        // longer human.
        humans[0].CanDie = false;
        humans[1].IsAlive = false;
        humans[2].SetRole(Role.Monster);
        // Cleared again after the role change, so the new monster stays where it is.
        humans[2].CanMove = false;
        world.Frames(2);

        Assert.False(ArrowOf(world, ui, humans[0]).IsShown, "a human who may not die has no arrow");
        Assert.False(ArrowOf(world, ui, humans[1]).IsShown, "a dead human has no arrow");
        Assert.False(ArrowOf(world, ui, humans[2]).IsShown, "a monster has no arrow");
        Assert.True(mine.IsShown, "the player's own arrow is not hidden");
        Assert.Equal(new Vector3(11f, 12f, 0f), mine.Position);
        Assert.Equal(13f, mine.EulerAngle.Z);
    }

    [Fact]
    public void AHumanPlayerSeesNoArrows()
    {
        var (world, ui) = Round(Role.Sword);
        Assert.NotEqual(Role.Monster, world.Level.Player!.Role);
        // Everyone else, the monster included, is placed where a monster player would get arrows
        // for humans, so only the player's role keeps them hidden.
        foreach (var c in Others(world, _ => true))
        {
            c.Transform.Position = new Vector3(0f, 0f, -20f);
        }

        world.Frames(2);

        var action = ui.TrackerAction!;
        for (var i = 0; i < action.ActiveTrackerCount; i++)
        {
            Assert.False(action.Trackers[i].IsShown, $"arrow {i} is hidden while the player is human");
        }
    }

    [Fact]
    public void LeavingPlayHidesTheArrowsAndTheNextLevelReusesThem()
    {
        var (world, ui) = Round(Role.Monster);
        var humans = Others(world, c => c.Role != Role.Monster);
        humans[0].Transform.Position = new Vector3(0f, 0f, -20f);
        world.Frames(2);
        var action = ui.TrackerAction!;
        Assert.True(ArrowOf(world, ui, humans[0]).IsShown);
        // Copies the references, so the comparison after the reload does not read the same live
        // list twice.
        var arrows = action.Trackers.ToList();
        Assert.Single(world.Game.GameStateController.inGameState.GetActions().OfType<UITracker.UITrackerAction>());

        // Leaves almost no time on the clock, so the round ends through the game's normal path.
        world.Level.GameTime = 0.01f;
        world.Until(() => world.State != GameState.IN_GAME, 5f);
        Assert.All(action.Trackers, t => Assert.False(t.IsShown, "leaving play hides every arrow"));

        world.Until(() => world.State == GameState.END_GAME, 5f);
        world.Game.LoadLevel();
        world.Playing();
        // The new level's characters are free to move until they are frozen too.
        Freeze(world);
        world.Frames(1);

        Assert.Equal(arrows.Count, action.Trackers.Count);
        for (var i = 0; i < arrows.Count; i++)
        {
            // The arrows must be the very same objects, in the same order, and not new ones.
            Assert.Same(arrows[i], action.Trackers[i]);
        }

        var characters = world.Level.Characters;
        for (var i = 0; i < characters.Count; i++)
        {
            // Reused arrows have to point at the new level's characters; a stale target would
            // still refer to the previous cast. The centre is the new player for each arrow, the
            // player's own included.
            Assert.Same(characters[i].GameObject, action.Trackers[i].TrackingTarget);
            Assert.Same(world.Level.Player!.GameObject, action.Trackers[i].CenterObject);
        }

        // Loading a level must not register a second action, which would update the same arrows
        // twice per frame.
        Assert.Single(world.Game.GameStateController.inGameState.GetActions().OfType<UITracker.UITrackerAction>());
    }
}
