/*
 * Builds shipped levels into scenes on a headless engine and checks that they can be played.
 * LevelFiles turns the loaded content into one test case per level file, so a new level is covered
 * without touching the tests. Each case builds the scene, runs a few frames and then queries
 * rendering, navigation and physics about it. The content is loaded once and shared by the cases,
 * while each test makes its own host.
 */
using System.Numerics;
using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Physics;
using HideHunt.Map;

namespace HideHunt.Tests.Map;

public sealed class LevelScenesTests
{
    private static readonly GameContent Shipped = GameContent.Load(GameContent.FindContentDirectory());

    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var level in Shipped.Levels)
        {
            data.Add(Path.GetFileName(level.File));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void EveryLevelFileBuildsAPlayableSceneHeadless(string file)
    {
        // Cases carry only the file name, so it must be unique among the levels: Single throws on
        // a second match.
        var level = Shipped.Levels.Single(l => Path.GetFileName(l.File) == file);
        var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        var scene = host.Scenes.CreateScene(level.Name);

        var manager = new LevelSceneBuilder(new MaterialLibrary(Shipped.Materials)).Build(scene, level);
        for (var i = 0; i < 3; i++)
        {
            host.Frame(1f / 60f);
        }

        Assert.True(host.Render.Registry.MeshRenderers.Length >= 1 + level.Floor.Count + level.Walls.Count, "floors and walls are drawn");
        Assert.NotNull(host.Navigation.GetSurface(NavBuildSettings.DefaultAgentTypeId));
        Assert.NotNull(host.Navigation.GetSurface(NavBuildSettings.LargeAgentTypeId));

        var spawns = level.CharacterPositions;
        Assert.True(spawns.Count >= level.TotalCharacters, "a spawn point for every character");
        Assert.True(host.Navigation.SamplePosition(spawns[0].Position, out var player, 0.3f), "the player's spawn point is on the walkable surface");
        foreach (var spawn in spawns)
        {
            Assert.True(host.Navigation.SamplePosition(spawn.Position, out var hit, 0.3f), $"{spawn} is on the walkable surface");
            // Being on the surface is not enough: a spawn in a sealed room would pass the line
            // above and fail here.
            Assert.True(host.Navigation.AreConnected(player.Position, hit.Position), $"{spawn} can be reached from the player's spawn point");

            // A body dropped from above the spawn point lands on the floor, not on a wall or a prop.
            Assert.True(host.Physics.Raycast(spawn.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var ground, 10f));
            Assert.Equal(PhysicsLayers.Ground, ground.Collider.GameObject.Layer);
        }

        var marker = manager.MapCamera;
        Assert.NotNull(marker);
        var towardMap = level.LobbyCamera!.LookAt - marker.Position;
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them; 0.99 allows about 8 degrees.
        Assert.True(Vector3.Dot(marker.Forward, Vector3.Normalize(towardMap)) > 0.99f, "the lobby camera looks at its target");
    }

    [Fact]
    public void ARayAcrossAHouseOfManyRoomsMeetsAWallOnTheObstacleLayer()
    {
        // Fields of view will cast against this layer: walls must be on it.
        var level = Shipped.Levels.Where(l => l.Walls.Count > 20).MaxBy(l => l.Walls.Count)!;
        var host = new EngineHost();
        new LevelSceneBuilder(new MaterialLibrary(Shipped.Materials)).Build(host.Scenes.CreateScene(level.Name), level);
        host.Frame(1f / 60f);
        var (min, max) = level.Bounds();
        // The bounds are flat, so their Y is the world's Z. The ray starts half a unit inside the
        // low X edge, at height 1 and halfway along Z.
        var from = new Vector3(min.X + 0.5f, 1f, (min.Y + max.Y) / 2f);

        // The mask has only the obstacle layer's bit set, so a wall on another layer would not be
        // hit.
        var blocked = host.Physics.Raycast(from, Vector3.UnitX, out var hit, max.X - min.X, 1 << PhysicsLayers.Obstacle);

        Assert.True(blocked, "a ray across a house of many rooms meets a wall");
        Assert.InRange(hit.Distance, 0f, max.X - min.X);
    }
}
