using System.Globalization;
using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;

namespace HideHunt.Pickups.WeaponPickers;

/// <summary>
/// A place weapon pick-ups are spawned at: a subclass chooses the point, this class finds a free spot near it and
/// keeps count. Pitfalls:
/// <list type="bullet">
/// <item>A spawn attempt counts before it is tried: a spawner whose attempts all fail is full after <see cref="MaxAmount"/> of them.</item>
/// <item>The free-spot search is bounded only by its records of the colliders and points it has seen; every search starts them afresh.</item>
/// </list>
/// </summary>
public abstract class WeaponPickerSpawner : Component
{
    /// <summary>Kept with the tables for the record; nothing reads it.</summary>
    public const int MaxCheckTime = 10;

    /// <summary>
    /// What makes a spot taken: human and zombie bodies and the spots they (and pick-ups) mark, and the map's walls
    /// and solid furniture, which stand on the obstacle layer or on the default one.
    /// </summary>
    public const int OccupiedLayers =
        (1 << PhysicsLayers.Human) | (1 << PhysicsLayers.OccupiedHuman) | (1 << PhysicsLayers.Zombie) | (1 << PhysicsLayers.OccupiedZombie)
        | (1 << PhysicsLayers.Obstacle) | 1;

    /// <summary>How far from the navigation mesh a candidate spot may lie, metres.</summary>
    public const float NavMeshReach = 1f;

    // The eight neighbours tried around an obstacle, in this order: (horizontals[k], verticals[k]).
    private static readonly int[] horizontals = [-1, 1, 1, 0, -1, 0, -1, 1];
    private static readonly int[] verticals = [-1, 1, 0, 1, 0, -1, 1, -1];

    // Colliders a search is expected to step around at most; a crowded one grows its records in play.
    private const int SearchRecords = 16;

    private readonly HashSet<Collider> visitedColliders = [];
    private readonly HashSet<Vector3> visitedPositions = [];
    private int spawnedAmount;

    /// <summary>How many of its pick-ups may be on the map at once.</summary>
    public int MaxAmount { get; set; } = 10;

    /// <summary>Spawn attempts (failed ones included) whose pick-ups have not been taken yet.</summary>
    public int SpawnedAmount => spawnedAmount;

    /// <summary>The manager the spawner's pick-ups belong to; they move under it and play in its round.</summary>
    public WeaponPickerManager? Manager { get; internal set; }

    /// <summary>True when <paramref name="position"/> lies in the spawner's area.</summary>
    public abstract bool IsWithinRange(Vector3 position);

    /// <summary>A pick-up at the spawner's own choice of point, or none.</summary>
    protected abstract WeaponPicker? CreateWeaponPicker();

    /// <summary>A point of the spawner's area on the navigation mesh, or +∞ in every coordinate when there is none.</summary>
    public abstract Vector3 GetRandomPosition();

    /// <summary>One new pick-up, unless the spawner is full; an attempt that makes none still counts.</summary>
    public WeaponPicker? Spawn()
    {
        if (CannotSpawnMore())
        {
            return null;
        }

        spawnedAmount++;
        var picker = CreateWeaponPicker();
        if (picker == null)
        {
            return null;
        }

        picker.Spawner = this;
        return picker;
    }

    /// <summary>True when as many attempts as allowed are on the map.</summary>
    public bool CannotSpawnMore() => spawnedAmount >= MaxAmount;

    /// <summary>Forgets every attempt, for a fresh level.</summary>
    public void Reset() => spawnedAmount = 0;

    /// <summary>A pick-up at the free spot nearest <paramref name="position"/>, or none (logged) when there is no free spot.</summary>
    public WeaponPicker? CreateWeaponPicker(Vector3 position, Quaternion rotation)
    {
        ResetSearchingUnoccupiedPosition();
        var template = WeaponPickerTemplate.For(Host);
        if (!IsFinite(position) || !GetUnoccupiedPosition(position, template.Radius, out var free))
        {
            Host.Log.Warning("Cannot spawn at position " + Format(position));
            return null;
        }

        var picker = template.Create(free, rotation);
        Manager?.Adopt(picker);
        return picker;
    }

    /// <summary>A free random point of the area for a pick-up of <paramref name="radius"/>, or +∞ when none is found.</summary>
    public Vector3 GetUnoccupiedRandomPosition(float radius)
    {
        ResetSearchingUnoccupiedPosition();
        GetUnoccupiedPosition(GetRandomPosition(), radius, out var free);
        return free;
    }

    /// <summary>
    /// Looks for a spot of <paramref name="radius"/> no body or obstacle overlaps, at <paramref name="position"/> or
    /// stepping away from each obstacle in the eight directions in turn, inside the area and near the navigation mesh.
    /// The search's records are kept between calls: clear them with <see cref="ResetSearchingUnoccupiedPosition"/> first.
    /// </summary>
    public bool GetUnoccupiedPosition(Vector3 position, float radius, out Vector3 free)
    {
        free = Infinity;
        if (!IsFinite(position))
        {
            return false;
        }

        var buffer = SpotQuery.For(Host).Slots;
        var count = Host.Physics.OverlapSphere(position, radius, buffer, OccupiedLayers, QueryTriggers.Collide);
        if (count == 0)
        {
            free = position;
            return true;
        }

        // The deeper searches reuse the shared buffer, so this level keeps its own results.
        var first = buffer[0];
        var second = count > 1 ? buffer[1] : null;
        var third = count > 2 ? buffer[2] : null;
        Array.Clear(buffer);
        for (var i = 0; i < count; i++)
        {
            var collider = i == 0 ? first : i == 1 ? second : third;
            if (collider == null || !visitedColliders.Add(collider))
            {
                continue;
            }

            var step = 1.2f * collider.Bounds.Size.Length();
            for (var k = 0; k < horizontals.Length; k++)
            {
                var candidate = position + new Vector3(step * horizontals[k], 0f, step * verticals[k]);
                if (!visitedPositions.Add(candidate))
                {
                    continue;
                }

                if (IsWithinRange(candidate)
                    && Host.Navigation.SamplePosition(candidate, out _, NavMeshReach)
                    && GetUnoccupiedPosition(candidate, radius, out free))
                {
                    return true;
                }
            }
        }

        free = Infinity;
        return false;
    }

    /// <summary>Sizes the free-spot search's records and the host's query buffer before play.</summary>
    internal void Prepare()
    {
        SpotQuery.For(Host);
        visitedColliders.EnsureCapacity(SearchRecords);
        visitedPositions.EnsureCapacity(SearchRecords * horizontals.Length);
    }

    /// <summary>Clears the colliders and points the free-spot search has seen.</summary>
    public void ResetSearchingUnoccupiedPosition()
    {
        visitedColliders.Clear();
        visitedPositions.Clear();
    }

    /// <summary>The point a failed search or random draw gives.</summary>
    public static Vector3 Infinity => new(float.PositiveInfinity);

    /// <summary>True when every coordinate is a finite number.</summary>
    public static bool IsFinite(Vector3 point) => float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z);

    /// <summary>A point as the log shows it.</summary>
    public static string Format(Vector3 point) =>
        string.Create(CultureInfo.InvariantCulture, $"({point.X:0.00}, {point.Y:0.00}, {point.Z:0.00})");

    /// <summary>One of its pick-ups was taken: its attempt no longer counts.</summary>
    internal void Taken() => spawnedAmount--;

    // One query buffer per host, shared by all its spawners.
    private sealed class SpotQuery
    {
        public Collider[] Slots { get; } = new Collider[3];

        public static SpotQuery For(EngineHost host) => host.Services.GetOrAdd(static () => new SpotQuery());
    }
}
