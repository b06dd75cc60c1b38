/*
 * Spawns capsule walkers on the navigation surface and keeps them moving, so that a run has a
 * steady crowd to simulate and draw. Spawn fills the agent list, and Update then gives a walker a
 * new goal whenever it has no path or is nearly at its goal. Both pick points through TryPoint and
 * draw from one random sequence, which Spawn reseeds. The surface must be in place before Spawn,
 * since a walker that finds no point on it is left out.
 */
using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Desktop;

/// <summary>
/// A stand-in cast for measuring the world: capsules that walk the level's surface from one random spot
/// to the next, each with a blob shadow, as a full round's characters would.
/// </summary>
public sealed class CrowdDemo : Component
{
    private static readonly Color[] Colours =
    [
        new(120, 190, 255), new(255, 170, 90), new(240, 110, 120), new(130, 210, 140), new(200, 150, 240), new(250, 220, 110),
    ];

    private readonly List<NavMeshAgent> agents = [];
    private GameRandom random = new(1);

    /// <summary>Places <paramref name="count"/> walkers on the current surface around <paramref name="centre"/>.</summary>
    public void Spawn(int count, Vector3 centre, float range, int seed)
    {
        random = new GameRandom(seed);
        var body = MeshFactory.Capsule(0.45f, 1.8f, 12);
        var materials = Colours.Select((c, i) => new Material("walker " + i, c)).ToArray();
        for (var i = 0; i < count; i++)
        {
            if (!TryPoint(centre, range, out var start))
            {
                // The walker is skipped, not retried, so fewer than count may appear.
                continue;
            }

            var walker = GameObject.Scene.CreateGameObject("Walker " + i, Transform);
            walker.Transform.Position = start;
            var visual = GameObject.Scene.CreateGameObject("Body", walker.Transform);
            // Half the capsule's 1.8 height, which puts its bottom at the walker's origin on the
            // surface.
            visual.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
            var renderer = visual.AddComponent<MeshRenderer>();
            renderer.Mesh = body;
            // Six colours repeat in turn: walker 6 gets the first one again.
            renderer.Material = materials[i % materials.Length];
            var shadow = walker.AddComponent<BlobShadow>();
            shadow.Radius = 0.6f;
            var agent = walker.AddComponent<NavMeshAgent>();
            agent.Speed = 2.5f + random.Range(0f, 2f);
            agent.Radius = 0.45f;
            agent.Warp(start);
            agents.Add(agent);
        }
    }

    /// <summary>
    /// Guesses within a square, not a circle, and takes the first guess with surface within 3
    /// units; after 30 misses it returns false and point is only the centre.
    /// </summary>
    private bool TryPoint(Vector3 centre, float range, out Vector3 point)
    {
        for (var attempt = 0; attempt < 30; attempt++)
        {
            var guess = centre + new Vector3(random.Range(-range, range), 0f, random.Range(-range, range));
            if (Host.Navigation.SamplePosition(guess, out var hit, 3f))
            {
                point = hit.Position;
                return true;
            }
        }

        point = centre;
        return false;
    }

    protected override void Update()
    {
        foreach (var agent in agents)
        {
            if (!agent.HasPath || agent.RemainingDistance < 0.6f)
            {
                // Centred on the walker itself, so it can wander beyond the spawn range; on
                // failure it tries again next frame.
                if (TryPoint(agent.Transform.Position, 14f, out var next))
                {
                    agent.SetDestination(next);
                }
            }
        }
    }
}
