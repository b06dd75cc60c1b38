using System.Numerics;
using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.Tests.Rendering;

public sealed class FrustumTests
{
    // A camera at the origin looking down +z, 60° vertical field, 16:9, clip planes 0.1 and 300.
    private static Frustum Ahead()
    {
        var host = new EngineHost();
        var camera = host.Scenes.ActiveScene.CreateGameObject("Camera").AddComponent<Camera>();
        return Frustum.Of(camera, 16f / 9f);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)] // behind
    [InlineData(0f, 0f, -0.3f, 0.5f, true)] // behind but reaching past the near plane
    [InlineData(0f, 0f, 301f, 0.5f, false)] // past the far plane
    [InlineData(0f, 0f, 300.3f, 0.5f, true)] // straddling the far plane
    [InlineData(-30f, 0f, 10f, 1f, false)] // far out to the left
    [InlineData(30f, 0f, 10f, 1f, false)] // far out to the right
    [InlineData(0f, 12f, 10f, 1f, false)] // above the top edge (tan 30° × 10 ≈ 5.8)
    [InlineData(0f, -12f, 10f, 1f, false)] // below the bottom edge
    [InlineData(-30f, 0f, 10f, 25f, true)] // big enough to reach into view from the left
    [InlineData(0f, 6.5f, 10f, 1f, true)] // just over the top edge, its radius reaches back in
    public void SphereIsKeptOnlyWhenItMayShow(float x, float y, float z, float radius, bool expected)
    {
        Assert.Equal(expected, Ahead().IntersectsSphere(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void BoxFollowsItsPlacement()
    {
        var frustum = Ahead();
        var unit = new Bounds(new Vector3(-0.5f), new Vector3(0.5f));

        Assert.True(frustum.Intersects(unit, Matrix4x4.CreateTranslation(0f, 0f, 20f)));
        Assert.False(frustum.Intersects(unit, Matrix4x4.CreateTranslation(0f, 0f, -20f)));

        // A box off to the side but scaled up along one axis reaches into view: the largest axis scale counts.
        var wide = Matrix4x4.CreateScale(60f, 1f, 1f) * Matrix4x4.CreateTranslation(40f, 0f, 20f);
        Assert.True(frustum.Intersects(unit, wide));
        Assert.False(frustum.Intersects(unit, Matrix4x4.CreateTranslation(40f, 0f, 20f)));

        // The box's own centre counts, not the placement's origin: a mesh modelled far from its pivot.
        var offset = new Bounds(new Vector3(99.5f, -0.5f, -0.5f), new Vector3(100.5f, 0.5f, 0.5f));
        Assert.False(frustum.Intersects(offset, Matrix4x4.CreateTranslation(0f, 0f, 20f)));
        Assert.True(frustum.Intersects(offset, Matrix4x4.CreateTranslation(-100f, 0f, 20f)));
    }

    [Fact]
    public void EmptyBoxIsNeverDrawn()
    {
        Assert.False(Ahead().Intersects(Bounds.Empty, Matrix4x4.Identity));
    }

    [Fact]
    public void TurnedCameraSeesWhatIsInFrontOfIt()
    {
        var host = new EngineHost();
        var go = host.Scenes.ActiveScene.CreateGameObject("Camera");
        go.Transform.Position = new Vector3(5f, 10f, 0f);
        go.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var camera = go.AddComponent<Camera>();
        var frustum = Frustum.Of(camera, 16f / 9f);
        var ahead = camera.Transform.Position + (camera.Transform.Forward * 15f);

        Assert.True(frustum.IntersectsSphere(ahead, 0.5f));
        Assert.False(frustum.IntersectsSphere(camera.Transform.Position - (camera.Transform.Forward * 15f), 0.5f));
        Assert.False(frustum.IntersectsSphere(new Vector3(5f, 10f, 20f), 0.5f));
    }
}
