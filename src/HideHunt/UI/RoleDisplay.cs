using System.Numerics;
using HideHunt.Characters.Rigs;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Characters.Hand;

namespace HideHunt.UI;

/// <summary>
/// The character standing beside the role splash: one display body per character model, built the first
/// time it is needed, held in front of the main camera in the lower right of the view where no panel
/// covers it. A human model holds the player's weapon.
/// </summary>
public sealed class RoleDisplay : Component
{
    private const float Distance = 6.5f;
    // Where the feet stand, as fractions of the half-view from its centre (right, down).
    private const float ScreenRight = 0.62f;
    private const float ScreenDown = 0.94f;
    private const float TurnTowardsCentre = 25f;

    private readonly Dictionary<int, CharacterBody> cascaders = [];
    private CharacterBody? shown;
    private WeaponUser? weaponHuman;

    /// <summary>The body on show, if any.</summary>
    public CharacterBody? Shown => shown;

    /// <summary>Shows the body of model <paramref name="modelIndex"/>; model 0 holds <paramref name="weapon"/>.</summary>
    public void Show(int modelIndex, WeaponType? weapon)
    {
        Hide();
        if (!cascaders.TryGetValue(modelIndex, out var body))
        {
            body = CharacterRigFactory.Build(GameObject, modelIndex);
            cascaders[modelIndex] = body;
        }

        body.GameObject.SetActive(true);
        body.ResetAnimation();
        body.Animator.SetTrigger("Taunt");
        shown = body;
        if (modelIndex == 0 && weapon is { } type && WeaponModels.Has(type))
        {
            weaponHuman = WeaponModels.Instantiate(type, body.RightHand);
        }

        Place();
    }

    /// <summary>Hides the body and throws its weapon away.</summary>
    public void Hide()
    {
        if (weaponHuman is { IsDestroyed: false })
        {
            GameObject.Destroy(weaponHuman.GameObject);
        }

        weaponHuman = null;
        shown?.GameObject.SetActive(false);
        shown = null;
    }

    protected override void LateUpdate()
    {
        if (shown != null)
        {
            Place();
        }
    }

    private void Place()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var view = camera.Transform;
        var halfHeight = Distance * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var aspect = (float)Host.Input.ScreenWidth / Host.Input.ScreenHeight;
        var forward = view.Forward;
        var right = view.Right;
        var up = view.Up;
        var feet = view.Position + (forward * Distance) + (right * (ScreenRight * halfHeight * aspect)) - (up * (ScreenDown * halfHeight));
        Transform.Position = feet;
        // Upright on the screen, facing the camera however steeply it looks down, turned a little towards the middle.
        var facing = Vector3.Transform(-forward, Quaternion.CreateFromAxisAngle(up, -TurnTowardsCentre * MathF.PI / 180f));
        Transform.Rotation = Transform.LookRotation(facing, up);
    }
}
