using HideHunt.Model;

namespace HideHunt.Characters.Vision;

/// <summary>
/// What a field of view asks of a character its rays met. It is looked up on the root object of the hit
/// collider's hierarchy, so the component that implements it must sit on the character's root.
/// </summary>
public interface IFieldOfViewTarget
{
    /// <summary>The character's role; <see cref="Role.Monster"/> is the zombie side, every other role human.</summary>
    Role Role { get; }

    /// <summary>False once the character has died (a dead body is never a target).</summary>
    bool IsAlive { get; }

    /// <summary>False while the character is immune (spawn or revive protection, invisibility power-up).</summary>
    bool CanDie { get; }

    /// <summary>True while the character's collector holds a positive "Invisible" resource.</summary>
    bool IsInvisible { get; }
}
