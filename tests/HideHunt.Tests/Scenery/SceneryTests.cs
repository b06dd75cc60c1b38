/*
 * Covers what surrounds a round: day and night skies, the plane that catches falling bodies, blob
 * shadows, pulsing materials and timed effects. The first tests run a SpecialWorld, with a small
 * cast on a grid, and look at the level's result or at scene objects. The last two need no game,
 * so they build a bare EngineHost, attach one component and step its frames by hand.
 */
using System.Numerics;
using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Prefs;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Presentation;
using HideHunt.Presentation.Scenery;
using HideHunt.Tests.Special;

namespace HideHunt.Tests.Scenery;

public sealed class SceneryTests
{
    /// <summary>
    /// Level settings with no special manager, for the tests that need an ordinary round.
    /// </summary>
    private static readonly LevelManagerSettings Plain = LevelManagerSettings.None;

    // shown level, night
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void LevelsAlternateTwoNightsAndTwoDaysFromTheFirstNight(int displayLevel, bool night)
    {
        // The cycle is four levels long: a display level whose remainder by 4 is 0 or 1 is a
        // night, 2 or 3 a day. Level 5 leaves 1 and is a night, level 6 leaves 2 and is a day.
        var tutorial = new LevelManagerSettings { Manager = LevelManagerKind.Tutorial };
        var world = new SpecialWorld(tutorial, [new(Role.SuitMan, 2), new(Role.Monster, 1)], SpecialWorld.Grid(6), Role.SuitMan, displayLevel: displayLevel).InLobby();
        var sky = SkyboxManager.For(world.Host)!;
        var render = world.Host.Render;

        // Confirms the world really shows the requested level before the sky is judged by it.
        Assert.Equal(displayLevel, world.Game.DataLevel.DisplayLevel);
        Assert.Equal(night ? SkyboxType.NIGHT : SkyboxType.DAY, sky.Current);
        // The fog end and the ambient light are read from the renderer, so the sky type must also
        // have been applied and not merely recorded.
        Assert.Equal(night ? 300f : 200f, render.FogEnd);
        var light = world.Host.Scenes.FindObjectOfType<LightManager>()!;
        Assert.Equal(night ? light.AmbientNight : light.AmbientDay, render.Ambient);
    }

    [Fact]
    public void ThePlayerFallingOntoThePlaneUnderTheWorldLosesTheLevel()
    {
        var world = new SpecialWorld(Plain, [new(Role.SuitMan, 2), new(Role.Monster, 1)], SpecialWorld.Grid(6), Role.SuitMan).Playing();
        var player = world.Level.Player!;

        // A spot outside the grid and already below floor height, so nothing stops the fall before
        // the plane.
        player.SetPosition(new Vector3(25f, -3f, 0f));
        world.Until(() => world.Level.Result != LevelResult.NotDecided, 6f);

        Assert.Equal(LevelResult.Lose, world.Level.Result);
        // The height shows that the loss came at the plane: the player must be within a unit of
        // its depth, or lower, when the level ends.
        Assert.True(player.Transform.Position.Y < -FallBackPlane.Depth + 1f, "the player fell off the map onto the plane");
    }

    [Fact]
    public void AnAICharacterFallingOntoThePlaneDoesNotEndTheLevel()
    {
        var world = new SpecialWorld(Plain, [new(Role.SuitMan, 2), new(Role.Monster, 1)], SpecialWorld.Grid(6), Role.SuitMan).Playing();
        var other = world.Level.Characters.First(c => !c.IsPlayer);

        // Off its agent, as a body thrown off the map is.
        other.GetComponent<HideHunt.Engine.Navigation.NavMeshAgent>()!.Enabled = false;
        // Placed half a unit below the plane, so contact does not depend on a fall. The 60 frames
        // that follow give a wrong loss time to appear.
        other.Transform.Position = new Vector3(25f, -FallBackPlane.Depth - 0.5f, 0f);
        world.Frames(60);

        Assert.Equal(LevelResult.NotDecided, world.Level.Result);
        Assert.Equal(GameState.IN_GAME, world.State);
    }

    [Fact]
    public void AGroundedShadowLiesAtTheFeetAndAnAirborneOneStaysOnTheFloorBelow()
    {
        var world = new SpecialWorld(Plain, [new(Role.SuitMan, 2), new(Role.Monster, 1)], SpecialWorld.Grid(6), Role.SuitMan).Playing();
        var body = world.Level.Player!;
        // Lets the body settle on the floor, so that its controller reports it as grounded before
        // the shadow is compared with its feet.
        world.Frames(10);
        var shadow = body.GetComponentInChildren<BlobShadow>()!;
        var controller = body.GetComponent<CharacterController>()!;
        Assert.True(controller.IsGrounded);
        Assert.Equal(body.Transform.Position.Y, shadow.GroundHeight, 3);
        // The cast was renewed as it was spawned, before the shadows' managers started: every shadow still shows.
        Assert.All(world.Level.Characters, c => Assert.Equal(0.5f, c.GetComponentInChildren<BlobShadow>()!.Opacity));

        body.SetPosition(body.Transform.Position + new Vector3(0f, 4f, 0f));
        // Two frames are enough for the shadow to update and too few for the body to fall far from
        // its 4 units of height, so it is still above 2 when checked.
        world.Frames(2);

        Assert.False(controller.IsGrounded);
        Assert.True(body.Transform.Position.Y > 2f);
        // The shadow may sit up to Lift above the floor at 0, but must not follow the body into
        // the air.
        Assert.InRange(shadow.GroundHeight, 0f, ShadowManager.Lift);
    }

    [Fact]
    public void APulsingValueStepsAFixedAmountEachFrameAndTurnsAtItsBounds()
    {
        var host = new EngineHost(new EngineHostOptions { Seed = 1, Prefs = new MemoryPreferences() });
        var scene = host.Scenes.CreateScene("Pulse");
        var obj = scene.CreateGameObject("Lamp");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Sphere(0.2f);
        renderer.Material = new Material("lamp");
        var pulse = obj.AddComponent<MaterialValueModifier>();
        pulse.propertyName = "_Brightness";
        pulse.valueMin = 0f;
        pulse.valueMax = 1f;
        pulse.speed = 0.1f;
        var seen = new List<float>();
        // Thirteen frames at 0.1 a frame: ten climb from 0 to 1, the last three come back to 0.7.
        // That shows the turn at the upper bound, with 1 appearing once.
        for (var i = 0; i < 13; i++)
        {
            // Uneven frames: the step is per frame, not per second.
            host.Frame(i % 2 == 0 ? 1f / 60f : 1f / 20f);
            // The value is written to the renderer's property block, so the material itself is not
            // where to look for it.
            Assert.True(renderer.PropertyBlock!.TryGetFloat("_Brightness", out var v));
            seen.Add(MathF.Round(v, 3));
        }

        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f, 0.9f, 0.8f, 0.7f], seen);
        // The pulsed brightness darkens the look's colour, not its opacity.
        var tint = SurfaceLook.Of(renderer.Material, renderer.PropertyBlock).Tint;
        // The last value is 0.7, and 0.7 x 255 = 178.5, so either neighbouring byte is accepted.
        Assert.InRange(tint.R, (byte)178, (byte)179);
        Assert.Equal(255, tint.A);
    }

    [Fact]
    public void AnAutoDestructorSwitchedOffBeforeItsTimeStaysAndStartsItsFullTimeAgainWhenSwitchedOn()
    {
        var host = new EngineHost(new EngineHostOptions { Seed = 1, Prefs = new MemoryPreferences() });
        var scene = host.Scenes.CreateScene("Effects");
        var obj = scene.CreateGameObject("Puff");
        var destructor = obj.AddComponent<AutoDestructor>();
        destructor.isPutToPool = false;
        destructor.typeDestroy = TypeDestroy.Disable;
        destructor.timeDestroy = 1f;

        // Half a second is used up before the object is switched off. A timer that kept that half
        // would fire 0.5 s after being switched on again, well within the 0.8 s below; one that
        // starts over needs the full second and ends during the last 0.3 s.
        Step(host, 0.5f);
        obj.SetActive(false);
        Step(host, 1f);
        obj.SetActive(true);
        Step(host, 0.8f);
        Assert.True(obj.ActiveSelf, "switched on again 0.8 s ago: the full second has not passed");

        Step(host, 0.3f);
        Assert.False(obj.ActiveSelf);
    }

    /// <summary>
    /// Runs whole frames of 1/60 s, so 0.5 s is 30 frames. The count is rounded before the cast
    /// because a product just under a whole number would otherwise lose a frame.
    /// </summary>
    private static void Step(EngineHost host, float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            host.Frame(1f / 60f);
        }
    }
}
