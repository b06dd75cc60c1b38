using System.Numerics;
using HideHunt.Core;

namespace HideHunt.Content;

/// <summary>
/// The points that show where a spawner can put its pick-ups: a circle's centre and the four ends of its crosswise
/// diameters, a rectangle's centre and turned corners, the very points an outline or a line lays its collectibles on,
/// a direct spawner's own point. If all of them stand on the walkable surface, the area does.
/// </summary>
public static class PickupAreaPoints
{
    /// <summary>The points of one collectible spawner, each with a few words saying which point it is.</summary>
    public static List<(Vector3 Point, string What)> Of(CollectibleSpawnerDefinition s)
    {
        var list = new List<(Vector3, string)>();
        switch (s.Shape)
        {
            case CollectibleSpawnerShape.Circle:
                AddCircle(list, s.Position, s.Radius);
                break;
            case CollectibleSpawnerShape.Rectangle:
                AddRectangle(list, s.Position, s.Size, s.Yaw);
                break;
            case CollectibleSpawnerShape.CircleOutline:
                var outline = Outline(s);
                for (var i = 0; i < outline.Count; i++)
                {
                    list.Add((outline[i], $"outline point {i + 1} of {outline.Count}"));
                }

                break;
            case CollectibleSpawnerShape.Line:
                var line = Line(s);
                for (var i = 0; i < line.Count; i++)
                {
                    list.Add((line[i], $"line point {i + 1} of {line.Count}"));
                }

                break;
            default:
                list.Add((s.Position, "point"));
                break;
        }

        return list;
    }

    /// <summary>The points of one weapon pick-up spawner, each with a few words saying which point it is.</summary>
    public static List<(Vector3 Point, string What)> Of(WeaponPickerSpawnerDefinition s)
    {
        var list = new List<(Vector3, string)>();
        switch (s.Shape)
        {
            case WeaponPickerSpawnerShape.Circle:
                AddCircle(list, s.Position, s.Radius);
                break;
            case WeaponPickerSpawnerShape.Rectangle:
                AddRectangle(list, s.Position, s.Size, s.Yaw);
                break;
            default:
                list.Add((s.Position, "point"));
                break;
        }

        return list;
    }

    /// <summary>
    /// Where an outline lays its collectibles before they are put on the surface: from the start angle (0° is +X) in
    /// steps of 360° / amount, up to the end angle, at most amount of them.
    /// </summary>
    public static List<Vector3> Outline(CollectibleSpawnerDefinition s)
    {
        var points = new List<Vector3>();
        if (s.Amount < 1)
        {
            return points;
        }

        var step = 360f / s.Amount;
        var angle = s.StartAngle;
        for (var tried = 0; tried < s.Amount && angle <= s.MaxAngle; tried++, angle += step)
        {
            points.Add(s.Position + (VectorUlti.GetVectorFromAngle(angle) * s.Radius));
        }

        return points;
    }

    /// <summary>Where a line lays its collectibles: evenly spaced from its start to its end, both included (none for fewer than two).</summary>
    public static List<Vector3> Line(CollectibleSpawnerDefinition s)
    {
        var points = new List<Vector3>();
        if (s.Amount < 2)
        {
            return points;
        }

        for (var i = 0; i < s.Amount; i++)
        {
            points.Add(Vector3.Lerp(s.StartPoint, s.EndPoint, i / (float)(s.Amount - 1)));
        }

        return points;
    }

    private static void AddCircle(List<(Vector3, string)> list, Vector3 centre, float radius)
    {
        list.Add((centre, "centre"));
        list.Add((centre + new Vector3(radius, 0f, 0f), "rim point east"));
        list.Add((centre + new Vector3(-radius, 0f, 0f), "rim point west"));
        list.Add((centre + new Vector3(0f, 0f, radius), "rim point north"));
        list.Add((centre + new Vector3(0f, 0f, -radius), "rim point south"));
    }

    private static void AddRectangle(List<(Vector3, string)> list, Vector3 centre, Vector3 size, float yaw)
    {
        list.Add((centre, "centre"));
        var corners = LevelGeometry.FootprintCorners(new Vector2(centre.X, centre.Z), new Vector2(size.X, size.Z), yaw);
        for (var i = 0; i < corners.Length; i++)
        {
            list.Add((new Vector3(corners[i].X, centre.Y, corners[i].Y), $"corner {i + 1}"));
        }
    }
}
