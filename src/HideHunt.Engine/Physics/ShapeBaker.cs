using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HideHunt.Engine.Physics;

/// <summary>Turns our world-space collider shapes into the simulation's shapes, placed in a body's own frame.</summary>
internal static class ShapeBaker
{
    /// <summary>
    /// Simulation shapes for <paramref name="shape"/> in the frame of a body at <paramref name="position"/>,
    /// <paramref name="rotation"/>, refilling the shapes of <paramref name="cache"/> when they fit and hang on no body.
    /// </summary>
    public static void Append(ColliderShape shape, Vector3 position, Quaternion rotation, ShapeCache cache, List<RigidBodyShape> results)
    {
        var inverse = Quaternion.Inverse(rotation);
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                results.Add(Place(Box(cache, SimulationMath.ToSimulation(shape.Half * 2f)), shape.Center, shape.Rotation, position, inverse, cache));
                break;
            case ShapeKind.Sphere:
                results.Add(Place(Sphere(cache, shape.Radius), shape.Center, rotation, position, inverse, cache));
                break;
            case ShapeKind.Capsule:
            {
                var axis = shape.B - shape.A;
                float length = axis.Length();
                var center = (shape.A + shape.B) * 0.5f;
                if (length < 1e-4f)
                {
                    results.Add(Place(Sphere(cache, shape.Radius), center, rotation, position, inverse, cache));
                    break;
                }

                var turn = Scene.Transform.FromToRotation(Vector3.UnitY, axis / length);
                results.Add(Place(Capsule(cache, shape.Radius, length), center, turn, position, inverse, cache));
                break;
            }

            case ShapeKind.Cylinder:
                results.Add(Place(Cylinder(cache, shape.Half.Y * 2f, shape.Radius), shape.Center, shape.Rotation, position, inverse, cache));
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

    /// <summary>The single shape of a character's pusher: a capsule standing up, or a ball when it has no length.</summary>
    public static RigidBodyShape Pusher(ShapeCache cache, float radius, float length)
    {
        return length > 1e-4f ? Capsule(cache, radius, length) : Sphere(cache, radius);
    }

    private static RigidBodyShape Box(ShapeCache cache, JVector size)
    {
        if (Idle(cache) && cache.Core is BoxShape box)
        {
            box.Size = size;
            return Reused(box);
        }

        return cache.Core = new BoxShape(size);
    }

    private static RigidBodyShape Sphere(ShapeCache cache, float radius)
    {
        if (Idle(cache) && cache.Core is SphereShape sphere)
        {
            sphere.Radius = radius;
            return Reused(sphere);
        }

        return cache.Core = new SphereShape(radius);
    }

    private static RigidBodyShape Capsule(ShapeCache cache, float radius, float length)
    {
        if (Idle(cache) && cache.Core is CapsuleShape capsule)
        {
            capsule.Radius = radius;
            capsule.Length = length;
            return Reused(capsule);
        }

        return cache.Core = new CapsuleShape(radius, length);
    }

    private static RigidBodyShape Cylinder(ShapeCache cache, float height, float radius)
    {
        if (Idle(cache) && cache.Core is CylinderShape cylinder)
        {
            cylinder.Height = height;
            cylinder.Radius = radius;
            return Reused(cylinder);
        }

        return cache.Core = new CylinderShape(height, radius);
    }

    // A shape still on a body (itself or wrapped) is in the simulation's tree and must not change under it.
    private static bool Idle(ShapeCache cache) => cache.Core is not { RigidBody: not null } && cache.Placed is not { RigidBody: not null };

    private static RigidBodyShape Place(RigidBodyShape shape, Vector3 worldCenter, Quaternion worldRotation, Vector3 bodyPosition, Quaternion inverseBodyRotation, ShapeCache cache)
    {
        var offset = Vector3.Transform(worldCenter - bodyPosition, inverseBodyRotation);
        var turn = Quaternion.Normalize(inverseBodyRotation * worldRotation);
        bool turned = MathF.Abs(turn.W) < 0.99999f;
        if (offset.LengthSquared() < 1e-10f && !turned)
        {
            return shape;
        }

        var matrix = JMatrix.CreateFromQuaternion(SimulationMath.ToSimulation(turn));
        if (Idle(cache) && cache.Placed is { } placed && placed.OriginalShape == shape)
        {
            placed.Translation = SimulationMath.ToSimulation(offset);
            placed.Transformation = matrix;
            return Reused(placed);
        }

        return cache.Placed = new TransformedShape(shape, SimulationMath.ToSimulation(offset), matrix);
    }

    // The simulation orders contact pairs by shape id, lower first, and solves them in that order: a shape used
    // again takes a new id (it is on no body, so nothing holds the old one) so that it sorts as a shape made now
    // would, and a body that falls again lands where a new one would. The wrapped core's id is never looked at.
    private static RigidBodyShape Reused(RigidBodyShape shape)
    {
        Unsafe.AsRef(in shape.ShapeId) = Jitter2.World.RequestId();
        return shape;
    }
}
