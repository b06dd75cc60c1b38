using System.Numerics;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.Tests.Navigation;

public sealed class NavAllocationTests
{
    [Fact]
    public void QueriesAllocateNothingAfterWarmUp()
    {
        var host = new EngineHost();
        var world = host.Navigation;
        world.Bake(NavTestLevels.Level(), NavBuildSettings.Default);
        var path = new NavPath();
        var random = new Random(4);
        var points = new Vector3[64];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3((float)random.NextDouble() * 60f, 0f, (float)random.NextDouble() * 60f);
        }

        void RunAll()
        {
            for (int i = 0; i + 1 < points.Length; i++)
            {
                world.SamplePosition(points[i], out var hit, 30f);
                world.Raycast(hit.Position, points[i + 1], out _);
                world.CalculatePath(hit.Position, points[i + 1], path);
                _ = path.PathLength;
            }
        }

        RunAll();
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunAll();
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before == 0, "sampling, ray tests and paths must not allocate");
    }

    [Fact]
    public void AgentFramesAndTheDebugOverlayAllocateNothingAfterWarmUp()
    {
        var host = new EngineHost(new EngineHostOptions { Seed = 2 });
        host.Navigation.Bake(NavTestLevels.Level(), NavBuildSettings.Default);
        host.Debug.Enabled = true;
        var agents = new NavMeshAgent[24];
        var random = new Random(9);
        for (int i = 0; i < agents.Length; i++)
        {
            var go = host.Scenes.ActiveScene.CreateGameObject("agent" + i);
            go.Transform.Position = new Vector3(2f + i % 6 * 10f, 0f, 2f + i / 6 * 14f);
            agents[i] = go.AddComponent<NavMeshAgent>();
        }

        var obstacle = host.Scenes.ActiveScene.CreateGameObject("player").AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavMeshObstacleShape.Capsule;
        var targets = new Vector3[48];
        for (int i = 0; i < targets.Length; i++)
        {
            targets[i] = new Vector3((float)random.NextDouble() * 60f, 0f, (float)random.NextDouble() * 60f);
        }

        void Frames(int count)
        {
            for (int f = 0; f < count; f++)
            {
                for (int i = 0; i < agents.Length; i++)
                {
                    if (agents[i].RemainingDistance < 0.5f)
                    {
                        agents[i].SetDestination(targets[(f + i) % targets.Length]);
                    }
                }

                host.Frame(1f / 60f);
            }
        }

        Frames(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        long used = GC.GetAllocatedBytesForCurrentThread() - before; Assert.True(used == 0, $"agent frames and the overlay must not allocate ({used} bytes)");
        Assert.True(host.Debug.Count > 0, "the overlay drew lines");
    }

    [Fact]
    public void OverlayOutlinesPolygonsInGreenAndPathsInYellowOnlyWhileEnabled()
    {
        var host = new EngineHost();
        var surface = host.Navigation.Bake(NavTestLevels.TwoRooms(1.2f, 8f), NavBuildSettings.Default);
        var go = host.Scenes.ActiveScene.CreateGameObject("agent");
        go.Transform.Position = new Vector3(2f, 0f, 2f);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.SetDestination(new Vector3(15f, 0f, 2f));

        host.Frame(1f / 60f);
        Assert.Equal(0, host.Debug.Count);

        host.Debug.Enabled = true;
        host.Frame(1f / 60f);
        int green = 0;
        int yellow = 0;
        foreach (var line in host.Debug.Lines)
        {
            green += line.Color == Color.Green ? 1 : 0;
            yellow += line.Color == Color.Yellow ? 1 : 0;
        }

        Assert.Equal(surface.PolygonCount * 4, green);
        Assert.Equal(agent.PathCorners.Length - agent.CornerIndex, yellow);
    }
}
