/*
 * Plays short rounds frame by frame and checks three side effects of a character's state: the
 * sideways wobble of its reach mesh, the looping footstep sound and the push given to a loose
 * body. The wobble tests set CanKill or the role, then read the local scale of the reach's
 * transform. The footstep tests use the one SoundManager of the round's host, which the player's
 * walk and a stopping character could both reach. The shove test builds a body by hand and
 * measures its speed along the walk.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Engine.Input;
using HideHunt.Engine.Physics;
using HideHunt.Model;
using HideHunt.Presentation.Sound;
using HideHunt.Tests.Movement;

namespace HideHunt.Tests.Characters;

/// <summary>The small rules of a character: the reach's wobble, the player's footsteps, the shove of a zombie body.</summary>
public sealed class CharacterDetailTests
{
    private static readonly CharacterProperty[] Cast = [new(Role.SuitMan, 3), new(Role.Monster, 1)];

    public enum Change
    {
        CanKillOff,
        CanKillOn,
        NewRole,
        SameRole,
    }

    [Theory]
    [InlineData(Change.CanKillOff)]
    [InlineData(Change.CanKillOn)]
    [InlineData(Change.NewRole)]
    [InlineData(Change.SameRole)]
    public void TheReachWobblesForHalfASecondWhenItChanges(Change change)
    {
        var world = new RoundWorld(Cast, Role.SuitMan).Playing();
        var c = world.Level.Characters[2];
        // CanKillOn must begin disarmed, or setting true later would be no change. The second that
        // follows lets a wobble started by this preparation run out before the resting scale is
        // checked.
        c.CanKill = change != Change.CanKillOn;
        world.Seconds(1f);
        var holder = c.FovMeshFilter.Transform;
        Assert.Equal(Vector3.One, holder.LocalScale);

        switch (change)
        {
            case Change.CanKillOff:
                c.CanKill = false;
                break;
            case Change.CanKillOn:
                c.CanKill = true;
                break;
            case Change.NewRole:
                c.SetRole(Role.Sword);
                break;
            // Setting the role already held must wobble too, although it raises no role change
            // event.
            case Change.SameRole:
                c.SetRole(c.Role);
                break;
        }

        // The scale swings, so one sample could land near 1. The largest distance from 1 over 12
        // frames is kept, and the absolute value counts a squeeze as much as a stretch.
        var widest = 0f;
        for (var f = 0; f < 12; f++)
        {
            world.Frames(1);
            widest = MathF.Max(widest, MathF.Abs(holder.LocalScale.X - 1f));
            Assert.Equal(1f, holder.LocalScale.Y, 4);
        }

        Assert.True(widest > 0.3f, $"the reach punches sideways (by {widest})");
        // The sampled frames already used part of the wobble, so a further full length surely ends
        // it. The comparison is exact: the scale has to be put back to one, not left close to it.
        world.Seconds(Character.FovShakeSeconds);
        Assert.Equal(Vector3.One, holder.LocalScale);
    }

    [Fact]
    public void ASecondChangeFinishesTheRunningWobbleBeforeItsOwn()
    {
        var world = new RoundWorld(Cast, Role.SuitMan).Playing();
        var c = world.Level.Characters[2];
        world.Seconds(1f);
        var holder = c.FovMeshFilter.Transform;

        // The second change arrives five frames into the first wobble. Were the half-wobbled scale
        // taken as the resting one, the holder would end up permanently stretched or squeezed.
        c.CanKill = false;
        world.Frames(5);
        c.CanKill = true;
        world.Seconds(Character.FovShakeSeconds + 0.05f);

        Assert.Equal(Vector3.One, holder.LocalScale);
    }

    public enum Stop
    {
        MayNoLongerMove,
        StillFrameWithATap,
    }

    [Theory]
    [InlineData(Stop.MayNoLongerMove)]
    [InlineData(Stop.StillFrameWithATap)]
    public void ThePlayersFootstepsStopWhenItMayNotMove(Stop stop)
    {
        var world = new MoverWorld();
        var sound = SoundManager.For(world.Round.Host)!;
        world.Frames(5, i => i.SetKey(Key.W, true));
        Assert.True(sound.IsPlayFootStep);
        Assert.Null(world.Player.NavMeshAgentOrNone);

        // In the MayNoLongerMove case no frame runs after this line, so the setter alone has to
        // silence the steps.
        world.Player.CanMove = false;
        if (stop == Stop.StillFrameWithATap)
        {
            // Steps still sounding from elsewhere: the player's still tick itself ends them.
            sound.PlayFootStep(sound.StepClip(Role.SuitMan));
            world.Frame(i => i.SetMouseButton(MouseButton.Left, true));
            world.Frame(i => i.SetMouseButton(MouseButton.Left, false));
        }

        Assert.False(sound.IsPlayFootStep, "the footsteps stopped");
        Assert.False(sound.FxSoundFootStep.IsPlaying);
    }

    /// <summary>
    /// The footstep sound belongs to the player, so neither freezing a zombie nor the death of an
    /// AI human may end it while the player walks.
    /// </summary>
    [Fact]
    public void AnAICharacterThatStopsLeavesThePlayersFootstepsAlone()
    {
        var world = new MoverWorld();
        var sound = SoundManager.For(world.Round.Host)!;
        world.Frames(5, i => i.SetKey(Key.W, true));

        world.Zombie.CanMove = false;
        world.AIHuman().Die(null);

        Assert.True(sound.IsPlayFootStep);
    }

    [Theory]
    // layer of the loose body walked into, whether it is shoved at 30 m/s along the walk
    [InlineData(PhysicsLayers.Zombie, true)]
    [InlineData(PhysicsLayers.Human, false)]
    [InlineData(0, false)]
    public void WalkingIntoAZombieBodyShovesItAlongTheWalk(int layer, bool shoved)
    {
        var world = new MoverWorld();
        world.Frames(10, i => i.SetKey(Key.W, true));
        var player = world.Player;
        var forward = player.Transform.Forward;
        var go = world.Round.Level.GameObject.Scene.CreateGameObject("body");
        go.Layer = layer;
        // The sphere's near side starts 0.9 ahead of the player's position (1.2 less the radius
        // 0.3). Gravity is switched off below so that the body stays at this height until it is
        // walked into.
        go.Transform.Position = player.Transform.Position + (forward * 1.2f) + new Vector3(0f, 1f, 0f);
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;

        var fastest = 0f;
        for (var f = 0; f < 30; f++)
        {
            world.Frame(i => i.SetKey(Key.W, true));
            // The dot product keeps only the speed along the walk, and the peak is kept because
            // the body may slow down after the contact.
            fastest = MathF.Max(fastest, Vector3.Dot(body.Velocity, forward));
        }

        if (shoved)
        {
            // With a push of 30 m/s the accepted peak is 27 to 45, while a body on another layer
            // must stay under 15.
            Assert.InRange(fastest, Character.BumpPush * 0.9f, Character.BumpPush * 1.5f);
        }
        else
        {
            Assert.True(fastest < Character.BumpPush * 0.5f, $"only a zombie body is shoved, this one went {fastest} m/s");
        }
    }
}
