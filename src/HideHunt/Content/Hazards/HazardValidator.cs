using System.Numerics;

namespace HideHunt.Content.Hazards;

/// <summary>
/// The checks of a level's hazards against its map: each stands on the floor, clear of walls and solid props, its
/// areas (a puddle's water, a fire's put-out ring, a trap's trigger) stay on the map, and no spawn point starts
/// inside a fire or a trap's trigger.
/// </summary>
public static class HazardValidator
{
    /// <summary>Radius of a fire pit's body, metres: what a character walks round.</summary>
    public const float FireBodyRadius = 0.6f;

    // Points tried round a circle to tell whether it stays on the floor.
    private const int RingPoints = 12;

    /// <summary>Reports every fault of <paramref name="level"/>'s hazards to <paramref name="fault"/> (field, what is wrong).</summary>
    public static void Check(LevelDefinition level, IReadOnlyList<CollectibleKindDefinition>? kinds, Action<string, string> fault)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(fault);
        for (var i = 0; i < level.PlacedHazards.Count; i++)
        {
            var h = level.PlacedHazards[i];
            var field = $"{HazardReader.Section}[{i}]";
            if (!OnFloor(level, h.Position, $"{field}.position", fault))
            {
                continue;
            }

            switch (h)
            {
                case PuddleDefinition puddle:
                    CheckPuddle(level, puddle, field, fault);
                    break;
                case FireDefinition fire:
                    CheckFire(level, fire, field, kinds, fault);
                    break;
                case TrapDefinition trap:
                    CheckTrap(level, trap, field, fault);
                    break;
            }
        }
    }

    private static void CheckPuddle(LevelDefinition level, PuddleDefinition puddle, string field, Action<string, string> fault)
    {
        foreach (var corner in LevelGeometry.FootprintCorners(Ground(puddle.Position), puddle.Size, puddle.Yaw))
        {
            if (level.FloorHeightAt(corner) == null)
            {
                fault($"{field}.size", $"the puddle reaches off the map at ({corner.X:0.##}, {corner.Y:0.##})");
                return;
            }
        }
    }

    private static void CheckFire(LevelDefinition level, FireDefinition fire, string field, IReadOnlyList<CollectibleKindDefinition>? kinds, Action<string, string> fault)
    {
        if (kinds != null && fire.GoldAmount > 0 && GameContent.FindKind(kinds, fire.GoldKind) == null)
        {
            fault($"{field}.goldKind", $"no collectible kind \"{fire.GoldKind}\"; known: {string.Join(", ", kinds.Select(k => k.Name))}");
        }

        CheckRing(level, fire.Position, fire.PutOutRadius, $"{field}.putOutRadius", "put-out area", fault);
        CheckClear(level, fire.Position, FireBodyRadius, $"{field}.position", "fire", fault);
    }

    private static void CheckTrap(LevelDefinition level, TrapDefinition trap, string field, Action<string, string> fault)
    {
        CheckRing(level, trap.Position, trap.TriggerRadius, $"{field}.triggerRadius", "trigger", fault);
        var blast = trap.Radius * trap.Scale;
        if (trap.TriggerRadius > blast)
        {
            fault($"{field}.triggerRadius", $"{trap.TriggerRadius} reaches beyond the blast ({blast:0.##} m = radius × scale): the trap would kill outside its blast");
        }

        CheckClear(level, trap.Position, trap.TriggerRadius, $"{field}.position", "trap's trigger", fault);
    }

    private static void CheckRing(LevelDefinition level, Vector3 centre, float radius, string field, string what, Action<string, string> fault)
    {
        var c = Ground(centre);
        for (var k = 0; k < RingPoints; k++)
        {
            var angle = k * MathF.Tau / RingPoints;
            var p = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            if (level.FloorHeightAt(p) == null)
            {
                fault(field, $"the {what} ({radius:0.##} m round ({c.X:0.##}, {c.Y:0.##})) reaches off the map at ({p.X:0.##}, {p.Y:0.##})");
                return;
            }
        }
    }

    // A fire or a trap inside a wall or a solid prop cannot be reached or walked round; one on a spawn point
    // burns or blows up a character the moment the round starts.
    private static void CheckClear(LevelDefinition level, Vector3 centre, float radius, string field, string what, Action<string, string> fault)
    {
        var c = Ground(centre);
        for (var j = 0; j < level.Walls.Count; j++)
        {
            var w = level.Walls[j];
            if (w.DistanceTo(c) < (w.Thickness * 0.5f) + LevelValidator.CharacterRadius)
            {
                fault(field, $"({c.X:0.##}, {c.Y:0.##}) is inside walls[{j}]");
                return;
            }
        }

        for (var j = 0; j < level.Props.Count; j++)
        {
            var p = level.Props[j];
            if (PropKinds.TryGet(p.Kind, out var kind) && kind.Solid && LevelGeometry.InsideFootprint(c, p.FootprintCorners(), LevelValidator.CharacterRadius))
            {
                fault(field, $"({c.X:0.##}, {c.Y:0.##}) is inside props[{j}] ({p.Kind})");
                return;
            }
        }

        for (var j = 0; j < level.CharacterPositions.Count; j++)
        {
            var s = level.CharacterPositions[j].Position;
            var d = Vector2.Distance(Ground(s), c);
            if (d < radius + LevelValidator.CharacterRadius)
            {
                fault(field, $"the {what} covers spawnPoints[{j}] ({d:0.##} m away; keep {radius + LevelValidator.CharacterRadius:0.##} m)");
                return;
            }
        }
    }

    private static bool OnFloor(LevelDefinition level, Vector3 p, string field, Action<string, string> fault)
    {
        var height = level.FloorHeightAt(Ground(p));
        if (height == null)
        {
            fault(field, $"({p.X}, {p.Z}) is off the map");
            return false;
        }

        if (MathF.Abs(p.Y - height.Value) > 0.5f)
        {
            fault($"{field}[1]", $"{p.Y} is not at the floor's height {height.Value}");
            return false;
        }

        return true;
    }

    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);
}
