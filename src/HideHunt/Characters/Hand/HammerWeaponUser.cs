using System.Numerics;
using HideHunt.Core;
using HideHunt.Engine.Physics;

namespace HideHunt.Characters.Hand;

/// <summary>A model that slams the ground: at each hit frame a copy of its effect appears on the floor below the head.</summary>
public sealed class HammerWeaponUser : WeaponUser
{
    /// <summary>Farthest the slam looks down for the floor, metres.</summary>
    public const float SlamRayLength = 300f;

    /// <summary>How far above the floor the effect's origin is put, metres; the effect is built to reach down that far.</summary>
    public const float SlamHeight = 4f;

    // Everything but the "ignore ray" layer, as plain ray queries see the world.
    private const int DefaultRaycastLayers = PhysicsLayers.AllLayers & ~(1 << 2);

    private static readonly Quaternion SlamRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 180f, 0f, 0f);

    public override void OnAttackFrame()
    {
        if (fx == null || fxTemplate == null)
        {
            return;
        }

        var from = fx.Transform.Position;
        Vector3 position;
        Quaternion rotation;
        if (Host.Physics.Raycast(from, -Vector3.UnitY, out var hit, SlamRayLength, DefaultRaycastLayers))
        {
            position = hit.Point + (Vector3.UnitY * SlamHeight);
            rotation = SlamRotation;
        }
        else
        {
            DebugCustom.Log("oh no");
            position = from;
            rotation = fx.Transform.Rotation;
        }

        var copy = SimplePool.Spawn(fxTemplate, position, rotation, isActive: false);
        copy.Transform.LocalScale = fx.Transform.LossyScale;
        if (PrefabStorage.For(Host) is { } store)
        {
            copy.Transform.SetParent(store.Transform, true);
        }
        else
        {
            copy.Transform.SetParent(null, true);
        }

        copy.SetActive(true);
        newFx = copy;
    }
}
