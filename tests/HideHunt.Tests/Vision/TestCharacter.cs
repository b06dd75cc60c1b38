/*
 * Stands in for a character on both sides of field-of-view tests, as the owner of a view and as
 * its target, through plain settable values with no logic behind them.
 */
using HideHunt.Characters.Vision;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Tests.Vision;

/// <summary>The character's side of the field of view, with every value settable.</summary>
internal sealed class TestCharacter : Component, IFieldOfViewOwner, IFieldOfViewTarget
{
    public Role Role { get; set; }

    public bool IsPlayer { get; set; }

    public bool IsAttacking { get; set; }

    public float ScaleRatio { get; set; } = 1f;

    public float Size { get; set; } = 0.5f;

    public int FovBlockLayer { get; set; } = VisionWorld.BlockMask;

    public bool IsAlive { get; set; } = true;

    public bool CanDie { get; set; } = true;

    public bool IsInvisible { get; set; }

    /// <summary>
    /// Null until VisionWorld.Character adds the renderer; the views built there take it from here.
    /// </summary>
    public MeshRenderer Holder { get; set; } = null!;
}
