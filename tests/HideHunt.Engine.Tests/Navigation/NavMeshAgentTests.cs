using System.Numerics;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests
{
    private const float Step = 1f / 60f;

    private readonly EngineHost host = new(new EngineHostOptions { Seed = 1 });

    public NavMeshAgentTests() => host.Navigation.Bake(NavTestLevels.TwoRooms(doorWidth: 1.2f, doorZ: 8f), NavBuildSettings.Default);

    [Theory]
    // stopping distance, acceleration
    [InlineData(0f, 8f)]
    [InlineData(1.5f, 8f)]
    [InlineData(0f, 180f)]
    public void AgentReachesItsDestinationThroughTheDoorAndStops(float stoppingDistance, float acceleration)
    {
        var agent = Spawn(new Vector3(3f, 0f, 2f));
        agent.StoppingDistance = stoppingDistance;
        agent.Acceleration = acceleration;
        var target = new Vector3(16f, 0f, 2f);
        Assert.True(agent.SetDestination(target));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.False(agent.PathPending);

        float previous = agent.RemainingDistance;
        int rises = 0;
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            host.Frame(Step);
            AssertOnSurface(agent);
            if (agent.RemainingDistance > previous + 1e-3f)
            {
                rises++;
            }

            previous = agent.RemainingDistance;
        }

        Assert.Equal(0, rises);
        float distance = Vector3.Distance(agent.Transform.Position, target);
        Assert.True(distance <= stoppingDistance + 0.3f, $"agent stopped {distance} from the destination");
        Assert.True(agent.RemainingDistance <= stoppingDistance + 0.3f);
        Assert.True(agent.Velocity.Length() < 0.05f, "the agent has stopped moving");
        Assert.True(agent.Transform.Position.X > 10.5f, "the agent went through the door");
    }

    [Fact]
    public void AgentMovesAtItsSpeedAndTurnsTowardsItsMotion()
    {
        var agent = Spawn(new Vector3(2f, 0f, 2f));
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(2f, 0f, 9f));

        host.Frame(Step);
        var forward = agent.Transform.Forward;
        Assert.True(forward.Z > 0.999f, "already facing +Z");
        agent.SetDestination(new Vector3(9f, 0f, 2f));
        host.Frame(Step);
        float yaw = MathF.Atan2(agent.Transform.Forward.X, agent.Transform.Forward.Z) * 180f / MathF.PI;
        Assert.InRange(yaw, 1.4f, 1.6f);

        for (int i = 0; i < 120; i++)
        {
            host.Frame(Step);
        }

        Assert.InRange(agent.Velocity.Length(), 3.4f, 3.6f);
        Assert.True(agent.Transform.Forward.X > 0.99f, "facing the way it moves after turning");
    }

    [Fact]
    public void StoppedAgentBrakesKeepsItsPathAndResumes()
    {
        var agent = Spawn(new Vector3(2f, 0f, 2f));
        agent.SetDestination(new Vector3(8f, 0f, 8f));
        Run(30);
        agent.IsStopped = true;
        Run(60);
        var held = agent.Transform.Position;
        Run(30);

        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath, "stopping keeps the path");
        Assert.True(agent.RemainingDistance > 1f);

        agent.IsStopped = false;
        Run(240);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(8f, 0f, 8f)) < 0.3f, "resumed to the destination");
    }

    [Fact]
    public void WarpMovesAtOnceAndDropsThePath()
    {
        var agent = Spawn(new Vector3(2f, 0f, 2f));
        agent.SetDestination(new Vector3(8f, 0f, 8f));
        Run(10);

        Assert.True(agent.Warp(new Vector3(15f, 0f, 5f)));
        Assert.Equal(new Vector3(15f, 0f, 5f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Run(10);
        Assert.Equal(new Vector3(15f, 0f, 5f), agent.Transform.Position);

        Assert.False(agent.Warp(new Vector3(15f, 0f, 50f)), "no surface near");
    }

    [Fact]
    public void AgentOffTheSurfaceCannotTakeADestinationUntilWarped()
    {
        var agent = Spawn(new Vector3(5f, 0f, 40f));

        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 5f)));
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);

        Assert.True(host.Navigation.SamplePosition(agent.Transform.Position, out var hit, 100f));
        Assert.True(agent.Warp(hit.Position));
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 5f)));
    }

    [Fact]
    public void UnreachableDestinationGivesAPartialPathTheAgentFollows()
    {
        var agent = Spawn(new Vector3(2f, 0f, 2f));

        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 30f)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Run(300);

        Assert.True(agent.Transform.Position.Z > 9f, "it walks to the nearest reachable point");
        AssertOnSurface(agent);
    }

    [Fact]
    public void AgentPushedIntoAWallNeverLeavesTheSurface()
    {
        var agent = Spawn(new Vector3(8f, 0f, 2f));
        agent.SetDestination(new Vector3(8f, 0f, 9f));
        for (int frame = 0; frame < 200; frame++)
        {
            // Something keeps shoving it towards the wall and off the floor.
            agent.Velocity += new Vector3(0.5f, 0f, -0.2f);
            host.Frame(Step);
            AssertOnSurface(agent);
        }
    }

    [Fact]
    public void TwoAgentsCrossingHeadOnKeepApart()
    {
        host.Navigation.Bake(NavTestLevels.Floor(20f), NavBuildSettings.Default);
        var a = Spawn(new Vector3(2f, 0f, 10f));
        var b = Spawn(new Vector3(18f, 0f, 10f));
        a.SetDestination(new Vector3(18f, 0f, 10f));
        b.SetDestination(new Vector3(2f, 0f, 10f));

        float closest = float.MaxValue;
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            host.Frame(Step);
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }

        Assert.True(closest > (a.Radius + b.Radius) * 0.8f, $"closest approach {closest}");
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(18f, 0f, 10f)) < 0.6f, "a arrived");
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(2f, 0f, 10f)) < 0.6f, "b arrived");
    }

    [Fact]
    public void AgentSteersAroundAMovingObstacle()
    {
        host.Navigation.Bake(NavTestLevels.Floor(20f), NavBuildSettings.Default);
        var agent = Spawn(new Vector3(2f, 0f, 10f));
        var blocker = host.Scenes.ActiveScene.CreateGameObject("player");
        blocker.Transform.Position = new Vector3(10f, 0f, 10f);
        var obstacle = blocker.AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavMeshObstacleShape.Capsule;
        obstacle.Radius = 1f;
        agent.SetDestination(new Vector3(18f, 0f, 10f));

        float closest = float.MaxValue;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            // The obstacle drifts slowly across the agent's way.
            blocker.Transform.Position += new Vector3(0f, 0f, 0.2f * Step);
            host.Frame(Step);
            closest = MathF.Min(closest, Vector3.Distance(agent.Transform.Position, blocker.Transform.Position));
        }

        Assert.True(closest > 1.2f, $"closest approach {closest}");
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(18f, 0f, 10f)) < 0.5f, "the agent still arrived");
    }

    [Fact]
    public void WithoutUpdatePositionTheAgentOnlyComputesTheNextPositionFromItsObject()
    {
        var agent = Spawn(new Vector3(2f, 0f, 2f));
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(8f, 0f, 2f));

        host.Frame(Step);

        Assert.Equal(new Vector3(2f, 0f, 2f), agent.Transform.Position);
        Assert.True(agent.NextPosition.X > 2f, "the next position moves on");
        Assert.True(agent.DesiredVelocity.X > 0f);

        // A character controller moves the body; the agent follows it.
        agent.Transform.Position = new Vector3(5f, 0f, 2f);
        host.Frame(Step);
        Assert.InRange(agent.NextPosition.X, 5f, 5.2f);
    }

    [Fact]
    public void MovingTheObjectByHandIsFollowed()
    {
        var agent = Spawn(new Vector3(2f, 0f, 2f));
        agent.SetDestination(new Vector3(8f, 0f, 2f));
        Run(5);

        agent.Transform.Position = new Vector3(3f, 0f, 7f);
        Run(1);

        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(3f, 0f, 7f)) < 0.2f, "the agent stays where it was put");
        Run(300);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(8f, 0f, 2f)) < 0.3f, "and goes on to its destination");
    }

    [Fact]
    public void ReplacedSurfaceDropsThePathAndPlacesTheAgentAgain()
    {
        var agent = Spawn(new Vector3(2f, 0f, 2f));
        agent.SetDestination(new Vector3(8f, 0f, 8f));
        Run(5);

        host.Navigation.Bake(NavTestLevels.Floor(30f), NavBuildSettings.Default);
        Run(1);

        Assert.False(agent.HasPath);
        Assert.True(agent.IsOnNavMesh);
        host.Navigation.ClearSurfaces();
        Assert.False(agent.IsOnNavMesh);
    }

    [Fact]
    public void SetDestinationEveryFrameToAMovingTargetKeepsUp()
    {
        var agent = Spawn(new Vector3(2f, 0f, 2f));
        var target = new Vector3(15f, 0f, 2f);
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            target.Z = 2f + frame * (6f / 600f);
            agent.SetDestination(target);
            host.Frame(Step);
            AssertOnSurface(agent);
        }

        Assert.True(Vector3.Distance(agent.Transform.Position, target) < 0.5f, $"agent at {agent.Transform.Position}, target {target}");
    }

    [Theory]
    // how the agent's object goes; its sibling turns the agent off on the way, as a game character does
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    [InlineData("parent destroyed")]
    [InlineData("parent destroyed at once")]
    public void TheWorldForgetsAnAgentWhoseObjectGoes(string how)
    {
        var parent = host.Scenes.ActiveScene.CreateGameObject("group");
        var go = host.Scenes.ActiveScene.CreateGameObject("walker", parent.Transform);
        go.Transform.Position = new Vector3(3f, 0f, 2f);
        go.AddComponent<HideHunt.Engine.Tests.Scene.SiblingSwitch>();
        var agent = go.AddComponent<NavMeshAgent>();
        var other = Spawn(new Vector3(4f, 0f, 4f));
        Run(2);
        Assert.Equal([agent, other], host.Navigation.Agents);

        switch (how)
        {
            case "deactivated": go.SetActive(false); break;
            case "destroyed": GameObject.Destroy(go); break;
            case "parent destroyed": GameObject.Destroy(parent); break;
            case "parent destroyed at once": GameObject.DestroyImmediate(parent); break;
        }

        Run(1);
        Assert.Equal([other], host.Navigation.Agents);
    }

    [Fact]
    public void AnAgentSwitchedBackOnIsListedOnce()
    {
        var agent = Spawn(new Vector3(3f, 0f, 2f));
        agent.GameObject.AddComponent<HideHunt.Engine.Tests.Scene.SiblingSwitch>();
        Run(1);

        agent.GameObject.SetActive(false);
        agent.GameObject.SetActive(true);
        agent.Enabled = true;
        Run(1);

        Assert.Equal([agent], host.Navigation.Agents);
        Assert.True(agent.IsOnNavMesh);
    }

    private NavMeshAgent Spawn(Vector3 position)
    {
        var go = host.Scenes.ActiveScene.CreateGameObject("agent");
        go.Transform.Position = position;
        return go.AddComponent<NavMeshAgent>();
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Frame(Step);
        }
    }

    private void AssertOnSurface(NavMeshAgent agent)
    {
        var surface = host.Navigation.GetSurface(agent.AgentTypeId)!;
        Assert.True(surface.IsOnSurface(agent.Transform.Position, 0.01f), $"agent left the surface at {agent.Transform.Position}");
    }
}
