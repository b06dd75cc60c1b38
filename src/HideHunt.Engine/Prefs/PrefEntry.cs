/*
 * Carries an int, a float or a text under one type, so that a single dictionary can hold all three
 * and a reader tells them apart by the kind.
 */
namespace HideHunt.Engine.Prefs;

/// <summary>One stored value with its kind. Only the field of its kind is meaningful.</summary>
internal readonly struct PrefEntry
{
    public readonly PrefKind Kind;
    public readonly int IntValue;
    public readonly float FloatValue;
    public readonly string? StringValue;

    /// <summary>
    /// Private, so each entry comes from a factory below that matches kind to field.
    /// </summary>
    private PrefEntry(PrefKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue;
    }

    public static PrefEntry OfInt(int value) => new(PrefKind.Int, value, 0f, null);

    public static PrefEntry OfFloat(float value) => new(PrefKind.Float, 0, value, null);

    public static PrefEntry OfString(string value) => new(PrefKind.String, 0, 0f, value);
}
