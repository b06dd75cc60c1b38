using System.Numerics;

namespace HideHunt.Pickups.CollectibleSpawners;

/// <summary>Collectibles evenly spaced on a segment, both ends included; points off the walkable surface are dropped.</summary>
public sealed class LineSpawner : StoredPositionSpawner
{
    /// <summary>The fewest collectibles a line takes: one alone has no spacing.</summary>
    public const int MinAmount = 2;

#pragma warning disable IDE1006 // designer values keep their established names
    public int amount = 5;

    public Vector3 startPoint;

    public Vector3 endPoint;
#pragma warning restore IDE1006

    public override void CreatePositions()
    {
        // One point has no spacing to lay the line with: nothing usable comes of it.
        if (amount < MinAmount)
        {
            return;
        }

        var step = Vector3.Distance(startPoint, endPoint) / (amount - 1);
        var direction = Vector3.Normalize(endPoint - startPoint);
        for (var i = 0; i < amount; i++)
        {
            var point = startPoint + (direction * step * i);
            if (Host.Navigation.SamplePosition(point, out var hit, step))
            {
                collectiblePositions.Add(hit.Position);
            }
        }
    }

    protected override string CollectibleName(int index) => IndexedName(CollectibleParameter.ToString(), index);
}
