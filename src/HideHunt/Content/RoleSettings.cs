using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Model;

namespace HideHunt.Content;

/// <summary>
/// The designer values of one role, as master.json gives them. Cone values apply to <see cref="ReachKind.Cone"/>
/// roles, the rectangle to <see cref="ReachKind.Rectangle"/>; the others keep their defaults.
/// </summary>
public sealed record RoleSettings
{
    /// <summary>Names the animation sets may take, in the order of their values.</summary>
    public static readonly IReadOnlyList<string> SkillNames = ["NotSet", "Sword", "Hunter", "Zombie", "Bat"];

    public required Role Role { get; init; }

    public required ReachKind Reach { get; init; }

    /// <summary>Animation sets drawn from when a skin sets up its skill (names of <see cref="SkillNames"/>).</summary>
    public IReadOnlyList<string> Skill { get; init; } = [];

    /// <summary>The weapon models the role can hold; index 0.. is the model number.</summary>
    public IReadOnlyList<WeaponType> Weapons { get; init; } = [];

    public Color Color { get; init; } = Color.White;

    /// <summary>Base movement speed, metres per second.</summary>
    public float Speed { get; init; } = 4f;

    /// <summary>Radius in metres within which a chasing zombie keeps its target.</summary>
    public float HearingRadius { get; init; } = 5f;

    public float AttackRangeScale { get; init; } = 1f;

    /// <summary>Opening angle of the cone, degrees.</summary>
    public float Fov { get; init; } = 75f;

    /// <summary>Reach of the cone, metres.</summary>
    public float ViewDistance { get; init; } = 7f;

    public int RayCount { get; init; } = 50;

    /// <summary>The gun's rectangle: width (x) and length (y) in metres.</summary>
    public Vector2 Size { get; init; } = new(1.5f, 9f);

    public Vector2 AttackRectRangeScale { get; init; } = Vector2.One;
}
