using HideHunt.Content;
using HideHunt.Core;
using HideHunt.Engine;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Presentation.Pickups;

namespace HideHunt.Characters.Collecting;

/// <summary>
/// Where the levels take their collectibles from and give them back: free ones are parked by kind (by parameter
/// equality, so kinds with the same rules share them), and new ones are made from the game's kind templates.
/// One per game, for the whole run.
/// </summary>
public sealed class CollectibleContainer
{
    /// <summary>Speed and radius of a panic collectible's agent.</summary>
    public const float PanicSpeed = 4f;

    public const float PanicAgentRadius = 0.3f;

    private readonly IReadOnlyList<CollectibleKindDefinition> kinds;
    private readonly Prefab[] templates;
    private readonly Dictionary<PickupLook, Prefab> effects = [];
    private readonly Dictionary<CollectibleParameter, Stack<Collectible>> availableCollectible = [];
    private readonly IRound round;

    public CollectibleContainer(IReadOnlyList<CollectibleKindDefinition> kinds, IRound round)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        ArgumentNullException.ThrowIfNull(round);
        this.kinds = kinds;
        this.round = round;
        templates = new Prefab[kinds.Count];
        for (var i = 0; i < kinds.Count; i++)
        {
            templates[i] = CreateTemplate(kinds[i]);
        }
    }

    /// <summary>The kinds this container makes, in content order.</summary>
    public IReadOnlyList<CollectibleKindDefinition> Kinds => kinds;

    /// <summary>The game's container of <paramref name="host"/>, or none.</summary>
    public static CollectibleContainer? For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Get<CollectibleContainer>();
    }

    /// <summary>The kind named <paramref name="name"/> (ordinal), or none.</summary>
    public CollectibleKindDefinition? FindKind(string name)
    {
        for (var i = 0; i < kinds.Count; i++)
        {
            if (string.Equals(kinds[i].Name, name, StringComparison.Ordinal))
            {
                return kinds[i];
            }
        }

        return null;
    }

    /// <summary>A parked collectible of the kind, or a new one, switched on or off as asked.</summary>
    /// <exception cref="InvalidOperationException">"Collectible prefab not found! " and the parameter: no template has that kind.</exception>
    public Collectible GetCollectible(CollectibleParameter parameter, bool isActive)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        Collectible? collectible = null;
        if (availableCollectible.TryGetValue(parameter, out var parked))
        {
            while (parked.TryPop(out var candidate))
            {
                if (!candidate.IsDestroyed)
                {
                    collectible = candidate;
                    break;
                }
            }
        }

        collectible ??= SpawnCollectible(parameter);
        collectible.GameObject.SetActive(isActive);
        return collectible;
    }

    /// <summary>Switches the collectible off and parks it with its kind; parking it twice keeps it once.</summary>
    public void ReturnCollectible(Collectible collectible)
    {
        ArgumentNullException.ThrowIfNull(collectible);
        if (collectible.IsDestroyed)
        {
            return;
        }

        collectible.GameObject.SetActive(false);
        if (PrefabStorage.For(collectible.Host) is { } storage && collectible.Transform.Parent != storage.Transform)
        {
            collectible.Transform.SetParent(storage.Transform, worldPositionStays: true);
        }

        var parameter = collectible.Parameters;
        if (!availableCollectible.TryGetValue(parameter, out var parked))
        {
            parked = new Stack<Collectible>();
            availableCollectible.Add(parameter, parked);
        }

        if (!parked.Contains(collectible))
        {
            parked.Push(collectible);
        }
    }

    /// <summary>
    /// A new, inactive collectible of the first template whose kind equals <paramref name="parameter"/>; a match on
    /// the second template makes a copy of the first.
    /// </summary>
    /// <exception cref="InvalidOperationException">"Collectible prefab not found! " and the parameter: no template has that kind.</exception>
    public Collectible SpawnCollectible(CollectibleParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        var index = -1;
        for (var i = 0; i < kinds.Count; i++)
        {
            if (kinds[i].Parameter.Equals(parameter))
            {
                index = i;
                break;
            }
        }

        if (index < 0)
        {
            throw new InvalidOperationException("Collectible prefab not found! " + parameter);
        }

        var template = templates[index == 1 ? 0 : index];
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
        var storage = PrefabStorage.For(host);
        var scene = storage != null ? storage.GameObject.Scene : host.Scenes.ActiveScene;
        var obj = template.Instantiate(scene, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        if (storage != null)
        {
            obj.Transform.SetParent(storage.Transform, worldPositionStays: true);
        }

        obj.SetActive(false);
        var collectible = obj.GetComponent<Collectible>()!;
        collectible.UseRound(round);
        return collectible;
    }

    private Prefab CreateTemplate(CollectibleKindDefinition kind)
    {
        if (!effects.TryGetValue(kind.Look, out var effect))
        {
            // One effect template per look: the pool keys its copies by template.
            effect = PickupLooks.PickupEffect(kind.Look);
            effects.Add(kind.Look, effect);
        }

        return new Prefab("Collectible " + kind.Name, root =>
        {
            root.Layer = PhysicsLayers.Collectibles;
            var collider = root.AddComponent<SphereCollider>();
            collider.Radius = Collectible.PickupRadius;
            collider.IsTrigger = true;
            Collectible collectible;
            if (kind.IsPanic)
            {
                // Its trigger stays static scenery though it moves: the static grid's rebuild on a move costs less
                // than a kinematic body, which allocates as it goes.
                var agent = root.AddComponent<NavMeshAgent>();
                agent.Speed = PanicSpeed;
                agent.Radius = PanicAgentRadius;
                agent.ObstacleAvoidance = false;
                collectible = root.AddComponent<PanicCollectible>();
            }
            else
            {
                collectible = root.AddComponent<Collectible>();
            }

            collectible.Parameters = kind.Parameter;
            collectible.collectSFX = kind.CollectSound;
            collectible.collectFX = effect;
            collectible.PickupCollider = collider;
            collectible.Model = PickupLooks.BuildModel(root.Transform, kind.Look);
            collectible.GameObject.Name = "Collectible " + kind.Name;
        });
    }
}
