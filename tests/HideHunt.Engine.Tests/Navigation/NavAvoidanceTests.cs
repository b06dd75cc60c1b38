using System.Numerics;
using HideHunt.Engine.Navigation;

namespace HideHunt.Engine.Tests.Navigation;

/// <summary>The steering rules, on neighbours placed by hand.</summary>
public sealed class NavAvoidanceTests
{
    private const float Inf = float.PositiveInfinity;

    [Theory]
    // offset x, offset z, velocity x, velocity z, reach, expected seconds (infinity: never)
    [InlineData(5f, 0f, 1f, 0f, 1f, 4f)]
    [InlineData(5f, 0f, 2f, 0f, 1f, 2f)]
    [InlineData(0f, 5f, 0f, 1f, 2f, 3f)]
    [InlineData(3f, 4f, 1.2f, 1.6f, 1f, 2f)]
    [InlineData(5f, 0f, -1f, 0f, 1f, Inf)]
    [InlineData(5f, 0f, 0f, 1f, 1f, Inf)]
    [InlineData(5f, 2f, 1f, 0f, 1f, Inf)]
    [InlineData(5f, 1f, 1f, 0f, 1f, Inf)]
    [InlineData(0.5f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, -1f, 0f, 1f, Inf)]
    public void TimeToCollisionIsWhenTheCircleIsFirstTouched(float ox, float oz, float vx, float vz, float reach, float expected)
    {
        float t = NavAvoidance.TimeToCollision(new Vector2(ox, oz), new Vector2(vx, vz), reach);

        if (float.IsPositiveInfinity(expected))
        {
            Assert.True(float.IsPositiveInfinity(t), $"moving away, passing by or only grazing never collides (got {t})");
        }
        else
        {
            Assert.Equal(expected, t, 4);
        }
    }

    [Fact]
    public void WithNoNeighboursTheWantedVelocityIsKept()
    {
        var avoidance = Avoidance();
        var desired = new Vector3(1f, 0f, 2f);

        var chosen = avoidance.Choose(new Vector3(5f, 0f, 5f), desired, Vector2.Zero, 3.5f, 0.5f, surface: null);

        Assert.Equal(desired, chosen);
    }

    [Theory]
    // wanted x, wanted z, neighbour x, neighbour z, neighbour velocity x, z, reciprocal, expected side (+1 right of the wanted heading, -1 left, 0 the wanted velocity unchanged)
    [InlineData(0f, 3f, 0f, 3f, 0f, -3f, true, 1)]
    [InlineData(0f, -3f, 0f, -3f, 0f, 3f, true, 1)]
    [InlineData(3f, 0f, 3f, 0f, -3f, 0f, false, 1)]
    [InlineData(0f, 3f, 0f, 3f, 0f, 0f, false, 1)]
    [InlineData(0f, 3f, 0.6f, 3f, 0f, 0f, false, -1)]
    [InlineData(0f, 3f, 6f, 0f, 0f, 0f, false, 0)]
    [InlineData(0f, 3f, 0f, -3f, 0f, -3f, true, 0)]
    public void AgentPassesOnTheFreeSidePreferringTheRight(float wx, float wz, float nx, float nz, float nvx, float nvz, bool reciprocal, int side)
    {
        var avoidance = Avoidance();
        var want = new Vector3(wx, 0f, wz);
        avoidance.Neighbours.Add(new NavNeighbour(new Vector2(nx, nz), new Vector2(nvx, nvz), 0.5f, reciprocal));

        var chosen = avoidance.Choose(Vector3.Zero, want, new Vector2(wx, wz), 3f, 0.5f, surface: null);

        if (side == 0)
        {
            Assert.Equal(want, chosen);
            return;
        }

        var heading = Vector2.Normalize(new Vector2(wx, wz));
        var right = new Vector2(heading.Y, -heading.X);
        float across = Vector2.Dot(new Vector2(chosen.X, chosen.Z), right);
        Assert.True(MathF.Sign(across) == side, $"expected to pass on side {side}, chose {chosen}");
        Assert.True(chosen.Y == 0f, "steering stays on the ground plane");
    }

    [Theory]
    // neighbour z, neighbour velocity z, expected to move
    [InlineData(2f, -3f, true)]
    [InlineData(2f, 3f, false)]
    [InlineData(-2f, -3f, false)]
    public void StandingAgentSidestepsOnlyWhatRunsIntoIt(float nz, float nvz, bool moves)
    {
        var avoidance = Avoidance();
        avoidance.Neighbours.Add(new NavNeighbour(new Vector2(0f, nz), new Vector2(0f, nvz), 0.5f, false));

        var chosen = avoidance.Choose(Vector3.Zero, Vector3.Zero, Vector2.Zero, 3f, 0.5f, surface: null);

        Assert.True(chosen.LengthSquared() > 0.01f == moves, $"chose {chosen}");
        if (moves)
        {
            // Half the top speed, as a sidestep rather than a run.
            Assert.Equal(1.5f, chosen.Length(), 3);
        }
    }

    [Theory]
    // with the surface, expected side (+1 right, -1 left)
    [InlineData(false, 1)]
    [InlineData(true, -1)]
    public void SteeringNeverPrefersLeavingTheSurface(bool withSurface, int side)
    {
        // A 10 m floor eroded to x ≤ 9.5: heading north at x = 9.3, the right-hand candidates leave it.
        var surface = NavSurface.Bake(NavTestLevels.Floor(10f), NavBuildSettings.Default);
        var avoidance = Avoidance();
        var position = new Vector3(9.3f, 0f, 2f);
        avoidance.Neighbours.Add(new NavNeighbour(new Vector2(9.3f, 5f), new Vector2(0f, -3f), 0.5f, true));

        var chosen = avoidance.Choose(position, new Vector3(0f, 0f, 3f), new Vector2(0f, 3f), 3f, 0.5f, withSurface ? surface : null);

        Assert.True(MathF.Sign(chosen.X) == side, $"chose {chosen}");
    }

    [Theory]
    // neighbour x, neighbour radius, reciprocal, expected push x (0: no push)
    [InlineData(0.95f, 0.5f, false, -0.05f)]
    [InlineData(0.95f, 0.5f, true, -0.025f)]
    [InlineData(-0.9f, 0.5f, false, 0.1f)]
    [InlineData(0.5f, 0.5f, false, -0.125f)]
    [InlineData(0f, 0.5f, false, 0.125f)]
    [InlineData(1f, 0.5f, false, 0f)]
    [InlineData(1.4f, 0.8f, false, 0f)]
    [InlineData(1.2f, 0.8f, true, -0.05f)]
    [InlineData(1.2f, 0.8f, false, -0.1f)]
    public void OverlapIsPushedApartAQuarterRadiusAtMost(float nx, float nr, bool reciprocal, float expectedX)
    {
        var avoidance = Avoidance();
        avoidance.Neighbours.Add(new NavNeighbour(new Vector2(nx, 0f), Vector2.Zero, nr, reciprocal));

        bool pushed = avoidance.TryPush(Vector2.Zero, 0.5f, out var push);

        Assert.True(pushed == (expectedX != 0f), $"pushed {push}");
        Assert.Equal(expectedX, push.X, 4);
        Assert.Equal(0f, push.Y, 4);
    }

    [Fact]
    public void EqualOverlapsOnBothSidesCancel()
    {
        var avoidance = Avoidance();
        avoidance.Neighbours.Add(new NavNeighbour(new Vector2(0.9f, 0f), Vector2.Zero, 0.5f, false));
        avoidance.Neighbours.Add(new NavNeighbour(new Vector2(-0.9f, 0f), Vector2.Zero, 0.5f, false));

        Assert.False(avoidance.TryPush(Vector2.Zero, 0.5f, out _), "pushed both ways at once stays put");
    }

    [Fact]
    public void SeparationMovesAlongTheSurfaceAndNotThroughItsEdge()
    {
        var surface = NavSurface.Bake(NavTestLevels.Floor(10f), NavBuildSettings.Default);
        var avoidance = Avoidance();
        // Pressed against the eroded edge at x = 9.5 by a neighbour on its left.
        avoidance.Neighbours.Add(new NavNeighbour(new Vector2(8.6f, 5f), Vector2.Zero, 0.5f, false));

        var apart = avoidance.Separate(new Vector3(5f, 0f, 5f), 0.5f, surface);
        var atEdge = avoidance.Separate(new Vector3(9.45f, 0f, 5f), 0.5f, surface);

        Assert.Equal(new Vector3(5f, 0f, 5f), apart);
        Assert.True(surface.IsWalkable(atEdge), $"separation left the surface at {atEdge}");
        Assert.True(atEdge.X >= 9.45f - 1e-4f, "the push goes away from the neighbour");
    }

    private static NavAvoidance Avoidance() => new([], []);
}
