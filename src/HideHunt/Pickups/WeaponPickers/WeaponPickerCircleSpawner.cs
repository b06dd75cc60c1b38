/*
 * Picks a random point of a flat disc in the spawner's frame and snaps it to the navigation mesh
 * to place each new pick-up.
 */
using System.Numerics;

namespace HideHunt.Pickups.WeaponPickers;

/// <summary>Spawns pick-ups at random points of a disc around itself.</summary>
public sealed class WeaponPickerCircleSpawner : WeaponPickerSpawner
{
    /// <summary>Radius of the disc, metres.</summary>
    public float Radius { get; set; } = 10f;

    public override bool IsWithinRange(Vector3 position) => Vector3.DistanceSquared(Transform.Position, position) < Radius * Radius;

    protected override WeaponPicker? CreateWeaponPicker() => CreateWeaponPicker(GetRandomPosition(), Quaternion.Identity);

    public override Vector3 GetRandomPosition()
    {
        var random = Host.Random;
        var r = random.Range(0f, Radius);
        Vector2 d;
        // Redraws until the pair falls inside the unit circle; its length then shortens r further,
        // so points crowd the centre: r 5 with d (0.6, 0) lands 3 out in the local frame.
        do
        {
            d = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
        }
        while (d.LengthSquared() > 1f);

        var point = Transform.TransformPoint(new Vector3(d.X * r, 0f, d.Y * r));
        if (Host.Navigation.SamplePosition(point, out var hit, Radius))
        {
            return hit.Position;
        }

        // A miss is reported as an infinite point, which callers must test for before placing
        // anything.
        Host.Log.Warning(Name + " " + Format(point));
        return Infinity;
    }
}
