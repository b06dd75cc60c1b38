/*
 * Copies components one for one between System.Numerics and Jitter2, with no scaling or axis swap,
 * so both sides share units and axes.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace HideHunt.Engine.Physics;

// Conversions between our vectors and the simulation's own types.
internal static class SimulationMath
{
    public static JVector ToSimulation(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Not normalized here; a caller needing unit length must ensure it.
    /// </summary>
    public static JQuaternion ToSimulation(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
