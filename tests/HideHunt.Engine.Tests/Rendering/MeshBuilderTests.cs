/*
 * Checks that shapes appended to a mesh builder come out placed, tinted, wound and counted
 * correctly in the mesh it produces. Each test makes its own builder, appends one or more parts
 * with a placement matrix and a tint, then calls ToMesh and inspects the arrays. Nothing is shared
 * between tests except the rounding helpers, which let bounds be compared by equality.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    [Fact]
    public void PartsArePlacedScaledAndTinted()
    {
        var builder = new MeshBuilder();
        // Scale comes first in the product, so the box is stretched to 2 about its own centre and
        // then moved, spanning x 9 to 11. The sphere reaches y 5.5, which gives the joint bounds
        // below.
        builder.AppendBox(Vector3.One, Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 0f), Color.Red);
        builder.AppendSphere(0.5f, 8, Matrix4x4.CreateTranslation(0f, 5f, 0f), Color.White);
        var mesh = builder.ToMesh();

        Assert.Equal(new Bounds(new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(11f, 5.5f, 0.5f)), Round(mesh.Bounds));
        Assert.NotNull(mesh.Colors);
        Assert.Equal(Color.Red, mesh.Colors![0]);
        Assert.Equal(Color.White, mesh.Colors[mesh.VertexCount - 1]);
        // The box was appended first, so its 24 vertices lead the arrays. The uneven scale would
        // leave normals off unit length unless they are normalised again.
        for (int i = 0; i < 24; i++)
        {
            Assert.InRange(mesh.Normals[i].Length(), 0.999f, 1.001f);
        }
    }

    [Fact]
    public void MirroringPlacementKeepsTrianglesFacingOut()
    {
        var builder = new MeshBuilder();
        // A negative scale on one axis reverses the winding, so the builder has to swap it back
        // for the cross products below to point away from the centre.
        builder.AppendBox(Vector3.One, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, 0f), Color.White);
        var mesh = builder.ToMesh();
        var centre = new Vector3(3f, 0f, 0f);
        for (int t = 0; t < mesh.IndexCount; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), ((a + b + c) / 3f) - centre) > 0f, $"triangle {t / 3} turned inwards");
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t]], a - centre) > 0f, "normal turned inwards");
        }
    }

    [Fact]
    public void AppendedMeshesKeepTheirColoursTimesTheTintAndNestedPlacementsCompose()
    {
        var part = new Mesh();
        part.SetData([Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], default, default, [0, 1, 2], [new Color(255, 128, 0), Color.White, Color.White]);
        // The builder's own transform and colour apply on top of those given to Append: offsets
        // (5,0,0) and (0,1,0) add up to (5,1,0), and red 255 × 128 / 255 gives 128.
        var builder = new MeshBuilder { Transform = Matrix4x4.CreateTranslation(0f, 1f, 0f), Color = new Color(128, 255, 255) };
        builder.Append(part, Matrix4x4.CreateTranslation(5f, 0f, 0f), Color.White);
        var mesh = builder.ToMesh();
        Assert.Equal(new Vector3(5f, 1f, 0f), mesh.Vertices[0]);
        Assert.Equal(new Color(128, 128, 0), mesh.Colors![0]);
        Assert.Equal(new[] { 0, 1, 2 }, mesh.Indices.Take(3));
    }

    [Fact]
    public void RebuildIntoTheSameMeshReusesItsBuffersAndBumpsTheVersion()
    {
        var builder = new MeshBuilder();
        var target = new Mesh(isDynamic: true);
        builder.AppendCylinder(1f, 1f, 8, Matrix4x4.Identity, Color.White);
        builder.ToMesh(target);
        var vertices = target.Vertices;
        int version = target.Version;
        builder.Clear();
        // The cone must fit the capacity the cylinder left, or the vertex array would be replaced
        // and the identity check would fail.
        builder.AppendCone(1f, 1f, 8, Matrix4x4.Identity, Color.White);
        builder.ToMesh(target);
        Assert.Same(vertices, target.Vertices);
        Assert.True(target.Version > version);
        Assert.Equal(builder.VertexCount, target.VertexCount);
        // Only white tints were used, so the mesh carries no colour array.
        Assert.Null(target.Colors);
    }

    private static Bounds Round(Bounds b) => new(Round(b.Min), Round(b.Max));

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
