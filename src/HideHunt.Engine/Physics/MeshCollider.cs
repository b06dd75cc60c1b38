using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Physics;

/// <summary>
/// A static surface made of triangles in local space. Rays hit either face. It cannot move with a
/// <see cref="Rigidbody"/>: under one it is ignored by the simulation (queries still see it).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] localVertices = [];
    private int[] triangleIndices = [];

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => triangleIndices.Length / 3;

    /// <summary>Sets the surface: <paramref name="indices"/> holds three vertex indices per triangle. The arrays are copied.</summary>
    public void SetTriangles(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come in threes, one triple per triangle.", nameof(indices));
        }

        foreach (int i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), i, $"There are {vertices.Length} vertices.");
            }
        }

        localVertices = (Vector3[])vertices.Clone();
        triangleIndices = (int[])indices.Clone();
        GeometryChanged();
    }

    internal override void UpdateShape(ColliderShape shape, Transform transform)
    {
        shape.Kind = ShapeKind.Mesh;
        shape.Rotation = transform.Rotation;
        shape.InverseRotation = Quaternion.Inverse(shape.Rotation);
        shape.Center = transform.Position;
        if (shape.Triangles.Length != triangleIndices.Length)
        {
            shape.Triangles = new Vector3[triangleIndices.Length];
        }

        var m = transform.LocalToWorldMatrix;
        for (int i = 0; i < triangleIndices.Length; i++)
        {
            shape.Triangles[i] = Vector3.Transform(localVertices[triangleIndices[i]], m);
        }

        shape.TriangleCount = triangleIndices.Length / 3;
    }
}
