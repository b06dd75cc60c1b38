using System.Numerics;
using HideHunt.Core;
using HideHunt.Core.Blood;
using HideHunt.Engine.Physics;

namespace HideHunt.Characters.Ragdoll;

/// <summary>What a kill does to the victim's body: the ragdoll push and the blood splash stuck to its first body.</summary>
public static class KillEffects
{
    /// <summary>
    /// Switches the victim's ragdoll on and gives its first body the instantaneous <paramref name="impulse"/>
    /// (newton-seconds); returns that body, or null when the victim has no ragdoll.
    /// </summary>
    public static Rigidbody? Push(Character victim, Vector3 impulse)
    {
        ArgumentNullException.ThrowIfNull(victim);
        if (victim.Body is not { } body)
        {
            return null;
        }

        body.SetRagdollActive(true);
        var first = body.FirstBody;
        first?.AddForce(impulse, ForceMode.Impulse);
        return first;
    }

    /// <summary>
    /// A pooled blood splash at <paramref name="body"/> facing <paramref name="facing"/>, parented to the body
    /// where it stands, at <paramref name="size"/> (1 is the full splash); null when there is no body.
    /// </summary>
    public static BloodController? SplashBlood(Rigidbody? body, Vector3 facing, float size = 1f)
    {
        if (body == null || body.IsDestroyed)
        {
            return null;
        }

        var position = body.Transform.Position;
        var blood = SimplePool.Spawn<BloodController>(PrefabStorage.BloodTemplate(body.Host), position, Facing(facing));
        if (blood == null)
        {
            return null;
        }

        blood.Transform.SetParent(body.Transform, true);
        blood.Size = size;
        blood.SplashBlood();
        return blood;
    }

    /// <summary>The rotation whose forward (+z) is <paramref name="direction"/>; straight up or down keeps +z as its up.</summary>
    public static Quaternion Facing(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-10f)
        {
            return Quaternion.Identity;
        }

        var forward = Vector3.Normalize(direction);
        var up = MathF.Abs(forward.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
