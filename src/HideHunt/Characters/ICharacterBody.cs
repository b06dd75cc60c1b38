using HideHunt.Characters.Ragdoll;
using HideHunt.Characters.Skins;
using HideHunt.Engine.Physics;

namespace HideHunt.Characters;

/// <summary>The visible body of a character: what the rigs replace. The character drives it, never the other way.</summary>
public interface ICharacterBody
{
    /// <summary>Shows the monster look or the human one, at once.</summary>
    void SetZombie(bool isZombie);

    /// <summary>The body's look (textures, hat, the zombie spread), or null for a body without one.</summary>
    SkinChanger? SkinChanger { get; }

    /// <summary>Lets the body fall limp (true) or stand it up where it lies (false).</summary>
    void SetRagdollActive(bool active);

    /// <summary>Shows or hides the living body as a whole.</summary>
    void SetVisible(bool visible);

    /// <summary>True while the body lies limp.</summary>
    bool IsRagdollActive { get; }

    /// <summary>The body's ragdoll, or null for a body without physics.</summary>
    RagdollController? Ragdoll { get; }

    /// <summary>The ragdoll's first body (the pelvis), the one kills push and blood sticks to; null without a ragdoll.</summary>
    Rigidbody? FirstBody { get; }
}
