/*
 * Checks which agents and obstacles NavNeighbourSet.Gather collects around one agent, and the
 * position, velocity, radius and reciprocity it reports for them. xUnit builds a new instance for
 * each test case, so the host, the set and both lists start fresh. The constructor must bake the
 * surfaces first, because Spawn warps agents onto them and asserts that this worked. Spawn also
 * puts each agent, the gathering one included, in the list that Gather reads.
 */
using System.Numerics;
using HideHunt.Engine.Navigation;

namespace HideHunt.Engine.Tests.Navigation;

/// <summary>Who an agent counts as a neighbour, on a floor with a raised platform beside it.</summary>
public sealed class NavNeighbourSetTests
{
    private const float Horizon = 1.5f;
    private const float PlatformHeight = 2.5f;

    private readonly EngineHost host = new(new EngineHostOptions { Seed = 1 });
    private readonly NavNeighbourSet set = new();
    private readonly List<NavMeshAgent> agents = [];
    private readonly List<NavMeshObstacle> obstacles = [];

    public NavNeighbourSetTests()
    {
        // Floor at y 0 for x < 12, a platform too high to step onto for x ≥ 12; the large type has its own surface.
        var input = new NavBuildInput();
        input.Walkables.Add(new WalkableArea(Vector2.Zero, new Vector2(12f, 20f), 0f));
        input.Walkables.Add(new WalkableArea(new Vector2(12f, 0f), new Vector2(20f, 20f), PlatformHeight));
        host.Navigation.Bake(input, NavBuildSettings.Default);
        host.Navigation.Bake(NavTestLevels.Floor(20f), NavBuildSettings.Large);
    }

    /// <summary>
    /// Self stands at (9, 3), so an agent at z 9.2 is 6.2 m away and counts, while one at z 9.3 is
    /// 6.3 m away and does not. Moving at 1 m/s adds 1 × 1.5 and lifts the range to 7.75, which
    /// takes in 6.3 m but not the 8 m of z 11. The last three rows are 5 m away on the ground, so
    /// only type or height decides: the platform 2.5 m up is out for a self height of 2 and in for
    /// 3.
    /// </summary>
    [Theory]
    // other x, other z, other velocity x, other of the large type, self height, expected a neighbour
    // (range for a still pair of radius 0.5 at speed 3.5: 0.5 + 0.5 + 3.5 × 1.5 = 6.25)
    [InlineData(9f, 9f, 0f, false, 2f, true)]
    [InlineData(9f, 9.2f, 0f, false, 2f, true)]
    [InlineData(9f, 9.3f, 0f, false, 2f, false)]
    [InlineData(9f, 9.3f, 1f, false, 2f, true)]
    [InlineData(9f, 11f, 1f, false, 2f, false)]
    [InlineData(4f, 3f, 0f, true, 2f, false)]
    [InlineData(14f, 3f, 0f, false, 2f, false)]
    [InlineData(14f, 3f, 0f, false, 3f, true)]
    public void AgentsOfTheSameTypeWithinReachAndHeightAreNeighbours(float ox, float oz, float ovx, bool large, float selfHeight, bool expected)
    {
        var self = Spawn(new Vector3(9f, 0f, 3f));
        self.Height = selfHeight;
        var other = Spawn(new Vector3(ox, large ? 0f : ox >= 12f ? PlatformHeight : 0f, oz), large ? NavBuildSettings.LargeAgentTypeId : 0);
        other.Velocity = new Vector3(ovx, 0f, 0f);

        set.Gather(self, self.NextPosition, self.Speed, Horizon, agents, obstacles);

        Assert.True((set.Count == 1) == expected, $"other at {other.NextPosition}: {set.Count} neighbours");
        if (expected)
        {
            var n = set[0];
            // The set works on the ground plane: world X and Z become X and Y of its vectors, and
            // height is dropped.
            Assert.Equal(new Vector2(other.NextPosition.X, other.NextPosition.Z), n.Position);
            Assert.Equal(new Vector2(ovx, 0f), n.Velocity);
            Assert.Equal(other.Radius, n.Radius);
        }
    }

    [Theory]
    // other steers, other stopped, expected reciprocal
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void OnlyAnAgentThatSteersAndMovesSharesTheEffort(bool steers, bool stopped, bool reciprocal)
    {
        var self = Spawn(new Vector3(5f, 0f, 5f));
        // One metre apart is in range whatever the flags say, so steering and stopping can change
        // only Reciprocal, not the count.
        var other = Spawn(new Vector3(6f, 0f, 5f));
        other.ObstacleAvoidance = steers;
        other.IsStopped = stopped;

        set.Gather(self, self.NextPosition, self.Speed, Horizon, agents, obstacles);

        Assert.Equal(1, set.Count);
        Assert.Equal(reciprocal, set[0].Reciprocal);
    }

    /// <summary>
    /// The box at 11.6 has its near face at 10.6, 5.6 m from self and inside the reach of 5.75; at
    /// 11.9 the face is 5.9 m away and out. A box reports radius 0 because the nearest point
    /// already accounts for its size, while a capsule reports its axis and its own radius.
    /// </summary>
    [Theory]
    // capsule, obstacle x, expected neighbour x (NaN: not a neighbour), expected radius
    [InlineData(true, 8f, 8f, 1f)]
    [InlineData(false, 8f, 7f, 0f)]
    [InlineData(false, 11.6f, 10.6f, 0f)]
    [InlineData(false, 11.9f, float.NaN, 0f)]
    public void ObstaclesCountFromTheNearestPointOfTheirFootprint(bool capsule, float x, float expectedX, float expectedRadius)
    {
        // Self at x 5, reach 0.5 + 3.5 × 1.5 = 5.75; a 2 m box reaches 1 m towards it, a capsule of radius 1 counts from its axis.
        var self = Spawn(new Vector3(5f, 0f, 5f));
        var go = host.Scenes.ActiveScene.CreateGameObject("obstacle");
        go.Transform.Position = new Vector3(x, 0f, 5f);
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Shape = capsule ? NavMeshObstacleShape.Capsule : NavMeshObstacleShape.Box;
        obstacle.Radius = 1f;
        obstacle.Size = new Vector3(2f, 1f, 2f);
        obstacles.Add(obstacle);

        set.Gather(self, self.NextPosition, self.Speed, Horizon, agents, obstacles);

        if (float.IsNaN(expectedX))
        {
            Assert.Equal(0, set.Count);
            return;
        }

        Assert.Equal(1, set.Count);
        Assert.Equal(expectedX, set[0].Position.X, 4);
        Assert.Equal(5f, set[0].Position.Y, 4);
        Assert.Equal(expectedRadius, set[0].Radius);
        Assert.False(set[0].Reciprocal, "an obstacle never steers");
    }

    [Fact]
    public void AnAgentSkipsItselfAndTheObstacleOnItsOwnObject()
    {
        var self = Spawn(new Vector3(5f, 0f, 5f));
        // Spawn has already listed self among the agents, so a count of 0 needs both skips to
        // work.
        obstacles.Add(self.GameObject.AddComponent<NavMeshObstacle>());

        set.Gather(self, self.NextPosition, self.Speed, Horizon, agents, obstacles);

        Assert.Equal(0, set.Count);
    }

    [Fact]
    public void ACrowdPastTheFirstBufferIsGatheredWholeAndAgainFromEmpty()
    {
        var self = Spawn(new Vector3(6f, 0f, 10f));
        var expected = new List<Vector2>();
        for (int i = 0; i < 40; i++)
        {
            // Integer division makes rows of eight, x 2..9 and z 8..12, none farther than about
            // 4.5 m from self. Agent 20 lands exactly on self at (6, 10), so self must be told
            // apart by identity, not by position.
            var other = Spawn(new Vector3(2f + i % 8, 0f, 8f + i / 8));
            expected.Add(new Vector2(other.NextPosition.X, other.NextPosition.Z));
        }

        // The second gathering starts from empty in a buffer already grown.
        for (int round = 0; round < 2; round++)
        {
            set.Gather(self, self.NextPosition, self.Speed, Horizon, agents, obstacles);

            var gathered = new List<Vector2>();
            for (int i = 0; i < set.Count; i++)
            {
                gathered.Add(set[i].Position);
            }

            // List equality compares order too: neighbours must come out in the order of the
            // agents list.
            Assert.Equal(expected, gathered);
        }
    }

    private NavMeshAgent Spawn(Vector3 position, int agentTypeId = 0)
    {
        var go = host.Scenes.ActiveScene.CreateGameObject("agent");
        go.Transform.Position = position;
        var agent = go.AddComponent<NavMeshAgent>();
        // Set before the warp, so that the agent is placed on the surface of its own type.
        agent.AgentTypeId = agentTypeId;
        Assert.True(agent.Warp(position), $"placed at {position}");
        agents.Add(agent);
        return agent;
    }
}
