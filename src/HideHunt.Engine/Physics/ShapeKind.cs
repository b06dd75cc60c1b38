/*
 * Selects which simulation shape ShapeBaker builds; Mesh takes its default branch.
 */
namespace HideHunt.Engine.Physics;

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Mesh,
}
