using System.Numerics;

namespace HideHunt.Content.Scripted;

/// <summary>One scripted character of a level file: where it stands and how it is turned; each kind adds its own values.</summary>
public abstract record ScriptedCharacterDefinition
{
    public abstract ScriptedKind Kind { get; }

    /// <summary>The hole (or the zone's centre) on the floor, world metres.</summary>
    public required Vector3 Position { get; init; }

    /// <summary>Turn about the vertical axis, degrees.</summary>
    public float Yaw { get; init; }

    /// <summary>Index in the level's "scriptedCharacters" list, for messages.</summary>
    public int Index { get; init; }

    /// <summary>The JSON path of this entry, e.g. "scriptedCharacters[2]".</summary>
    public string Field => $"scriptedCharacters[{Index}]";
}
