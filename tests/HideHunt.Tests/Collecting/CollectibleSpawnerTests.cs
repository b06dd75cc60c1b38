/*
 * Checks where a level's spawners put their collectibles, in which order and under which names,
 * and that a spawner of an unknown kind stops the level from being built. The layout tests pass
 * definitions to LevelWith, which boots a game to the lobby, and then read the finished list from
 * Level.Collectibles. That list follows the order of the definitions, which lets a test pick out
 * one spawner's share by index. The last test calls LevelSceneBuilder directly, without a game.
 */
using System.Numerics;
using HideHunt.Content;
using HideHunt.Core;
using HideHunt.Engine;
using HideHunt.Map;
using HideHunt.Pickups.CollectibleSpawners;

namespace HideHunt.Tests.Collecting;

/// <summary>How a level's spawners lay their collectibles out, and the pool they come from.</summary>
public sealed class CollectibleSpawnerTests
{
    /// <summary>
    /// Waiting for the lobby is enough, since the collectibles are already laid by then and play
    /// need not start.
    /// </summary>
    private static CollectWorld LevelWith(params CollectibleSpawnerDefinition[] spawners) => new CollectWorld(spawners: spawners).InLobby();

    private static float AngleOf(Vector3 point, Vector3 centre) => VectorUlti.GetAngleFromVector(point - centre);

    /// <summary>
    /// The step is 360 / 8 = 45° whatever the largest angle, which only cuts the row off. From 90°
    /// with a limit of 200° come 90, 135 and 180, as 225 is too far. A limit that is hit exactly
    /// still gets its coin, as 90 does in the second case, but the full circle stops at 315 because
    /// its eight coins are used up.
    /// </summary>
    [Theory]
    // start angle, largest angle, angles laid (degrees)
    [InlineData(0f, 360f, new[] { 0f, 45f, 90f, 135f, 180f, 225f, 270f, 315f })]
    [InlineData(0f, 90f, new[] { 0f, 45f, 90f })]
    [InlineData(90f, 200f, new[] { 90f, 135f, 180f })]
    public void AnOutlineOfEightLaysCoinsAtFortyFiveDegreeStepsUpToItsLargestAngle(float start, float max, float[] angles)
    {
        var centre = new Vector3(2f, 0f, -3f);
        var world = LevelWith(new CollectibleSpawnerDefinition
        {
            Kind = "Gold", Shape = CollectibleSpawnerShape.CircleOutline, Position = centre, Amount = 8, Radius = 4f, StartAngle = start, MaxAngle = max,
        });

        var laid = world.Level.Collectibles;
        Assert.Equal(angles.Length, laid.Count);
        for (var i = 0; i < angles.Length; i++)
        {
            var p = laid[i].Transform.Position;
            // Height is dropped so that radius and angle are measured on the floor plane.
            var flat = new Vector3(p.X, 0f, p.Z);
            Assert.Equal(4f, Vector3.Distance(flat, centre), 1);
            // Compared after rounding to whole degrees, and the radius above to one decimal, to
            // absorb floating-point error.
            Assert.Equal(angles[i], AngleOf(flat, centre), 0);
        }
    }

    /// <summary>
    /// Five coins leave four gaps, so the spacing is 8 / (5 - 1) = 2 m; dividing by five would miss
    /// the end point.
    /// </summary>
    [Fact]
    public void ALineOfFiveOverEightMetresLaysCoinsTwoMetresApartEndsIncluded()
    {
        var start = new Vector3(-4f, 0f, 5f);
        var end = new Vector3(4f, 0f, 5f);
        var world = LevelWith(new CollectibleSpawnerDefinition { Kind = "Gold", Shape = CollectibleSpawnerShape.Line, Amount = 5, StartPoint = start, EndPoint = end });

        var xs = world.Level.Collectibles.Select(c => c.Transform.Position.X).ToArray();

        Assert.Equal([-4f, -2f, 0f, 2f, 4f], xs.Select(x => MathF.Round(x, 2)));
        Assert.All(world.Level.Collectibles, c => Assert.Equal(5f, c.Transform.Position.Z, 2));
        // Coins of a spawner with an amount are numbered from 0 in laying order, whereas the
        // direct key in the next test keeps its bare name.
        Assert.Equal(["Gold 0", "Gold 1", "Gold 2", "Gold 3", "Gold 4"], world.Level.Collectibles.Select(c => c.Name));
    }

    [Fact]
    public void RandomSpawnersLayTheirAmountInsideTheirAreaAndADirectOneAtItsPoint()
    {
        var world = LevelWith(
            new CollectibleSpawnerDefinition { Kind = "Gold", Shape = CollectibleSpawnerShape.Circle, Position = new Vector3(-8f, 0f, 0f), Amount = 6, Radius = 5f },
            new CollectibleSpawnerDefinition { Kind = "Speed", Shape = CollectibleSpawnerShape.Rectangle, Position = new Vector3(8f, 0f, 8f), Yaw = 90f, Amount = 4, Size = new Vector3(8f, 0f, 2f) },
            new CollectibleSpawnerDefinition { Kind = "Key", Shape = CollectibleSpawnerShape.Direct, Position = new Vector3(3f, 0f, -12f) });

        var laid = world.Level.Collectibles;
        // 6 + 4 + 1, in the order of the definitions: indices 0 to 5 are the disc, 6 to 9 the
        // rectangle and 10 the key.
        Assert.Equal(11, laid.Count);
        // Positions are random, so only the bounds are checked, with 1 cm of slack for rounding.
        Assert.All(laid.Take(6), c => Assert.True(Vector3.Distance(Flat(c.Transform.Position), new Vector3(-8f, 0f, 0f)) <= 5.01f, "inside the disc"));

        // Turned a quarter, the rectangle is 2 m along x and 8 m along z.
        Assert.All(laid.Skip(6).Take(4), c => Assert.True(
            MathF.Abs(c.Transform.Position.X - 8f) <= 1.01f && MathF.Abs(c.Transform.Position.Z - 8f) <= 4.01f, $"inside the turned rectangle: {c.Transform.Position}"));
        Assert.Equal(new Vector3(3f, 0f, -12f), Flat(laid[10].Transform.Position));
        Assert.Equal("Key", laid[10].Name);
    }

    [Fact]
    public void AskingTheManagerTwiceHandsOutTheSameCollectibles()
    {
        var world = LevelWith(
            new CollectibleSpawnerDefinition { Kind = "Gold", Shape = CollectibleSpawnerShape.Circle, Amount = 3, Radius = 4f },
            new CollectibleSpawnerDefinition { Kind = "Gold", Shape = CollectibleSpawnerShape.Line, Amount = 3, StartPoint = new Vector3(0f, 0f, 8f), EndPoint = new Vector3(4f, 0f, 8f) },
            new CollectibleSpawnerDefinition { Kind = "Key", Shape = CollectibleSpawnerShape.Direct, Position = new Vector3(-5f, 0f, 5f) });
        var manager = world.Level.CollectibleSpawnerManager!;

        var first = manager.GetCollectibles();
        var second = manager.GetCollectibles();

        Assert.Equal(7, first.Count);
        // Compares element by element in order. A manager that spawned anew on each call would
        // hand out collectibles other than those the level already holds.
        Assert.Equal(first, second);
        Assert.Equal(first, world.Level.Collectibles);
    }

    /// <summary>
    /// The valid spawner comes first so that the index in the reported field, 1, is shown to be
    /// that of the faulty entry.
    /// </summary>
    [Fact]
    public void ASpawnerOfAnUnknownKindRefusesItsLevelNamingTheFileAndTheKind()
    {
        var level = new LevelDefinition
        {
            File = "levels/normal-9.json",
            Name = "Normal 9",
            Kind = LevelKind.Normal,
            Number = 9,
            CharacterProperty = [],
            Floor = [new FloorRect(new Vector2(-10f, -10f), new Vector2(10f, 10f), 0f, "grass")],
            CollectibleSpawners = [new CollectibleSpawnerDefinition { Kind = "Gold", Shape = CollectibleSpawnerShape.Direct }, new CollectibleSpawnerDefinition { Kind = "Diamond", Shape = CollectibleSpawnerShape.Direct }],
        };
        var host = new EngineHost(new EngineHostOptions { Seed = 1 });

        // The fault has to come from Build itself, before any scene is run.
        var fault = Assert.Throws<ContentException>(() =>
            new LevelSceneBuilder(new MaterialLibrary(new MaterialPalette([])), TestKinds.All).Build(host.Scenes.CreateScene(level.Name), level));

        Assert.Equal("levels/normal-9.json", fault.File);
        Assert.Equal("collectibleSpawners[1].kind", fault.Field);
        Assert.Contains("\"Diamond\"", fault.Fault, StringComparison.Ordinal);
    }

    /// <summary>
    /// Drops the height, which these tests leave open, so that positions compare on the floor
    /// plane.
    /// </summary>
    private static Vector3 Flat(Vector3 p) => new(p.X, 0f, p.Z);
}
