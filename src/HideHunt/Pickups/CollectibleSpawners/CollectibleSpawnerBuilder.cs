/*
 * Builds spawner objects in two passes: the first resolves kind names, the second creates a child
 * object per definition under an inactive root. Add picks the component for the shape, and a small
 * helper per shape copies the settings that shape uses. Activating the root comes last, once the
 * whole set is configured. The spawners are only set up here; no collectibles are laid out by this
 * code.
 */
using System.Globalization;
using HideHunt.Content;
using HideHunt.Engine.Scene;

namespace HideHunt.Pickups.CollectibleSpawners;

/// <summary>Makes a level's collectible spawners from its file, under one manager object.</summary>
public static class CollectibleSpawnerBuilder
{
    /// <summary>
    /// The manager of <paramref name="level"/>'s spawners, awake, with each spawner's kind found by name among
    /// <paramref name="kinds"/>; none when the level has no spawner.
    /// </summary>
    /// <exception cref="ContentException">A spawner names a kind that is not among <paramref name="kinds"/>; nothing is built.</exception>
    public static CollectibleSpawnerManager? Build(Scene scene, LevelDefinition level, IReadOnlyList<CollectibleKindDefinition> kinds)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(kinds);
        var definitions = level.CollectibleSpawners;
        if (definitions.Count == 0)
        {
            return null;
        }

        // Every kind is checked before anything is made, so that a refused level leaves nothing behind.
        var resolved = new CollectibleKindDefinition[definitions.Count];
        // The index goes into the error's path, so a bad third entry is reported as
        // collectibleSpawners[2].kind. The first unknown name ends the build.
        for (var i = 0; i < definitions.Count; i++)
        {
            resolved[i] = Find(kinds, definitions[i].Kind)
                ?? throw new ContentException(
                    level.File,
                    string.Create(CultureInfo.InvariantCulture, $"collectibleSpawners[{i}].kind"),
                    $"unknown collectible kind \"{definitions[i].Kind}\"; the kinds are {KnownNames(kinds)}");
        }

        var root = scene.CreateGameObject("CollectibleSpawners");
        // Keep the root inactive until the loop is done: components are added before their fields
        // and kind are set, and must not wake half configured.
        root.SetActive(false);
        var manager = root.AddComponent<CollectibleSpawnerManager>();
        for (var i = 0; i < definitions.Count; i++)
        {
            // The same index ties a definition to the kind resolved for it in the first pass.
            Add(scene, root.Transform, definitions[i], resolved[i], i);
        }

        root.SetActive(true);
        return manager;
    }

    private static void Add(Scene scene, Transform parent, CollectibleSpawnerDefinition definition, CollectibleKindDefinition kind, int index)
    {
        // The index keeps names distinct when shape and kind repeat, as in "Circle Gold 0" and
        // "Circle Gold 1".
        var obj = scene.CreateGameObject(
            string.Create(CultureInfo.InvariantCulture, $"{definition.Shape} {definition.Kind} {index}"), parent);
        obj.Transform.Position = definition.Position;
        // Only yaw is applied, so the spawner stays level; a shape that works in local space turns
        // with it.
        obj.Transform.Rotation = Transform.FromEuler(new System.Numerics.Vector3(0f, definition.Yaw, 0f));
        // Any shape without its own case becomes a DirectSpawner, which takes no amount or size
        // from the definition.
        CollectibleSpawner spawner = definition.Shape switch
        {
            CollectibleSpawnerShape.Circle => Circle(obj, definition),
            CollectibleSpawnerShape.Rectangle => Rectangle(obj, definition),
            CollectibleSpawnerShape.CircleOutline => CircleOutline(obj, definition),
            CollectibleSpawnerShape.Line => Line(obj, definition),
            _ => obj.AddComponent<DirectSpawner>(),
        };
        // Needed for each shape, because reading the kind of a spawner that has none throws.
        spawner.CollectibleParameter = kind.Parameter;
    }

    private static CircleSpawner Circle(GameObject obj, CollectibleSpawnerDefinition d)
    {
        var s = obj.AddComponent<CircleSpawner>();
        s.amount = d.Amount;
        s.radius = d.Radius;
        return s;
    }

    private static RectangleSpawner Rectangle(GameObject obj, CollectibleSpawnerDefinition d)
    {
        var s = obj.AddComponent<RectangleSpawner>();
        s.amount = d.Amount;
        s.size = d.Size;
        return s;
    }

    /// <summary>
    /// Both angles are in degrees, and the definition's values replace the component's defaults,
    /// such as its radius of 10 and its end angle of 360.
    /// </summary>
    private static CircleOutlineSpawner CircleOutline(GameObject obj, CollectibleSpawnerDefinition d)
    {
        var s = obj.AddComponent<CircleOutlineSpawner>();
        s.amount = d.Amount;
        s.radius = d.Radius;
        s.startAngle = d.StartAngle;
        s.maxAngle = d.MaxAngle;
        return s;
    }

    private static LineSpawner Line(GameObject obj, CollectibleSpawnerDefinition d)
    {
        var s = obj.AddComponent<LineSpawner>();
        s.amount = d.Amount;
        s.startPoint = d.StartPoint;
        s.endPoint = d.EndPoint;
        return s;
    }

    /// <summary>
    /// Matching is case-sensitive, so "gold" does not find "Gold". With duplicate names the first
    /// in the list wins, and null tells Build to throw.
    /// </summary>
    private static CollectibleKindDefinition? Find(IReadOnlyList<CollectibleKindDefinition> kinds, string name)
    {
        foreach (var kind in kinds)
        {
            if (string.Equals(kind.Name, name, StringComparison.Ordinal))
            {
                return kind;
            }
        }

        return null;
    }

    /// <summary>
    /// Quotes each name for the error message, for example "Gold", "Key", and says none for an
    /// empty list.
    /// </summary>
    private static string KnownNames(IReadOnlyList<CollectibleKindDefinition> kinds) =>
        kinds.Count == 0 ? "none" : string.Join(", ", kinds.Select(k => "\"" + k.Name + "\""));
}
