using System.Numerics;
using HideHunt.Engine.Navigation;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation.Scenery;

/// <summary>
/// Keeps a character's blob shadow on the floor under it: where the body stands while it is on the ground, and on
/// whatever lies below while it is in the air (a jump, a push), so the shadow does not rise with the body.
/// </summary>
public sealed class ShadowManager : Component
{
    /// <summary>How far down the floor under an airborne body is looked for, metres.</summary>
    public const float RayLength = 10f;

    /// <summary>How far above the floor found the shadow lies, metres.</summary>
    public const float Lift = 0.1f;

    /// <summary>What a shadow lies on: plain objects, floors, and walls and furniture.</summary>
    public const int SurfaceMask = (1 << 0) | (1 << PhysicsLayers.Ground) | (1 << PhysicsLayers.Obstacle);

    private NavMeshAgent? agent;

#pragma warning disable IDE1006 // designer values keep their established names
    public CharacterController? character;
    public BlobShadow? sprite;
    public float defaultColor;
#pragma warning restore IDE1006

    // The colour is taken as soon as the manager is made: the body may be renewed (and the shadow enabled) before it starts.
    protected override void Awake()
    {
        sprite ??= GetComponent<BlobShadow>();
        if (sprite != null)
        {
            defaultColor = sprite.Opacity;
        }
    }

    protected override void Start()
    {
        character ??= GetComponentInParent<CharacterController>();
        agent = character?.GetComponent<NavMeshAgent>();
    }

    /// <summary>Shows the shadow as dark as it started.</summary>
    public void EnableShadow()
    {
        if (sprite != null)
        {
            sprite.Opacity = defaultColor;
        }
    }

    /// <summary>Makes the shadow fully clear.</summary>
    public void DisableShadow()
    {
        if (sprite != null)
        {
            sprite.Opacity = 0f;
        }
    }

    protected override void LateUpdate()
    {
        if (sprite == null || character == null)
        {
            return;
        }

        var body = character.Transform.Position;
        // A body an agent walks over the surface is on the ground whatever its capsule last said.
        if (character.IsGrounded || agent is { IsActiveAndEnabled: true, UpdatePosition: true })
        {
            // On the ground the disc lies at the feet, as the body places it.
            sprite.GroundHeight = body.Y;
            return;
        }

        // The ray starts a little up the body, so a floor the feet have just sunk into still counts.
        var origin = body + new Vector3(0f, Lift, 0f);
        if (Host.Physics.Raycast(origin, -Vector3.UnitY, out var hit, RayLength, SurfaceMask)
            && !hit.Collider.Transform.IsChildOf(character.Transform))
        {
            sprite.GroundHeight = hit.Point.Y + Lift - BlobShadow.GroundLift;
        }
    }
}
