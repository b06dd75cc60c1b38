using System.Numerics;

namespace HideHunt.Pickups.WeaponPickers;

/// <summary>Spawns pick-ups at random points of a rectangle centred on itself and turned with it.</summary>
public sealed class WeaponPickerRectangleSpawner : WeaponPickerSpawner
{
    /// <summary>Width (x) and depth (z) of the rectangle in its own frame, metres; y is unused.</summary>
    public Vector3 Size { get; set; } = new(10f, 0f, 10f);

    public override bool IsWithinRange(Vector3 position)
    {
        var local = Transform.InverseTransformPoint(position);
        var halfX = Size.X / 2f;
        var halfZ = Size.Z / 2f;
        return -halfX < local.X && local.X < halfX && -halfZ < local.Z && local.Z < halfZ;
    }

    protected override WeaponPicker? CreateWeaponPicker() => CreateWeaponPicker(GetRandomPosition(), Quaternion.Identity);

    public override Vector3 GetRandomPosition()
    {
        var random = Host.Random;
        var local = new Vector3(random.Range(-Size.X / 2f, Size.X / 2f), 0f, random.Range(-Size.Z / 2f, Size.Z / 2f));
        var point = Transform.TransformPoint(local);
        if (Host.Navigation.SamplePosition(point, out var hit, Size.Length()))
        {
            return hit.Position;
        }

        Host.Log.Warning(ToString() + " failed to random position " + Format(Transform.Position));
        return Infinity;
    }
}
