using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Hand;
using HideHunt.Content;
using HideHunt.Engine.Log;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Pickups.WeaponPickers;
using HideHunt.Tests.Characters;

namespace HideHunt.Tests.WeaponPickers;

/// <summary>
/// A round in play on the 40 m floor (−20 … 20) with the player at the origin, the rest of the cast in a row at
/// z = 16, and a weapon pick-up manager built from the given pick-ups (none: no spawners). The log is recorded.
/// </summary>
internal sealed class PickupWorld
{
    private static readonly List<Vector3> Spawns =
    [
        new(0f, 0f, 0f), new(-15f, 0f, 16f), new(-9f, 0f, 16f), new(-3f, 0f, 16f), new(3f, 0f, 16f), new(9f, 0f, 16f), new(15f, 0f, 16f),
    ];

    public PickupWorld(Role playerRole, WeaponPickupsDefinition? pickups = null, IReadOnlyList<CharacterProperty>? cast = null, int seed = 5)
    {
        Round = new RoundWorld(cast ?? [new(Role.SuitMan, 2), new(Role.Monster, 1)], playerRole, Spawns, levelTime: 120f, floor: true, seed: seed).Playing();
        // The game keeps its log quiet; these tests read it.
        Host.Log.Enabled = true;
        Host.Log.Console = TextWriter.Null;
        Host.Log.Line += (level, text) => Log.Add((level, text));
        var definition = pickups ?? new WeaponPickupsDefinition { Roles = [], Spawners = [] };
        Manager = WeaponPickerBuilder.Build(Level.GameObject.Scene, Level.Transform, definition, LiveRound.For(Host));
    }

    public RoundWorld Round { get; }

    public HideHunt.Engine.EngineHost Host => Round.Host;

    public LevelManager Level => Round.Level;

    public WeaponPickerManager Manager { get; }

    public Character Player => Level.Player!;

    public List<(LogLevel Level, string Text)> Log { get; } = [];

    public float Now => Round.Now;

    /// <summary>The manager's counts set up as its first spawn would, without spawning anything.</summary>
    public PickupWorld Counted()
    {
        Manager.SetupWeaponPerRole();
        return this;
    }

    /// <summary>A pick-up of <paramref name="role"/> at <paramref name="position"/>, made as a drop.</summary>
    public WeaponPicker Drop(Role role, Vector3 position, WeaponUser? model = null)
    {
        var before = Manager.WeaponPickers.Count;
        Manager.SpawnWeaponPicker(role, model, position);
        Assert.True(Manager.WeaponPickers.Count == before + 1, $"the drop of a {role} pick-up at {position} was refused");
        return Manager.WeaponPickers[^1];
    }

    /// <summary>A static box on <paramref name="layer"/> centred at <paramref name="centre"/>.</summary>
    public Collider Box(Vector3 centre, Vector3 size, int layer = PhysicsLayers.Obstacle)
    {
        var obj = Level.GameObject.Scene.CreateGameObject("Block", Level.Transform);
        obj.Layer = layer;
        obj.Transform.Position = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        Host.Physics.SyncTransforms();
        return box;
    }

    /// <summary>A spawner of kind <typeparamref name="T"/> at <paramref name="position"/>, turned by <paramref name="yaw"/> degrees, added to the manager.</summary>
    public T Spawner<T>(Vector3 position, float yaw = 0f, int maxAmount = 10)
        where T : WeaponPickerSpawner, new()
    {
        var obj = Level.GameObject.Scene.CreateGameObject(typeof(T).Name, Manager.Transform);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var spawner = obj.AddComponent<T>();
        spawner.MaxAmount = maxAmount;
        Manager.AddSpawner(spawner);
        return spawner;
    }

    public void Frames(int count) => Round.Frames(count);

    public void Seconds(float seconds) => Round.Seconds(seconds);

    public bool Logged(string text) => Log.Exists(l => l.Text.Contains(text, StringComparison.Ordinal));
}
