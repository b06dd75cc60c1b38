/*
 * Scatters up to the requested amount of pooled collectibles over a disc in the spawner's local
 * ground plane. Each Spawn hands back the previous lay-out, draws new points from the host's
 * random source and stores the result for GetCollectible.
 */
using System.Globalization;
using System.Numerics;

namespace HideHunt.Pickups.CollectibleSpawners;

/// <summary>Collectibles at random points of a disc around the spawner, each moved onto the walkable surface.</summary>
public sealed class CircleSpawner : CollectibleSpawner
{
#pragma warning disable IDE1006 // designer values keep their established names
    public int amount;

    public float radius = 10f;
#pragma warning restore IDE1006

    public override void Spawn()
    {
        if (amount > 0)
        {
            ReturnFirst(amount);
        }

        // A negative amount gives an empty array instead of throwing; being non-null, it also
        // stops GetCollectible from spawning again.
        var made = new Characters.Collecting.Collectible?[Math.Max(0, amount)];
        var random = Host.Random;
        for (var i = 0; i < made.Length; i++)
        {
            var r = random.Range(0f, radius);
            var angle = random.Range(0f, 360f) * (MathF.PI / 180f);
            var point = Transform.TransformPoint(new Vector3(r * MathF.Cos(angle), 0f, r * MathF.Sin(angle)));
            // The search distance is unbounded; on failure the slot stays null, so readers must
            // expect gaps.
            if (Host.Navigation.SamplePosition(point, out var hit, float.MaxValue))
            {
                made[i] = Take(hit.Position, IndexedName(CollectibleParameter.ToString(), i));
            }
            else
            {
                Host.Log.Warning(Name + " " + point.ToString(null, CultureInfo.InvariantCulture));
            }
        }

        Collectibles = made;
    }
}
