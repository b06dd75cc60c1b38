using System.Numerics;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Scene;

namespace HideHunt.Bench.Navigation;

/// <summary>Sends its agent to a new random point of the map whenever it arrives, like a patrolling AI.</summary>
public sealed class BenchWanderer : Component
{
    private NavMeshAgent agent = null!;
    private Random random = null!;

    public int Seed { get; set; }

    protected internal override void Start()
    {
        agent = GetComponent<NavMeshAgent>()!;
        random = new Random(Seed);
    }

    protected internal override void Update()
    {
        if (agent.RemainingDistance > 0.5f)
        {
            return;
        }

        var target = new Vector3((float)random.NextDouble() * 60f, 0f, (float)random.NextDouble() * 60f);
        if (Host.Navigation.SamplePosition(target, out var hit, 10f))
        {
            agent.SetDestination(hit.Position);
        }
    }
}
