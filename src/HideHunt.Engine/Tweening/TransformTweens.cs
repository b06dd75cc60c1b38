using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tweening;

/// <summary>
/// Transform shortcuts over the runner's getter/setter tweens. Each tween targets the transform, so
/// <see cref="TweenRunner.Kill(object, bool)"/> and <see cref="TweenRunner.IsTweening"/> work per transform.
/// Wire <see cref="TweenRunner.IsTargetGone"/> in the host so tweens of destroyed objects stop, e.g.
/// <c>runner.IsTargetGone = target => target is Transform t &amp;&amp; t.GameObject.IsDestroyed;</c>
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween Move(this TweenRunner runner, Transform transform, Vector3 end, float duration) =>
        runner.To(() => transform.Position, v => transform.Position = v, end, duration).SetTarget(transform);

    /// <summary>Moves the local position to <paramref name="end"/>.</summary>
    public static Tween MoveLocal(this TweenRunner runner, Transform transform, Vector3 end, float duration) =>
        runner.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetTarget(transform);

    /// <summary>Moves the world position at <paramref name="unitsPerSecond"/>.</summary>
    public static Tween MoveAtSpeed(this TweenRunner runner, Transform transform, Vector3 end, float unitsPerSecond) =>
        runner.Move(transform, end, unitsPerSecond).SetSpeedBased();

    /// <summary>Moves only the local x coordinate.</summary>
    public static Tween MoveLocalX(this TweenRunner runner, Transform transform, float end, float duration) =>
        runner.To(() => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, end, duration)
            .SetTarget(transform);

    /// <summary>Moves only the local y coordinate.</summary>
    public static Tween MoveLocalY(this TweenRunner runner, Transform transform, float end, float duration) =>
        runner.To(() => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, end, duration)
            .SetTarget(transform);

    /// <summary>Turns the world rotation to <paramref name="end"/> the shortest way.</summary>
    public static Tween Rotate(this TweenRunner runner, Transform transform, Quaternion end, float duration) =>
        runner.To(() => transform.Rotation, v => transform.Rotation = v, end, duration).SetTarget(transform);

    /// <summary>Turns the world rotation to Euler angles in degrees (x pitch, y yaw, z roll), the shortest way.</summary>
    public static Tween Rotate(this TweenRunner runner, Transform transform, Vector3 endEulerDegrees, float duration) =>
        runner.Rotate(transform, FromEuler(endEulerDegrees), duration);

    /// <summary>Turns the local rotation to Euler angles in degrees, the shortest way.</summary>
    public static Tween RotateLocal(this TweenRunner runner, Transform transform, Vector3 endEulerDegrees, float duration) =>
        runner.To(() => transform.LocalRotation, v => transform.LocalRotation = v, FromEuler(endEulerDegrees), duration)
            .SetTarget(transform);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween Scale(this TweenRunner runner, Transform transform, Vector3 end, float duration) =>
        runner.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);

    /// <summary>Scales the local scale uniformly to <paramref name="end"/>.</summary>
    public static Tween Scale(this TweenRunner runner, Transform transform, float end, float duration) =>
        runner.Scale(transform, new Vector3(end), duration);

    /// <summary>Punches the local position around where it is.</summary>
    public static Tween PunchPosition(this TweenRunner runner, Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        runner.Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>Punches the local scale around where it is.</summary>
    public static Tween PunchScale(this TweenRunner runner, Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        runner.Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>Jumps the world position to <paramref name="end"/> in <paramref name="numJumps"/> arcs.</summary>
    public static Tween Jump(this TweenRunner runner, Transform transform, Vector3 end, float jumpPower, int numJumps, float duration) =>
        runner.Jump(() => transform.Position, v => transform.Position = v, end, jumpPower, numJumps, duration).SetTarget(transform);

    /// <summary>Jumps the local position to <paramref name="end"/> in <paramref name="numJumps"/> arcs.</summary>
    public static Tween JumpLocal(this TweenRunner runner, Transform transform, Vector3 end, float jumpPower, int numJumps, float duration) =>
        runner.Jump(() => transform.LocalPosition, v => transform.LocalPosition = v, end, jumpPower, numJumps, duration).SetTarget(transform);

    /// <summary>Moves the world position through <paramref name="waypoints"/>.</summary>
    public static Tween MovePath(this TweenRunner runner, Transform transform, Vector3[] waypoints, float duration, PathMode mode = PathMode.Linear) =>
        runner.Path(() => transform.Position, v => transform.Position = v, waypoints, duration, mode).SetTarget(transform);

    /// <summary>Moves the local position through <paramref name="waypoints"/>.</summary>
    public static Tween MoveLocalPath(this TweenRunner runner, Transform transform, Vector3[] waypoints, float duration, PathMode mode = PathMode.Linear) =>
        runner.Path(() => transform.LocalPosition, v => transform.LocalPosition = v, waypoints, duration, mode).SetTarget(transform);

    /// <summary>Kills every tween of <paramref name="transform"/>; returns how many.</summary>
    public static int KillTweens(this TweenRunner runner, Transform transform, bool complete = false) => runner.Kill(transform, complete);

    // Degrees, applied roll (z), then pitch (x), then yaw (y), the usual order for game objects.
    private static Quaternion FromEuler(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }
}
