/*
 * Pairs a trigger with another collider and packs both ids into one key, the trigger's in the
 * upper half.
 */
namespace HideHunt.Engine.Physics;

internal readonly record struct TriggerPair(Collider Trigger, Collider Other)
{
    /// <summary>
    /// The uint cast keeps a negative id from sign-extending over the trigger's half.
    /// </summary>
    public long Key => ((long)Trigger.Id << 32) | (uint)Other.Id;
}
