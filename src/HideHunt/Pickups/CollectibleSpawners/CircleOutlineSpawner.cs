using HideHunt.Core;

namespace HideHunt.Pickups.CollectibleSpawners;

/// <summary>Collectibles evenly spaced on a circle round the spawner, or on an arc of it; points off the walkable surface are dropped.</summary>
public sealed class CircleOutlineSpawner : StoredPositionSpawner
{
    /// <summary>How far from a point of the circle the walkable surface is searched, metres.</summary>
    public const float SearchDistance = 15f;

#pragma warning disable IDE1006 // designer values keep their established names
    public int amount;

    public float radius = 10f;

    /// <summary>Angle of the first point, degrees in the ground plane from +x towards +z.</summary>
    public float startAngle;

    /// <summary>No point beyond this angle, degrees.</summary>
    public float maxAngle = 360f;
#pragma warning restore IDE1006

    public override void CreatePositions()
    {
        if (collectiblePositions.Count > 0 || amount <= 0)
        {
            return;
        }

        var centre = Transform.Position;
        var step = 360f / amount;
        var angle = startAngle;
        var tried = 0;
        do
        {
            var point = centre + (VectorUlti.GetVectorFromAngle(angle) * radius);
            if (Host.Navigation.SamplePosition(point, out var hit, SearchDistance))
            {
                collectiblePositions.Add(hit.Position);
            }

            angle += step;
            tried++;
        }
        while (angle <= maxAngle && tried < amount);
    }

    protected override string CollectibleName(int index) => IndexedName(Name, index);
}
