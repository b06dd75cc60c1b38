using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;
using HideHunt.Model;

namespace HideHunt.Characters;

/// <summary>
/// The shared values of one role: speed, hearing, weapon models, colour. One instance per role value lives for
/// the whole run; nothing but the weapon shuffle bag changes it.
/// </summary>
public abstract class RoleData
{
    private List<int>? listIdWeaponRandom;

    protected RoleData()
    {
    }

    protected RoleData(RoleSettings settings)
    {
        Role = settings.Role;
        Skill = settings.Skill;
        Weapons = settings.Weapons;
        Color = settings.Color;
        Speed = settings.Speed;
        HearingRadius = settings.HearingRadius;
        AttackRangeScale = settings.AttackRangeScale;
    }

    public Role Role { get; init; }

    /// <summary>Names of the animation sets one of which is drawn when a skin sets up its skill.</summary>
    public IReadOnlyList<string> Skill { get; init; } = [];

    /// <summary>The weapon models the role can hold; an index into it names a model.</summary>
    public IReadOnlyList<WeaponType> Weapons { get; init; } = [];

    public Color Color { get; init; } = Color.White;

    /// <summary>Base movement speed, metres per second.</summary>
    public float Speed { get; init; } = 4f;

    /// <summary>Radius in metres within which a chasing zombie keeps its target.</summary>
    public float HearingRadius { get; init; } = 5f;

    public float AttackRangeScale { get; init; } = 1f;

    /// <summary>The role data kind a role's settings ask for.</summary>
    public static RoleData Create(RoleSettings settings) => settings.Reach switch
    {
        ReachKind.Cone => new ConeFOVData(settings),
        ReachKind.Rectangle => new RectangleFOVData(settings),
        _ => new EmptyData(settings),
    };

    /// <summary>
    /// One entry per role value. Roles the settings leave out get the defaults of their reach kind, so that a
    /// game set up in code without role data still arms its characters.
    /// </summary>
    public static RoleData[] CreateTable(IReadOnlyList<RoleSettings> settings)
    {
        var roles = Enum.GetValues<Role>();
        var table = new RoleData[roles.Length];
        foreach (var role in roles)
        {
            var index = (int)role;
            RoleSettings? found = null;
            foreach (var s in settings)
            {
                if (s.Role == role)
                {
                    found = s;
                    break;
                }
            }

            table[index] = Create(found ?? new RoleSettings { Role = role, Reach = ReachOf(role), Weapons = DefaultWeapons(role) });
        }

        return table;
    }

    /// <summary>The reach shape of a role's weapon; the one word on it is <see cref="RoleReach.ReachOf"/>.</summary>
    public static ReachKind ReachOf(Role role) => RoleReach.ReachOf(role);

    /// <summary>The models a role holds when no settings name them; the shipped content lists the same.</summary>
    public static IReadOnlyList<WeaponType> DefaultWeapons(Role role) => role switch
    {
        Role.Sword => [WeaponType.katana, WeaponType.claymore, WeaponType.laze_sword],
        Role.Hunter => [WeaponType.bow, WeaponType.handgun005],
        Role.Monster => [WeaponType.zombie],
        Role.Bat => [WeaponType.bat, WeaponType.crowbar, WeaponType.pipe],
        Role.TVMan => [WeaponType.tivi],
        Role.TiTanMan => [WeaponType.titan, WeaponType.hammer],
        _ => [],
    };

    /// <summary>Draws weapon-model indices without repetition until every model has been drawn once.</summary>
    public int GetIdWeaponRandom(GameRandom random)
    {
        if (listIdWeaponRandom == null || listIdWeaponRandom.Count > Weapons.Count)
        {
            listIdWeaponRandom = [];
        }

        if (listIdWeaponRandom.Count == 0)
        {
            for (var i = 0; i < Weapons.Count; i++)
            {
                listIdWeaponRandom.Add(i);
            }
        }

        if (listIdWeaponRandom.Count == 0)
        {
            return 0;
        }

        var at = random.Range(0, listIdWeaponRandom.Count);
        var id = listIdWeaponRandom[at];
        listIdWeaponRandom.RemoveAt(at);
        return id;
    }
}
