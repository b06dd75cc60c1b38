using HideHunt.Engine.Rendering;
using HideHunt.Model;

namespace HideHunt.Characters.Vision;

/// <summary>
/// The translucent ground looks of the reaches: cool white-blue fans for humans, red for zombies, yellow for
/// the gun. Shared materials, so every fan of a side is one look and a role change only swaps the reference.
/// </summary>
public static class FieldOfViewLook
{
    public static readonly Material HumanFan = Make("FovHuman", new Color(200, 225, 255, 90));

    public static readonly Material ZombieFan = Make("FovZombie", new Color(235, 50, 45, 100));

    public static readonly Material GunRectangle = Make("FovGun", new Color(255, 220, 40, 100));

    /// <summary>The cone look for an owner of <paramref name="role"/>.</summary>
    public static Material ConeFor(Role role) => role == Role.Monster ? ZombieFan : HumanFan;

    private static Material Make(string name, Color color) => new(name, color)
    {
        Transparent = true,
        Unlit = true,
        DoubleSided = true,
    };
}
