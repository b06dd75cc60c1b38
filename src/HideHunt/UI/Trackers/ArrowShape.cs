using System.Numerics;

namespace HideHunt.UI.Trackers;

/// <summary>
/// The edge arrow as overlapping discs (the 2D draw list has no triangles): a broad head whose tip points down
/// and a short stem above it. Offsets and radii are fractions of the arrow's size; built once.
/// </summary>
internal static class ArrowShape
{
    /// <summary>Dark rim around every disc, as a fraction of the arrow's size.</summary>
    public const float OutlineWidth = 0.05f;

    /// <summary>Each disc: x, y (y up, centre of the arrow at 0) and radius.</summary>
    public static readonly Vector3[] Dots = Build();

    private static Vector3[] Build()
    {
        var dots = new List<Vector3>();
        const float baseY = 0.08f;
        const float tipY = -0.46f;
        const float halfWidth = 0.42f;
        const int rows = 7;
        for (var r = 0; r < rows; r++)
        {
            var t = r / (float)(rows - 1);
            var y = baseY + ((tipY - baseY) * t);
            var half = halfWidth * (1f - t);
            var radius = 0.04f + (0.09f * (1f - t));
            var reach = MathF.Max(0f, half - radius);
            var count = Math.Max(1, (int)MathF.Ceiling(2f * reach / radius) + 1);
            for (var i = 0; i < count; i++)
            {
                var x = count == 1 ? 0f : -reach + (2f * reach * i / (count - 1));
                dots.Add(new Vector3(x, y, radius));
            }
        }

        for (var y = baseY + 0.08f; y <= 0.44f; y += 0.07f)
        {
            dots.Add(new Vector3(0f, y, 0.1f));
        }

        return dots.ToArray();
    }
}
