using System.Numerics;

namespace HideHunt.Content.Devices;

/// <summary>
/// Reads the "devices" section of a level file. Only the form is checked here (kinds, fields, numbers);
/// <see cref="DevicesValidator"/> checks where the devices stand and that every hole has its pair.
/// </summary>
internal static class DevicesReader
{
    public const string Section = "devices";

    private static readonly string[] Common = ["kind", "position", "yaw"];
    private static readonly string[] PortalFields = ["width", "closeAfter"];
    private static readonly string[] HoleFields = ["id", "pair", "landing"];
    private static readonly string[] BreakableFields = ["loot"];

    /// <exception cref="ContentException">A device has an unknown kind, a field its kind does not read, or a bad value.</exception>
    public static IReadOnlyList<DeviceDefinition> Read(JsonFields level)
    {
        var list = new List<DeviceDefinition>();
        foreach (var e in level.Objects(Section, required: false))
        {
            list.Add(ReadOne(e));
        }

        return list;
    }

    private static DeviceDefinition ReadOne(JsonFields e)
    {
        var name = e.String("kind");
        if (!DeviceKinds.TryParse(name, out var kind))
        {
            throw e.Fault("kind", $"'{name}' is not one of {string.Join(", ", DeviceKinds.Names)}");
        }

        var own = DeviceKinds.IsPortal(kind) ? PortalFields : kind == DeviceKind.Hole ? HoleFields : BreakableFields;
        foreach (var property in e.Element.EnumerateObject())
        {
            if (!Common.Contains(property.Name) && !own.Contains(property.Name))
            {
                throw e.Fault(property.Name, $"is not read by a {name} (it reads {string.Join(", ", Common.Concat(own))})");
            }
        }

        return new DeviceDefinition
        {
            Kind = kind,
            Position = e.Vector3("position", -1000f, 1000f),
            Yaw = e.Float("yaw", 0f, -360f, 360f),
            Width = DeviceKinds.IsPortal(kind) ? e.Float("width", DeviceKinds.DefaultWidth(kind), 0.6f, 6f) : 0f,
            CloseAfter = DeviceKinds.IsPortal(kind) ? e.Float("closeAfter", 2f, 0f, 60f) : 0f,
            Id = kind == DeviceKind.Hole ? e.String("id") : null,
            Pair = kind == DeviceKind.Hole && e.Has("pair") ? e.String("pair") : null,
            Landing = kind == DeviceKind.Hole ? e.Vector3("landing", -1000f, 1000f) : Vector3.Zero,
            Loot = DeviceKinds.IsBreakable(kind) && e.Has("loot") ? e.Strings("loot") : [],
        };
    }
}
