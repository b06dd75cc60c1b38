using HideHunt.Characters;
using HideHunt.Model;

namespace HideHunt.Weapons;

/// <summary>The game's weapons, one kind per way a role's blow lands.</summary>
public sealed class Armoury : IArmoury
{
    /// <summary>The armoury; it holds no state.</summary>
    public static Armoury Instance { get; } = new();

    private Armoury()
    {
    }

    public Weapon WeaponFor(Character character)
    {
        var role = character.Role;
        if (RoleData.ReachOf(role) == ReachKind.Rectangle)
        {
            return new RectangleFOVWeapon(character);
        }

        // Every other reach is drawn as a cone; the role only picks how the blow lands.
        return role switch
        {
            Role.Sword or Role.TVMan or Role.TiTanMan => new SwordWeapon(character),
            Role.Monster => new ZombieWeapon(character),
            Role.Bat => new BatWeapon(character),
            _ => new ConeFOVWeapon(character),
        };
    }

    public Weapon BiteFor(Character character)
    {
        var bite = new ZombieWeapon(character);
        // Sized once for the monster's fan, so the rays never grow the buffer in play.
        if (character.RoleDataOf(Role.Monster) is ConeFOVData fan)
        {
            bite.FieldOfView.Reserve(fan.RayCount);
        }

        return bite;
    }
}
