using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Characters.Vision;

/// <summary>
/// The character that carries a field of view (cone or gun rectangle). The character implements it; the
/// fields of view read it on every drawing and test, so values may change between frames.
/// </summary>
public interface IFieldOfViewOwner
{
    /// <summary>The owner's scene object; its layer decides which roots the gun's rays take for characters.</summary>
    GameObject GameObject { get; }

    /// <summary>The owner's role: a <see cref="Role.Monster"/> owner targets humans, any other owner targets monsters.</summary>
    Role Role { get; }

    /// <summary>True for the player's character, whose reach is 2 units longer.</summary>
    bool IsPlayer { get; }

    /// <summary>True from the start of a swing until its hit frame; invisible targets are seen only then.</summary>
    bool IsAttacking { get; }

    /// <summary>How much the character has grown: 1 at spawn size; the reach grows with it.</summary>
    float ScaleRatio { get; }

    /// <summary>The owner's body radius in world units (capsule radius × scale ratio): a body touching it is always in reach.</summary>
    float Size { get; }

    /// <summary>Bit mask of the physics layers that stop the rays (obstacles and the characters' colliders).</summary>
    int FovBlockLayer { get; }
}
