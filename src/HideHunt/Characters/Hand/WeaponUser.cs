using HideHunt.Engine.Scene;
using HideHunt.Core;
using HideHunt.Model;

namespace HideHunt.Characters.Hand;

/// <summary>
/// The weapon model a character holds in its hand. One lives per equipped weapon; the holder destroys it when
/// the weapon changes. The character's weapon calls <see cref="OnAttackFrame"/> at each hit frame.
/// </summary>
public class WeaponUser : Component
{
    private bool activatedOnce;

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>Places the model in the hand (local position, rotation and scale under the holder point).</summary>
    public PresetPositioner? presetPositioner;

    /// <summary>Optional effect of the model; switched off when the model is first activated.</summary>
    public GameObject? fx;

    /// <summary>The template <see cref="fx"/> was made from; pooled copies of the effect are taken from it.</summary>
    public Prefab? fxTemplate;

    public WeaponType weaponType;

    /// <summary>The last effect copy this model spawned (only the hammer spawns any).</summary>
    public GameObject? newFx;
#pragma warning restore IDE1006

    public WeaponType WeaponType => weaponType;

    protected override void OnEnable()
    {
        if (activatedOnce)
        {
            return;
        }

        activatedOnce = true;
        fx?.SetActive(false);
    }

    /// <summary>Called at the hit frame of each swing while this model is held; does nothing by default.</summary>
    public virtual void OnAttackFrame()
    {
    }
}
