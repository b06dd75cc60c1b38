namespace HideHunt.Content.Hazards;

/// <summary>
/// Reads the "hazards" list of a level file. Only the form is checked here (kinds, types, ranges, no unread
/// field); <see cref="HazardValidator"/> checks them against the map.
/// </summary>
public static class HazardReader
{
    public const string Section = "hazards";

    private static readonly string[] Common = ["kind", "position", "yaw"];

    // A field a kind does not read is a fault, so that a misspelt "triggerRaduis" is not quietly the default.
    private static readonly Dictionary<HazardKind, string[]> Fields = new()
    {
        [HazardKind.Puddle] = ["size", "footprintLifeTime", "timeBetweenFootStep", "affectTime"],
        [HazardKind.Fire] = ["chanceToBurstIntoFlames", "timeBetweenCheck", "firstCheck", "timeToExtinguish", "goldKind", "goldAmount", "putOutRadius", "putOutBy"],
        [HazardKind.Trap] = ["radius", "scale", "triggerRadius", "triggeredBy", "delay"],
    };

    /// <exception cref="ContentException">An entry is not an object, names no known kind, or has a field mistyped, out of range or not read.</exception>
    internal static IReadOnlyList<HazardDefinition> Read(JsonFields level)
    {
        var list = new List<HazardDefinition>();
        foreach (var e in level.Objects(Section, required: false))
        {
            list.Add(ReadOne(e));
        }

        return list;
    }

    private static HazardDefinition ReadOne(JsonFields e)
    {
        var kind = e.Enum<HazardKind>("kind");
        var read = Fields[kind];
        foreach (var property in e.Element.EnumerateObject())
        {
            if (Array.IndexOf(Common, property.Name) < 0 && Array.IndexOf(read, property.Name) < 0)
            {
                throw e.Fault(property.Name, $"is not read by a {kind} (it reads {string.Join(", ", Common.Concat(read))})");
            }
        }

        var position = e.Vector3("position", -1000f, 1000f);
        var yaw = e.Float("yaw", 0f, -360f, 360f);
        return kind switch
        {
            HazardKind.Puddle => new PuddleDefinition
            {
                Position = position,
                Yaw = yaw,
                Size = e.Has("size") ? e.Vector2("size", 0.2f, 50f) : new System.Numerics.Vector2(2.5f, 1.8f),
                FootprintLifeTime = e.Float("footprintLifeTime", 2f, 0.1f, 60f),
                TimeBetweenFootStep = e.Float("timeBetweenFootStep", 0.2f, 0.05f, 10f),
                AffectTime = e.Float("affectTime", 8f, 0f, 120f),
            },
            HazardKind.Fire => new FireDefinition
            {
                Position = position,
                Yaw = yaw,
                ChanceToBurstIntoFlames = e.Float("chanceToBurstIntoFlames", 0.3f, 0f, 1f),
                TimeBetweenCheck = e.Float("timeBetweenCheck", 2f, 0.1f, 600f),
                FirstCheck = e.Float("firstCheck", 2f, 0f, 600f),
                TimeToExtinguish = e.Float("timeToExtinguish", 1f, 0f, 60f),
                GoldKind = e.Has("goldKind") ? e.String("goldKind") : "Gold",
                GoldAmount = e.Int("goldAmount", 4, 0, 64),
                PutOutRadius = e.Float("putOutRadius", 2.2f, 0.5f, 20f),
                PutOutBy = e.Has("putOutBy") ? e.Enum<HazardSide>("putOutBy") : HazardSide.Humans,
            },
            _ => new TrapDefinition
            {
                Position = position,
                Yaw = yaw,
                Radius = e.Float("radius", 1.5f, 0.1f, 20f),
                Scale = e.Float("scale", 1f, 0.25f, 4f),
                TriggerRadius = e.Float("triggerRadius", 0.8f, 0.1f, 10f),
                TriggeredBy = e.Has("triggeredBy") ? e.Enum<HazardSide>("triggeredBy") : HazardSide.Any,
                Delay = e.Float("delay", 0.5f, 0f, 10f),
            },
        };
    }
}
