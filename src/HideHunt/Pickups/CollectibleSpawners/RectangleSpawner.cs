using System.Globalization;
using System.Numerics;

namespace HideHunt.Pickups.CollectibleSpawners;

/// <summary>Collectibles at random points of a rectangle centred on the spawner, each moved onto the walkable surface.</summary>
public sealed class RectangleSpawner : CollectibleSpawner
{
#pragma warning disable IDE1006 // designer values keep their established names
    public int amount = 1;

    /// <summary>Width (x) and depth (z) of the rectangle in the spawner's frame; y is unused.</summary>
    public Vector3 size = new(10f, 0f, 10f);
#pragma warning restore IDE1006

    public override void Spawn()
    {
        if (amount > 0)
        {
            ReturnFirst(amount);
        }

        var made = new Characters.Collecting.Collectible?[Math.Max(0, amount)];
        var random = Host.Random;
        for (var i = 0; i < made.Length; i++)
        {
            var local = new Vector3(random.Range(-size.X / 2f, size.X / 2f), 0f, random.Range(-size.Z / 2f, size.Z / 2f));
            var point = Transform.TransformPoint(local);
            if (Host.Navigation.SamplePosition(point, out var hit, float.MaxValue))
            {
                made[i] = Take(hit.Position, IndexedName(CollectibleParameter.ToString(), i));
            }
            else
            {
                Host.Log.Warning(CollectibleParameter + " " + Transform.Position.ToString(null, CultureInfo.InvariantCulture));
            }
        }

        Collectibles = made;
    }
}
