using System.Numerics;
using System.Text.Json;
using HideHunt.Map;
using HideHunt.Model;

namespace HideHunt.Content;

/// <summary>
/// One level scene as its file describes it: the rules (cast, time, roles) and the map (floor, walls,
/// props, spawn points, lobby view), in world metres with Y up and angles in degrees.
/// </summary>
public sealed record LevelDefinition
{
    /// <summary>The file it was read from, for messages.</summary>
    public required string File { get; init; }

    public required string Name { get; init; }

    public required LevelKind Kind { get; init; }

    /// <summary>1-based number within its kind.</summary>
    public required int Number { get; init; }

    public float LevelTime { get; init; } = 60f;

    public float MapSize { get; init; } = 48.62f;

    public bool CanAIAttack { get; init; } = true;

    public required IReadOnlyList<CharacterProperty> CharacterProperty { get; init; }

    /// <summary>A role imposed on the player, or none to let the level decide.</summary>
    public Role? ForcePlayerRole { get; init; }

    /// <summary>Build index, given when the catalogue lays the scenes out.</summary>
    public int BuildIndex { get; init; } = -1;

    public int TotalCharacters => CharacterProperty.Sum(p => p.Amount);

    /// <summary>What the map is (house, school, warehouse, garden…): picks sky, music and mood.</summary>
    public string Theme { get; init; } = "house";

    /// <summary>A night level: darker, bluer light.</summary>
    public bool Night { get; init; }

    public IReadOnlyList<FloorRect> Floor { get; init; } = [];

    public IReadOnlyList<WallSegment> Walls { get; init; } = [];

    public IReadOnlyList<PropPlacement> Props { get; init; } = [];

    /// <summary>The lobby view; null only for levels made in code.</summary>
    public CameraMarker? LobbyCamera { get; init; }

    /// <summary>The spawn points; the first is where the player prefers to start.</summary>
    public IReadOnlyList<CharacterPosition> CharacterPositions { get; init; } = [];

    /// <summary>A difficulty that replaces the game-wide one for this level.</summary>
    public LevelDifficulty? OverrideLevelDifficulty { get; init; }

    /// <summary>The coins, keys and power-ups the level lays out.</summary>
    public IReadOnlyList<CollectibleSpawnerDefinition> CollectibleSpawners { get; init; } = [];

    /// <summary>The level's weapon pick-ups, or none when it has no spawner.</summary>
    public WeaponPickupsDefinition? WeaponPickups { get; init; }

    /// <summary>The manager that runs the level and its values; a plain level manager by default.</summary>
    public LevelManagerSettings Special { get; init; } = LevelManagerSettings.None;

    /// <summary>Sections read by later systems, kept as their raw objects until those systems read them.</summary>

    public IReadOnlyList<JsonElement> Devices { get; init; } = [];

    /// <summary>The doors, holes and breakables of the "devices" section, as read.</summary>
    public IReadOnlyList<HideHunt.Content.Devices.DeviceDefinition> PlacedDevices { get; init; } = [];

    public IReadOnlyList<JsonElement> Hazards { get; init; } = [];

    public IReadOnlyList<JsonElement> ScriptedCharacters { get; init; } = [];

    /// <summary>The puddles, fires and traps of the "hazards" section, read.</summary>
    public IReadOnlyList<Hazards.HazardDefinition> PlacedHazards { get; init; } = [];

    /// <summary>The ambushers, teasers and zombie blockers placed outside the cast, read from "scriptedCharacters".</summary>
    public IReadOnlyList<Scripted.ScriptedCharacterDefinition> Scripted { get; init; } = [];

    /// <summary>The (x, z) box around every floor rectangle; zero when the level has no floor.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        if (Floor.Count == 0)
        {
            return (Vector2.Zero, Vector2.Zero);
        }

        var min = Floor[0].Min;
        var max = Floor[0].Max;
        foreach (var f in Floor)
        {
            min = Vector2.Min(min, f.Min);
            max = Vector2.Max(max, f.Max);
        }

        return (min, max);
    }

    /// <summary>The floor height under (x, z), or null off the floor.</summary>
    public float? FloorHeightAt(Vector2 point, float margin = 0f)
    {
        float? best = null;
        foreach (var f in Floor)
        {
            if (f.Contains(point, margin) && (best == null || f.Y > best))
            {
                best = f.Y;
            }
        }

        return best;
    }
}
