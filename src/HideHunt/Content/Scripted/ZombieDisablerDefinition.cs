using System.Numerics;

namespace HideHunt.Content.Scripted;

/// <summary>A zombie blocker: a box zone on the floor, with or without a low fence across its edge.</summary>
public sealed record ZombieDisablerDefinition : ScriptedCharacterDefinition
{
    public override ScriptedKind Kind => ScriptedKind.ZombieDisabler;

    /// <summary>Width, height and depth of the zone, metres, before the yaw.</summary>
    public Vector3 Size { get; init; } = new(4f, 2f, 4f);

    /// <summary>Whether a fence stands round the zone; it stops sight during play and lets it through at the count-downs.</summary>
    public bool Blocker { get; init; }
}
