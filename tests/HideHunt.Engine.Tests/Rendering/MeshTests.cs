/*
 * Checks the mesh container: what SetData derives, what it refuses, and when its arrays are kept
 * or replaced. The arrays can be longer than the data in use, so the counts say how much is live
 * and the tests compare only that part. The version number is how a change shows, so it must rise
 * on success and stay put on failure.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// This order winds the triangle to face up, since Z cross X is Y.
    /// </summary>
    private static readonly Vector3[] Triangle = [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX];

    [Fact]
    public void SetDataComputesNormalsBoundsAndBumpsTheVersion()
    {
        var mesh = new Mesh();
        int before = mesh.Version;
        // The empty normals argument makes SetData compute them from the triangles.
        mesh.SetData(Triangle, default, default, [0, 1, 2]);
        Assert.True(mesh.Version > before, "a change must bump the version");
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(1, mesh.TriangleCount);
        Assert.All(mesh.Normals.Take(3), n => Assert.True(Vector3.Distance(n, Vector3.UnitY) < 1e-6f));
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(1f, 0f, 1f)), mesh.Bounds);
        Assert.Null(mesh.Colors);
    }

    [Fact]
    public void BadDataIsRefusedWithoutTouchingTheMesh()
    {
        var mesh = new Mesh();
        mesh.SetData(Triangle, default, default, [0, 1, 2]);
        int version = mesh.Version;
        // One rule is broken per call: index 3 with three vertices, two indices instead of a whole
        // triangle, one normal for three vertices, a count beyond the array, and an index count
        // not divisible by three.
        Assert.Throws<ArgumentException>(() => mesh.SetData(Triangle, default, default, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => mesh.SetData(Triangle, default, default, [0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetData(Triangle, [Vector3.UnitY], default, [0, 1, 2]));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetCounts(mesh.Vertices.Length + 1, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetCounts(3, 2));
        Assert.Equal(version, mesh.Version);
        Assert.Equal(3, mesh.IndexCount);
    }

    [Fact]
    public void RebuildingWithinCapacityKeepsTheBuffers()
    {
        var mesh = new Mesh(isDynamic: true);
        mesh.EnsureCapacity(16, 48, withColors: true);
        var vertices = mesh.Vertices;
        var colors = mesh.Colors;
        mesh.SetData(Triangle, default, default, [0, 1, 2], [Color.Red, Color.Red, Color.Red]);
        // Clear resets the counts and bounds but leaves the arrays allocated.
        mesh.Clear();
        Assert.Equal(0, mesh.VertexCount);
        Assert.False(mesh.Bounds.IsValid);
        // A smaller request that does not mention colours must neither shrink the arrays nor drop
        // the colour array.
        mesh.EnsureCapacity(10, 30);
        Assert.Same(vertices, mesh.Vertices);
        Assert.Same(colors, mesh.Colors);
    }

    [Fact]
    public void GrowingKeepsContentsAndNewColoursAreWhite()
    {
        var mesh = new Mesh();
        mesh.SetData(Triangle, default, default, [0, 1, 2], [Color.Red, Color.Green, Color.Blue]);
        mesh.EnsureCapacity(100, 300);
        Assert.Equal(Triangle, mesh.Vertices.Take(3));
        Assert.Equal(Color.Blue, mesh.Colors![2]);
        Assert.Equal(Color.White, mesh.Colors[99]);
    }
}
