using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation.Cameras;

/// <summary>
/// A character's camera anchor, usually at head height. The main camera sits behind it while following;
/// which body renderers show in each view is up to the character.
/// </summary>
public sealed class PerspectiveCamera : Component
{
#pragma warning disable IDE1006 // designer values keep their established names
    public List<RenderComponent> firstPersonRenderers = [];
    public List<RenderComponent> thirdPersonRenderers = [];
#pragma warning restore IDE1006

    /// <summary>The current view; third person until the character hands over to play.</summary>
    public Perspective Perspective { get; private set; } = Perspective.ThirdPerson;

    /// <summary>The anchor's own transform.</summary>
    public Transform GetCameraTransform() => Transform;

    /// <summary>Stores the view; the third-person view also puts the anchor back square with its character.</summary>
    public void SetPerspective(Perspective perspective)
    {
        Perspective = perspective;
        if (perspective == Perspective.ThirdPerson)
        {
            Transform.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>Puts the anchor back square with its character.</summary>
    public void ResetView() => Transform.LocalRotation = Quaternion.Identity;
}
