using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HideHunt.Engine.Physics;

/// <summary>Turns our world-space collider shapes into the simulation's shapes, placed in a body's own frame.</summary>
internal static class ShapeBaker
{
    /// <summary>Simulation shapes for <paramref name="shape"/> in the frame of a body at <paramref name="position"/>, <paramref name="rotation"/>.</summary>
    public static void Append(ColliderShape shape, Vector3 position, Quaternion rotation, List<RigidBodyShape> results)
    {
        var inverse = Quaternion.Inverse(rotation);
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                results.Add(Place(new BoxShape(SimulationMath.ToSimulation(shape.Half * 2f)), shape.Center, shape.Rotation, position, inverse));
                break;
            case ShapeKind.Sphere:
                results.Add(Place(new SphereShape(shape.Radius), shape.Center, rotation, position, inverse));
                break;
            case ShapeKind.Capsule:
            {
                var axis = shape.B - shape.A;
                float length = axis.Length();
                var center = (shape.A + shape.B) * 0.5f;
                if (length < 1e-4f)
                {
                    results.Add(Place(new SphereShape(shape.Radius), center, rotation, position, inverse));
                    break;
                }

                var turn = Scene.Transform.FromToRotation(Vector3.UnitY, axis / length);
                results.Add(Place(new CapsuleShape(shape.Radius, length), center, turn, position, inverse));
                break;
            }

            case ShapeKind.Cylinder:
                results.Add(Place(new CylinderShape(shape.Half.Y * 2f, shape.Radius), shape.Center, shape.Rotation, position, inverse));
                break;
            default:
                if (shape.TriangleCount == 0)
                {
                    break;
                }

                var local = new Vector3[shape.TriangleCount * 3];
                var indices = new int[local.Length];
                for (int i = 0; i < local.Length; i++)
                {
                    local[i] = Vector3.Transform(shape.Triangles[i] - position, inverse);
                    indices[i] = i;
                }

                var mesh = TriangleMesh.Create<Vector3>(local, indices, true);
                results.AddRange(TriangleShape.CreateAllShapes(mesh));
                break;
        }
    }

    private static RigidBodyShape Place(RigidBodyShape shape, Vector3 worldCenter, Quaternion worldRotation, Vector3 bodyPosition, Quaternion inverseBodyRotation)
    {
        var offset = Vector3.Transform(worldCenter - bodyPosition, inverseBodyRotation);
        var turn = Quaternion.Normalize(inverseBodyRotation * worldRotation);
        bool turned = MathF.Abs(turn.W) < 0.99999f;
        if (offset.LengthSquared() < 1e-10f && !turned)
        {
            return shape;
        }

        var matrix = JMatrix.CreateFromQuaternion(SimulationMath.ToSimulation(turn));
        return new TransformedShape(shape, SimulationMath.ToSimulation(offset), matrix);
    }
}
