/*
 * Range checks, random points and spawns all go through Settle first, which snaps the spawner to
 * the navigation mesh once, so they share one point.
 */
using System.Numerics;

namespace HideHunt.Pickups.WeaponPickers;

/// <summary>Spawns pick-ups at its own point, moved onto the navigation mesh when it is first enabled.</summary>
public sealed class WeaponPickerDirectSpawner : WeaponPickerSpawner
{
    private bool settled;

    protected override void OnEnable() => Settle();

    public override bool IsWithinRange(Vector3 position)
    {
        Settle();
        // The comparison is exact, so a position even slightly off the settled point is out of
        // range.
        return position == Transform.Position;
    }

    protected override WeaponPicker? CreateWeaponPicker()
    {
        Settle();
        return CreateWeaponPicker(Transform.Position, Quaternion.Identity);
    }

    public override Vector3 GetRandomPosition()
    {
        Settle();
        return Transform.Position;
    }

    private void Settle()
    {
        if (settled)
        {
            return;
        }

        // Set before sampling, so a miss warns once and leaves the spawner where it stands,
        // without a retry.
        settled = true;
        if (Host.Navigation.SamplePosition(Transform.Position, out var hit, NavMeshReach))
        {
            Transform.Position = hit.Position;
        }
        else
        {
            Host.Log.Warning("Cannot find a position on navmesh!");
        }
    }
}
