using System.Numerics;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.Tests.Navigation;

/// <summary>The navigation overlay's lines.</summary>
public sealed class NavDebugOverlayTests
{
    private static readonly Vector3 Lift = new(0f, 0.05f, 0f);

    private readonly EngineHost host = new(new EngineHostOptions { Seed = 1 });
    private readonly DebugDraw debug = new() { Enabled = true };
    private readonly NavDebugOverlay overlay = new();

    [Fact]
    public void EveryRectangleIsOutlinedAsAClosedLoopJustAboveIt()
    {
        var surface = NavSurface.Bake(NavTestLevels.TwoRooms(1.2f, 8f), NavBuildSettings.Default);

        overlay.Draw(debug, surface, []);

        var lines = debug.Lines;
        Assert.Equal(surface.PolygonCount * 4, lines.Length);
        for (int i = 0; i < surface.PolygonCount; i++)
        {
            var p = surface.GetPolygon(i);
            var corners = new[]
            {
                new Vector3(p.MinX, p.Y, p.MinZ), new Vector3(p.MaxX, p.Y, p.MinZ),
                new Vector3(p.MaxX, p.Y, p.MaxZ), new Vector3(p.MinX, p.Y, p.MaxZ),
            };
            for (int e = 0; e < 4; e++)
            {
                var line = lines[i * 4 + e];
                Assert.Equal(Color.Green, line.Color);
                Assert.Equal(corners[e] + Lift, line.From);
                Assert.Equal(corners[(e + 1) % 4] + Lift, line.To);
            }
        }
    }

    [Theory]
    // frames walked before drawing, least corner index then (1: just set off, more: past the door's corners)
    [InlineData(0, 1)]
    [InlineData(200, 2)]
    public void APathIsDrawnFromTheAgentThroughTheCornersStillAhead(int frames, int leastCorner)
    {
        host.Navigation.Bake(NavTestLevels.TwoRooms(1.2f, 8f), NavBuildSettings.Default);
        var agent = Spawn(new Vector3(3f, 0f, 2f));
        var idle = Spawn(new Vector3(3f, 0f, 6f));
        Assert.True(agent.SetDestination(new Vector3(16f, 0f, 2f)));
        for (int i = 0; i < frames; i++)
        {
            host.Frame(1f / 60f);
        }

        int ahead = Math.Max(1, agent.CornerIndex);
        Assert.True(ahead >= leastCorner, $"walking to corner {agent.CornerIndex}");
        Assert.True(agent.PathCorners.Length - ahead >= 1, "the agent is still on its way");
        Assert.False(idle.HasPath);

        overlay.Draw(debug, null, [idle, agent]);

        var lines = debug.Lines;
        var corners = agent.PathCorners;
        Assert.Equal(corners.Length - ahead, lines.Length);
        var from = agent.NextPosition + Lift;
        for (int i = 0; i < lines.Length; i++)
        {
            Assert.Equal(Color.Yellow, lines[i].Color);
            Assert.Equal(from, lines[i].From);
            Assert.Equal(corners[ahead + i] + Lift, lines[i].To);
            from = lines[i].To;
        }
    }

    [Theory]
    // outlined agent type, expect the large surface
    [InlineData(NavBuildSettings.DefaultAgentTypeId, false)]
    [InlineData(NavBuildSettings.LargeAgentTypeId, true)]
    [InlineData(12345, false)]
    public void TheWorldOutlinesTheSurfaceOfTheChosenAgentType(int agentTypeId, bool large)
    {
        var normal = host.Navigation.Bake(NavTestLevels.TwoRooms(1.2f, 8f), NavBuildSettings.Default);
        var big = host.Navigation.Bake(NavTestLevels.Floor(20f), NavBuildSettings.Large);
        host.Navigation.DebugAgentTypeId = agentTypeId;
        host.Debug.Enabled = true;

        host.Frame(1f / 60f);

        var expected = agentTypeId == 12345 ? 0 : (large ? big : normal).PolygonCount * 4;
        Assert.Equal(agentTypeId, host.Navigation.DebugAgentTypeId);
        Assert.Equal(expected, host.Debug.Count);
    }

    private NavMeshAgent Spawn(Vector3 position)
    {
        var go = host.Scenes.ActiveScene.CreateGameObject("agent");
        go.Transform.Position = position;
        return go.AddComponent<NavMeshAgent>();
    }
}
