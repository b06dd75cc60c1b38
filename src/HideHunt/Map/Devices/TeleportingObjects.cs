using System.Numerics;
using HideHunt.Characters;
using HideHunt.Engine;

namespace HideHunt.Map.Devices;

/// <summary>
/// The characters in the middle of a teleport, one set shared by every hole of a host: what keeps two holes from
/// handling one character at once, and one hole from taking a character it is still bringing out.
/// </summary>
public sealed class TeleportingObjects
{
    // Each with the scale it had going in, to give it back should its level go from under it.
    private readonly Dictionary<Character, Vector3> teleporting = [];

    /// <summary>The host's set, made on first use.</summary>
    public static TeleportingObjects For(EngineHost host) => host.Services.GetOrAdd(static () => new TeleportingObjects());

    public int Count => teleporting.Count;

    public bool Contains(Character character) => teleporting.ContainsKey(character);

    /// <summary>True when <paramref name="character"/> was not teleporting and is now.</summary>
    public bool Add(Character character) => teleporting.TryAdd(character, character.Transform.LocalScale);

    public bool Remove(Character character) => teleporting.Remove(character);

    /// <summary>
    /// Forgets every teleport under way (its level, and the holes flying them, are being taken down): each character
    /// gets its size and its walking body back where it is; the level that takes it next places it.
    /// </summary>
    public void Abort()
    {
        foreach (var (character, scale) in teleporting)
        {
            if (character.IsDestroyed)
            {
                continue;
            }

            character.Transform.LocalScale = scale;
            if (character.CharacterController is { } controller)
            {
                controller.Enabled = true;
            }
        }

        teleporting.Clear();
    }
}
