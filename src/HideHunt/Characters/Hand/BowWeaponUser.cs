using HideHunt.Engine.Scene;

namespace HideHunt.Characters.Hand;

/// <summary>A model that shoots: the gun flies pooled copies of its <see cref="arrow"/>, from where the arrow sits on it.</summary>
public sealed class BowWeaponUser : WeaponUser
{
#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>The projectile shown on the model; shots leave from its world position and rotation.</summary>
    public GameObject? arrow;

    /// <summary>The template <see cref="arrow"/> was made from; every shot is a pooled copy of it.</summary>
    public Prefab? arrowTemplate;
#pragma warning restore IDE1006
}
