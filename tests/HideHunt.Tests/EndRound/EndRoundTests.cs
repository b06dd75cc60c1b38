/*
 * Checks what follows once a round is decided: zombies exploding in turn after a time-out, winners
 * celebrating, the result screen, and how a revive or a level change cuts the sequence short.
 * Round starts a 60 second round, installs a recorder for the end-of-round hooks and freezes the
 * characters. A test then decides the result itself, by setting GameTime to zero or by killing
 * characters, and runs time on. It compares the recorder's entries with the lists kept by the
 * end-game action, so the hooks must be in place before the round is decided.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Game.Actions;
using HideHunt.Game.EndRound;
using HideHunt.Model;
using HideHunt.Tests.Characters;
using HideHunt.Tests.Game;
using HideHunt.UI;

namespace HideHunt.Tests.EndRound;

public sealed class EndRoundTests
{
    // Far apart, so that nobody is caught before the test decides how the round ends.
    private static readonly List<Vector3> Spawns =
    [
        new(0f, 0f, 0f), new(15f, 0f, 15f), new(-15f, 0f, 15f), new(15f, 0f, -15f), new(-15f, 0f, -15f), new(0f, 0f, 17f), new(0f, 0f, -17f),
    ];

    private static (RoundWorld World, RecordingEndRoundHooks Hooks) Round(Role playerRole, int humans, int monsters)
    {
        var cast = new CharacterProperty[] { new(Role.SuitMan, humans), new(Role.Monster, monsters) };
        var world = new RoundWorld(cast, playerRole, Spawns, levelTime: 60f, floor: true).Playing();
        var hooks = new RecordingEndRoundHooks(world.Host);
        // The recorder replaces the hooks once the round is playing and before a test ends it, so
        // it hears the end sequence from its first call.
        world.Game.Services.EndRound = hooks;
        foreach (var c in world.Level.Characters)
        {
            // With nobody able to walk, no catch can change the counts or the result before the
            // test acts.
            c.CanMove = false;
        }

        return (world, hooks);
    }

    private static EndgameAction Action(RoundWorld world) => world.Game.GameStateController.endGameAction;

    /// <summary>
    /// The result is a separate list in level order, so it still names the same characters after
    /// they have been blown up or revived.
    /// </summary>
    private static List<Character> Monsters(RoundWorld world) => world.Level.Characters.Where(c => c.Role == Role.Monster).ToList();

    private static bool StrikesAVictoryPose(Character c)
    {
        var pose = ((RigCharacterBody)c.Body!).Rig.Animator.GetCurrentState(0);
        // A pose counts if the current state on animator layer 0 is named Victory0, Victory1 and
        // so on, up to TotalVictoryValue - 1.
        return Enumerable.Range(0, Character.TotalVictoryValue).Any(v => pose.IsName("Victory" + v));
    }

    private static UiController Screens(RoundWorld world) => (UiController)world.Game.Services.Screens;

    [Theory]
    // the player's role, humans and monsters in the cast (a monster player gets a quarter of them, itself
    // included), the result a time-out gives
    [InlineData(Role.SuitMan, 3, 3, LevelResult.Win)]
    [InlineData(Role.Monster, 2, 9, LevelResult.Lose)]
    public void ATimeOutBlowsTheZombiesUpOneByOneInListOrder(Role playerRole, int humans, int monsters, LevelResult expected)
    {
        var (world, hooks) = Round(playerRole, humans, monsters);
        var zombies = Monsters(world);
        // For a monster player with 9 monsters in the cast, a quarter is 2.25 and 3 are expected;
        // a human player faces all 3 of its cast.
        Assert.Equal(playerRole == Role.Monster ? 3 : monsters, zombies.Count);

        var decidedAt = world.Now;
        // Setting the clock to zero decides the round at once: result and state are checked before
        // any frame has run, while the first explosion is still to come.
        world.Level.GameTime = 0f;
        Assert.Equal(expected, world.Level.Result);
        Assert.Equal(GameState.END_GAME, world.State);
        Assert.Empty(hooks.Explosions);
        // Explosions come a tenth of a second apart, so three zombies need 0.3 s and the wait is
        // 0.6 s.
        world.Seconds(0.1f * zombies.Count + 0.3f);

        Assert.Equal(zombies, hooks.Explosions.Select(e => e.Zombie));
        Assert.Equal(zombies, Action(world).ZombiesKilled);
        for (var k = 0; k < zombies.Count; k++)
        {
            var e = hooks.Explosions[k];
            // Zombie k is due 0.1 × (k + 1) s after the decision, so the third at 0.3 s. It can
            // only go off on a frame, hence up to one step late; the thousandth covers float
            // rounding.
            Assert.InRange(e.Time - decidedAt, (0.1f * (k + 1)) - 0.001f, (0.1f * (k + 1)) + GameWorld.Step + 0.001f);
            Assert.False(e.Zombie.IsAlive);
            Assert.True(e.Zombie.Body!.IsRagdollActive, "the body is thrown by its ragdoll");
            Assert.True(e.Velocity.Y > 3f, $"thrown up at {e.Velocity.Y} m/s");
        }

        // A monster player is blown up along with the others, while a human player is not in the
        // list.
        Assert.Equal(playerRole == Role.Monster, zombies.Contains(world.Level.Player!));
        Assert.Equal(0, world.Level.ZombieCount);
        Assert.All(world.Level.Characters.Where(c => c.Role != Role.Monster), c => Assert.False(c.CanTurnToZombie));
        Assert.False(Action(world).IsExploding);
        // These three calls come before the first explosion, in this order.
        Assert.Equal(["StopFootStep", "ActiveTutHand(False)", $"PlayFxSound({expected})"], hooks.Calls.Take(3));
        Assert.Equal(0, world.Host.ExceptionCount);
    }

    [Fact]
    public void AHumanWinByTimeOutCelebratesTheLivingHumansShowsTheGoldAndTheWinEffect()
    {
        var (world, hooks) = Round(Role.SuitMan, 3, 2);
        // One human who is not the player dies before the end, so that the celebrants can be seen
        // to leave out the dead.
        var fallen = world.Level.Characters.First(c => c.Role != Role.Monster && !c.IsPlayer);
        fallen.CanDie = true;
        Assert.True(fallen.Die(null));
        var living = world.Level.Characters.Where(c => c.Role != Role.Monster && c.IsAlive).ToList();
        var player = world.Level.Player!;
        var effect = world.Game.objFxWin!;
        var bursts = effect.GetComponent<WinEffectBurst>()!;
        // The effect may have burst before, so the test looks for one more burst and not for a
        // fixed total.
        var burstsBefore = bursts.Bursts;

        world.Level.GameTime = 0f;
        Assert.Equal(LevelResult.Win, world.Level.Result);
        Assert.Equal(living, Action(world).Celebrants);
        Assert.Equal(100, Action(world).Gold);
        Assert.Equal(HideHunt.Presentation.Cameras.Perspective.ThirdPerson, player.CameraAnchor.Perspective);
        // At 0.3 s the poses are struck but the Win screen and its effect must still be waiting;
        // both have to be there at 0.55 s.
        world.Seconds(0.3f);
        foreach (var c in living)
        {
            Assert.False(c.CanMove || c.CanKill || c.CanDie, "a winner stands still, harmless and safe");
            var forward = Vector3.Transform(Vector3.UnitZ, c.Transform.Rotation);
            // The winners were turned to face along negative z, checked as a direction vector so
            // that the sign of the rotation does not matter.
            Assert.True(Vector3.Distance(forward, -Vector3.UnitZ) < 0.01f, $"turned about, facing {forward}");
            Assert.True(StrikesAVictoryPose(c), $"{c.GameObject.Name} strikes a victory pose");
        }

        Assert.All(Monsters(world), m => Assert.False(StrikesAVictoryPose(m)));

        Assert.DoesNotContain("Win", Screens(world).Opened);
        Assert.Equal(burstsBefore, bursts.Bursts);
        world.Seconds(0.25f);
        Assert.Equal(LevelResult.Win, hooks.Results.Single());
        Assert.Equal("Win", Screens(world).Opened[^1]);
        Assert.True(effect.ActiveSelf);
        Assert.Equal(burstsBefore + 1, bursts.Bursts);
        // The effect is placed relative to the player, 8 up and 8 along z.
        Assert.True(Vector3.Distance(player.Transform.Position + new Vector3(0f, 8f, 8f), effect.Transform.Position) < 0.01f);
        // Both monsters have exploded by now, due at 0.1 s and 0.2 s, so the celebration does not
        // hold up the explosions.
        Assert.Equal(2, hooks.Explosions.Count);
        Assert.Equal(0, world.Host.ExceptionCount);
    }

    [Fact]
    public void AMonsterWinWithTimeLeftCelebratesTheMonstersAndBlowsNothingUp()
    {
        var (world, hooks) = Round(Role.Monster, 2, 9);
        // The humans are copied to a list first, so the loop stays valid even if a death changes
        // the level's own collection.
        foreach (var human in world.Level.Characters.Where(c => c.Role != Role.Monster).ToList())
        {
            human.CanDie = true;
            human.Die(null);
        }

        // The last human's death decides the round with time still on the clock, which is what
        // separates this win from a time-out.
        Assert.Equal(LevelResult.Win, world.Level.Result);
        var monsters = Monsters(world);
        Assert.Equal(monsters, Action(world).Celebrants);
        Assert.Contains(world.Level.Player!, Action(world).Celebrants);
        // Three explosions would be over in 0.3 s, so a full second shows that none were started.
        world.Seconds(1f);

        Assert.Empty(hooks.Explosions);
        Assert.Empty(Action(world).ZombiesKilled);
        Assert.All(monsters, m => Assert.True(m.IsAlive && StrikesAVictoryPose(m), $"{m.GameObject.Name} celebrates"));
        Assert.Equal(100, Action(world).Gold);
        Assert.Equal(0, world.Host.ExceptionCount);
    }

    [Fact]
    public void AHumanLossBeforeTimeOutBlowsNothingUpAndTheRoundPlaysOnWithTheHumansSafe()
    {
        var (world, hooks) = Round(Role.SuitMan, 3, 2);
        foreach (var c in world.Level.Characters)
        {
            // This undoes the freeze made by Round, because the test measures whether the monsters
            // go on walking.
            c.CanMove = true;
        }

        var player = world.Level.Player!;
        player.CanDie = true;
        // The player's death alone loses the round at once, although no other human was killed.
        Assert.True(player.Die(null));
        Assert.Equal(LevelResult.Lose, world.Level.Result);
        Assert.Empty(Action(world).Celebrants);
        Assert.Equal(0, Action(world).Gold);
        var monsters = Monsters(world);
        var start = monsters.Select(m => m.Transform.Position).ToList();
        world.Seconds(3f);

        Assert.Empty(hooks.Explosions);
        Assert.Equal("Lose", Screens(world).Opened[^1]);
        Assert.All(world.Level.Characters.Where(c => c.IsAlive && c.Role != Role.Monster), c => Assert.False(c.CanDie));
        // The largest distance is taken, so one walking monster is enough; the others may happen
        // to stand still.
        var moved = monsters.Select((m, i) => Vector3.Distance(start[i], m.Transform.Position)).Max();
        Assert.True(moved > 0.5f, $"the monsters still walk behind the lose screen (moved {moved})");
        Assert.Equal(0, world.Host.ExceptionCount);
    }

    [Fact]
    public void AReviveAfterATimeOutBringsEveryBlownUpMonsterBackOnce()
    {
        var (world, hooks) = Round(Role.Monster, 2, 9);
        var level = world.Level;
        var zombies = Monsters(world);
        var humans = level.HumanCount;
        Assert.Equal(3, zombies.Count);
        var renews = zombies.ToDictionary(z => z, _ => 0);
        foreach (var z in zombies)
        {
            // The handlers are added after the round has started, so they count just the renewals
            // caused by the revive.
            z.OnRenew += () => renews[z]++;
        }

        level.GameTime = 0f;
        // Three explosions are due by 0.3 s, so all the zombies are dead before the revive.
        world.Seconds(0.5f);
        Assert.Equal(zombies, Action(world).ZombiesKilled);
        Assert.Equal(0, level.ZombieCount);

        // The revive takes effect inside the call: the state, counts and bodies below are checked
        // without running a frame.
        world.Game.Revive();

        Assert.Equal(GameState.REVIVE, world.State);
        Assert.Empty(Action(world).ZombiesKilled);
        Assert.Equal(zombies.Count, level.ZombieCount);
        Assert.Equal(humans, level.HumanCount);
        Assert.Equal(LevelResult.NotDecided, level.Result);
        foreach (var z in zombies)
        {
            Assert.True(z.IsAlive);
            Assert.Equal(Role.Monster, z.Role);
            Assert.True(((RigCharacterBody)z.Body!).Rig.GameObject.ActiveSelf, "the body is shown again");
            // The player is revived as well as renewed; everyone else comes back exactly once.
            Assert.Equal(z.IsPlayer ? 2 : 1, renews[z]);
        }

        Assert.All(level.Characters.Where(c => c.Role != Role.Monster), c => Assert.True(c.CanTurnToZombie));
        var explosions = hooks.Explosions.Count;
        world.Until(() => world.State == GameState.IN_GAME, 5f);
        // Play has resumed and runs for another second, long enough for an explosion left over
        // from the old sequence to show itself.
        world.Seconds(1f);
        Assert.Equal(explosions, hooks.Explosions.Count);
        Assert.All(zombies, z => Assert.True(z.IsAlive, "nobody blows up again after the revive"));
        Assert.Equal(0, world.Host.ExceptionCount);
    }

    [Fact]
    public void LeavingWithinATenthOfASecondOfTheFirstExplosionStopsTheRest()
    {
        var (world, hooks) = Round(Role.Monster, 2, 9);
        var zombies = Monsters(world);
        Assert.Equal(3, zombies.Count);
        var deaths = new List<Character>();
        // The event is shared by every host, and other tests play beside this one.
        void Died(Character c)
        {
            if (c.Host == world.Host)
            {
                deaths.Add(c);
            }
        }

        Character.OnDie += Died;
        // The event is static, so the handler must come off even when a check throws; otherwise it
        // would keep receiving deaths from other tests.
        try
        {
            world.Level.GameTime = 0f;
            world.Until(() => hooks.Explosions.Count == 1, 1f);
            // Two frames after the first explosion the second is still pending, so the revive
            // lands between the two.
            world.Frames(2);

            world.Game.Revive();
            world.Seconds(1f);
        }
        finally
        {
            Character.OnDie -= Died;
        }

        Assert.Single(hooks.Explosions);
        // The living zombies below could also have died and been revived, so the recorded deaths
        // are what prove that only the first one blew up.
        Assert.Equal([zombies[0]], deaths);
        Assert.All(zombies, z => Assert.True(z.IsAlive));
        Assert.Equal(0, world.Host.ExceptionCount);
    }

    [Theory]
    // seconds after the time-out at which the level is left for the next one
    [InlineData(0f)]
    [InlineData(0.15f)]
    [InlineData(0.6f)]
    public void LeavingTheLevelMidSequenceRaisesNothingAndTheNextLevelStartsClean(float after)
    {
        var (world, hooks) = Round(Role.SuitMan, 2, 4);
        world.Level.GameTime = 0f;
        // With four zombies due at 0.1 to 0.4 s, the three cases leave before the first explosion,
        // between the first and the second, and after the last.
        world.Seconds(after);
        var done = hooks.Explosions.Count;

        world.Game.LoadLevel();
        // The lobby state alone is not enough: the level manager can be null while the next level
        // loads, and the checks below use it.
        world.Until(() => world.State == GameState.LOBBY && world.Game.CurrentLevelManager != null, 5f);
        world.Seconds(1f);

        // An explosion may still happen until the old level is gone, so the count can grow past
        // done but not beyond the four monsters.
        Assert.InRange(hooks.Explosions.Count, done, 4);
        Assert.Empty(Action(world).ZombiesKilled);
        Assert.All(world.Level.Characters, c => Assert.True(c.IsAlive));
        // Playing the next level as well shows that nothing left from the old sequence breaks a
        // new round.
        world.Playing();
        Assert.Equal(0, world.Host.ExceptionCount);
    }
}
